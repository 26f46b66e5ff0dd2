using System.Numerics;
using Tarn.Engine;

namespace Tarn.Desktop.Showcase;

/// <summary>
/// A guard's view cone: a fan on the ground that sweeps from side to side, rebuilt in place every
/// frame as a level's cones are, so the renderer's per-frame mesh path is always at work.
/// </summary>
internal sealed class SweepingCone : Component
{
    private const int Segments = 24;

    // Above the ground's bumps, which reach 0.06.
    private const float Height = 0.1f;

    private readonly Mesh mesh = new("ViewCone");
    private float time;

    public float Radius { get; set; } = 4.5f;

    /// <summary>Half the cone's opening, in degrees.</summary>
    public float HalfAngle { get; set; } = 30f;

    /// <summary>How far the cone turns to each side, in degrees.</summary>
    public float Sweep { get; set; } = 25f;

    public float Period { get; set; } = 4f;

    public Mesh Mesh => mesh;

    protected override void Update()
    {
        time += Time.DeltaTime;
        Rebuild(MathF.Sin(time / Period * MathF.Tau) * Sweep);
    }

    public void Rebuild(float yaw)
    {
        mesh.Resize(Segments + 2, Segments * 3);
        var vertices = mesh.EditVertices;
        var normals = mesh.EditNormals;
        var colors = mesh.EditColors;
        var indices = mesh.EditIndices;
        vertices[0] = new Vector3(0f, Height, 0f);
        colors[0] = new Color(1f, 1f, 1f, 1f);
        for (var i = 0; i <= Segments; i++)
        {
            var angle = (yaw - HalfAngle + 2f * HalfAngle * i / Segments) * Rotations.Deg2Rad;
            vertices[i + 1] = new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
            colors[i + 1] = new Color(1f, 1f, 1f, 0.45f);
        }
        normals.Fill(Vector3.UnitY);
        for (var i = 0; i < Segments; i++)
        {
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 1;
            indices[i * 3 + 2] = i + 2;
        }
        mesh.MarkChanged();
    }
}
