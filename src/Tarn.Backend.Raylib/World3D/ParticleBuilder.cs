using System.Numerics;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// Turns a <see cref="ParticleSystem"/>'s live particles into triangles: a camera-facing square
/// per particle, as wide as the particle's size and turned by its roll, or, in mesh mode, the
/// system's mesh per particle, sized by the particle and tumbling about an axis of its own
/// (picked from its lifetime, which never changes while it lives), lightly shaded by the sun so
/// a spinning flake glints.
/// </summary>
public static class ParticleBuilder
{
    private const float ShadeFloor = 0.7f;

    /// <summary>Appends the particles to <paramref name="stream"/>; returns how many were added.</summary>
    public static int Build(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp, Vector3 towardSun, Color tint, VertexStream stream)
    {
        var particles = system.Particles;
        if (system.RenderMode == ParticleRenderMode.Mesh && system.ParticleMesh is { IndexCount: > 0 } mesh)
        {
            return BuildMeshes(system, particles, mesh, towardSun, tint, stream);
        }
        var added = 0;
        for (var i = 0; i < particles.Length && stream.HasRoom(4); i++)
        {
            ref readonly var p = ref particles[i];
            var center = system.GetWorldPosition(p);
            var (sin, cos) = MathF.SinCos(p.Rotation * Rotations.Deg2Rad);
            var half = p.Size * 0.5f;
            var r = (cameraRight * cos + cameraUp * sin) * half;
            var u = (cameraUp * cos - cameraRight * sin) * half;
            var color = Multiply(p.Color, tint);
            var a = stream.Add(center - r - u, color, new Vector2(-1f, -1f));
            var b = stream.Add(center + r - u, color, new Vector2(1f, -1f));
            var c = stream.Add(center + r + u, color, new Vector2(1f, 1f));
            var d = stream.Add(center - r + u, color, new Vector2(-1f, 1f));
            stream.Quad(a, b, c, d);
            added++;
        }
        return added;
    }

    /// <summary>The axis a mesh particle tumbles about: fixed for its life, different from its neighbours'.</summary>
    public static Vector3 TumbleAxis(in Particle p)
    {
        var h = BitConverter.SingleToUInt32Bits(p.Lifetime) * 2654435761u;
        var x = ((h & 0x3FF) / 1023f) * 2f - 1f;
        var y = (((h >> 10) & 0x3FF) / 1023f) * 2f - 1f;
        var z = (((h >> 20) & 0x3FF) / 1023f) * 2f - 1f;
        var axis = new Vector3(x, y, z);
        return axis.LengthSquared() > 1e-4f ? Vector3.Normalize(axis) : Vector3.UnitY;
    }

    private static int BuildMeshes(ParticleSystem system, ReadOnlySpan<Particle> particles, Mesh mesh, Vector3 towardSun, Color tint, VertexStream stream)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        var added = 0;
        for (var i = 0; i < particles.Length && stream.HasRoom(vertices.Length); i++)
        {
            ref readonly var p = ref particles[i];
            var center = system.GetWorldPosition(p);
            var turn = Quaternion.CreateFromAxisAngle(TumbleAxis(p), p.Rotation * Rotations.Deg2Rad);
            var color = Multiply(p.Color, tint);
            var first = stream.VertexCount;
            for (var v = 0; v < vertices.Length; v++)
            {
                var normal = Vector3.Transform(normals[v], turn);
                // Both sides of a thin flake catch the light.
                var shade = ShadeFloor + (1f - ShadeFloor) * MathF.Abs(Vector3.Dot(normal, towardSun));
                var c = Multiply(colors[v], color);
                stream.Add(center + Vector3.Transform(vertices[v] * p.Size, turn), new Color(c.R * shade, c.G * shade, c.B * shade, c.A), Vector2.Zero);
            }
            for (var k = 0; k + 2 < indices.Length; k += 3)
            {
                stream.Triangle(first + indices[k], first + indices[k + 1], first + indices[k + 2]);
            }
            added++;
        }
        return added;
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
