/*
 * Checks the builders that turn a line, a particle system or the sky into vertices, indices and
 * colours in a VertexStream. Each test sets up its source, runs one builder into a new stream and
 * reads the arrays back, so the expectations depend on vertex order: ribbons and sky rows come in
 * pairs, and a billboard's corners go round its square. The tint passed to the ribbon and particle
 * builders multiplies the source's own colours.
 */
using System.Numerics;
using Tarn.Backend.Raylib.World3D;
using Tarn.Engine;

namespace Tarn.Desktop.Tests.World3D;

/// <summary>Ribbons, particles and the sky as built on the CPU before they are drawn.</summary>
public class StreamGeometryTests
{
    private static readonly Vector3 Eye = new(0f, 10f, -10f);

    public StreamGeometryTests()
    {
        // The tests create game objects, which need a current world; a new one keeps them apart
        // from those of other tests.
        new World().MakeCurrent();
    }

    [Fact]
    public void A_ribbon_faces_the_camera_and_tapers_and_fades_along_its_length()
    {
        var line = new GameObject("arc").AddComponent<LineRenderer>();
        // Bunched points near the start: width and colour follow length, not point count.
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(0.1f, 0f, 0f), new Vector3(0.2f, 0f, 0f), new Vector3(4f, 0f, 0f)]);
        line.StartWidth = 0.4f;
        line.EndWidth = 0.1f;
        line.StartColor = Color.White;
        line.EndColor = new Color(1f, 0f, 0f, 0f);
        var stream = new VertexStream();

        Assert.True(RibbonBuilder.Build(line, Eye, new Color(1f, 1f, 1f, 0.5f), stream));

        // Four points give a pair of vertices each, and the three stretches between them take two
        // triangles each: 3 * 6 = 18 indices.
        Assert.Equal(8, stream.VertexCount);
        Assert.Equal(18, stream.IndexCount);
        var p = stream.Positions;
        for (var i = 0; i < 4; i++)
        {
            // Each pair spans the ribbon's width. It must be square to the line of sight, so the
            // ribbon faces the eye, and square to the line itself, which runs along x.
            var across = p[i * 2 + 1] - p[i * 2];
            var toEye = Eye - (p[i * 2] + p[i * 2 + 1]) * 0.5f;
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(across), Vector3.Normalize(toEye)), 1e-4f);
            Assert.Equal(0f, Vector3.Dot(across, Vector3.UnitX), 1e-4f);
        }
        Assert.Equal(0.4f, Vector3.Distance(p[0], p[1]), 1e-4f);
        Assert.Equal(0.1f, Vector3.Distance(p[6], p[7]), 1e-4f);
        // The third point is 5% of the way along: 95% of the start width.
        Assert.Equal(0.4f - 0.3f * 0.05f, Vector3.Distance(p[4], p[5]), 1e-3f);
        // The start's alpha of 1 times the tint's 0.5 gives 0.5; the end's alpha of 0 stays 0.
        Assert.Equal(0.5f, stream.Colors[0].A, 1e-5f);
        Assert.Equal(0f, stream.Colors[7].A, 1e-5f);
    }

    [Fact]
    public void A_looped_ribbon_closes_and_repeated_points_give_no_holes()
    {
        var ring = new GameObject("ring").AddComponent<LineRenderer>();
        ring.UseWorldSpace = false;
        ring.Transform.Position = new Vector3(5f, 0f, 0f);
        ring.Loop = true;
        // The second and third points are the same, so the stretch between them has no direction,
        // and normalizing it would put NaN into the vertices.
        ring.SetPositions([new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 1f), new Vector3(-1f, 0f, 0f)]);
        var stream = new VertexStream();

        Assert.True(RibbonBuilder.Build(ring, Eye, Color.White, stream));

        // Four points, the repeated one included, plus the first again to close the loop make five
        // pairs.
        Assert.Equal(10, stream.VertexCount);
        foreach (var p in stream.Positions)
        {
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        }
        // Local points moved by the object; the last pair sits back on the first point.
        Assert.Equal(6f, (stream.Positions[0] + stream.Positions[1]).X / 2f, 1e-4f);
        Assert.Equal((stream.Positions[0] + stream.Positions[1]) / 2f, (stream.Positions[8] + stream.Positions[9]) / 2f);
    }

    [Fact]
    public void A_billboard_is_a_square_of_the_particle_size_round_its_position_turned_by_its_roll()
    {
        var system = new GameObject("dust").AddComponent<ParticleSystem>();
        system.Transform.Position = new Vector3(2f, 1f, 3f);
        system.StartSpeed = 0f;
        system.StartSize = 0.5f;
        system.StartRotation = 90f;
        system.StartColor = new Color(1f, 0.5f, 0f);
        system.Emit(1);
        var stream = new VertexStream();

        Assert.Equal(1, ParticleBuilder.Build(system, Vector3.UnitX, Vector3.UnitY, Vector3.UnitY, new Color(1f, 1f, 1f, 0.5f), stream));

        var p = stream.Positions;
        // Corners 0 and 2 are opposite each other, so their midpoint is the centre of the square.
        Assert.Equal(new Vector3(2f, 1f, 3f), (p[0] + p[2]) / 2f);
        Assert.Equal(0.5f, Vector3.Distance(p[0], p[1]), 1e-5f);
        // Rolled a quarter turn: the first edge runs along the camera's up, not its right.
        Assert.Equal(0f, Vector3.Dot(p[1] - p[0], Vector3.UnitX), 1e-5f);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.5f), stream.Colors[0]);
    }

    [Fact]
    public void Mesh_particles_copy_their_mesh_per_particle_until_the_stream_is_full()
    {
        var flake = new MeshBuilder().Box(Vector3.Zero, new Vector3(1f, 0.1f, 1f), Color.White).ToMesh("flake");
        var system = new GameObject("confetti").AddComponent<ParticleSystem>();
        // The limit and the count are high so that the stream fills up before the particles run
        // out; this must stay true if either size changes.
        system.MaxParticles = 4000;
        system.RenderMode = ParticleRenderMode.Mesh;
        system.ParticleMesh = flake;
        system.StartSize = 0.2f;
        system.Emit(4000);
        var stream = new VertexStream();

        var added = ParticleBuilder.Build(system, Vector3.UnitX, Vector3.UnitY, Vector3.UnitY, Color.White, stream);

        // Whole-number division: a copy of the mesh that would not fit completely is left out,
        // never cut short.
        Assert.Equal(VertexStream.MaxVertices / flake.VertexCount, added);
        Assert.Equal(added * flake.IndexCount, stream.IndexCount);
        var center = system.GetWorldPosition(system.Particles[0]);
        foreach (var p in stream.Positions[..flake.VertexCount])
        {
            // Half the flake's diagonal is sqrt(0.25 + 0.0025 + 0.25), about 0.709, so 0.72 times
            // the size bounds each vertex however the particle is turned.
            Assert.True(Vector3.Distance(p, center) <= 0.2f * 0.72f);
        }
    }

    [Fact]
    public void The_sky_has_its_bottom_colour_at_the_horizon_and_its_top_colour_high_above()
    {
        var stream = new VertexStream();
        // Level camera, 60 degrees tall: the middle row is the horizon, the top row 30 degrees up.
        SkyGradient.Build(stream, Quaternion.Identity, 60f, Color.Black, Color.White);

        Assert.Equal((SkyGradient.Bands + 1) * 2, stream.VertexCount);
        Assert.Equal(Color.Black, stream.Colors[0]);
        // Rows hold two vertices each, so index Bands starts the middle row and Bands * 2 the top
        // one. The bottom row, 30 degrees below the horizon, keeps the plain bottom colour.
        Assert.Equal(Color.Black, stream.Colors[SkyGradient.Bands]);
        var top = stream.Colors[SkyGradient.Bands * 2].R;
        // Going from black to white makes red the blend itself: the square root of the sine of the
        // elevation over the sine of the full span.
        Assert.Equal(MathF.Sqrt(MathF.Sin(30f * Rotations.Deg2Rad) / MathF.Sin(SkyGradient.SpanDegrees * Rotations.Deg2Rad)), top, 1e-3f);
        Assert.Equal(1f, SkyGradient.Height(Vector3.UnitY));
    }
}
