/*
 * Checks a guard's view cone: the fan mesh, its clipping by walls, the refined points at wall
 * edges, the sight test with its tint, and the warnings for a bad set-up. A test builds a ConeRig,
 * places walls or boxes, steps it, and then reads Points in world space and Mesh in the guard's
 * local space. With the default 45 degrees and 15 steps, ray i looks along yaw -22.5 + 3i, and the
 * expected indexes and edge yaws follow from that. The sight test is a separate call made after
 * the step.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public sealed class ArcViewTests
{
    private const float Step = 3f; // the default 45 degrees over 15 steps

    [Theory]
    [InlineData(0f, 0f, 0f, 15, 45f)]
    [InlineData(3f, -2f, 30f, 15, 45f)]
    [InlineData(-4f, 6f, 200f, 30, 90f)]
    [InlineData(0f, 0f, 0f, 1, 45f)]
    public void Open_view_is_a_fan_of_n_plus_one_points_at_full_radius(float x, float z, float yaw, int n, float angle)
    {
        var rig = new ConeRig(new Vector3(x, 0, z), yaw);
        rig.Cone.n = n;
        rig.Cone.angle = angle;
        rig.Step();

        var mesh = rig.Mesh!;
        Assert.Same(rig.Cone.viewMesh, mesh);
        // There is one more ray than steps, and the apex adds a vertex: n = 15 gives 16 points, 17
        // vertices and 15 triangles.
        Assert.Equal((n + 1, n + 2, n), (rig.Points.Count, mesh.VertexCount, mesh.TriangleCount));
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.Equal(Vector2.Zero, mesh.Uvs[0]);
        for (var i = 0; i <= n; i++)
        {
            // Local space: the fan turns with the guard, its rays spread evenly about its forward.
            var r = (-angle / 2 + angle / n * i) * Rotations.Deg2Rad;
            AssertNear(new Vector3(MathF.Sin(r), 0, MathF.Cos(r)) * 5f, mesh.Vertices[i + 1]);
            Assert.Equal(new Vector2(1, 0), mesh.Uvs[i + 1]);
        }
        for (var k = 0; k < n; k++)
        {
            // Every triangle starts at the apex, vertex 0, and takes two neighbouring rim points,
            // so k = 0 gives 0, 1, 2. The order also sets the side the face is seen from, which
            // the normals below check.
            Assert.Equal([0, k + 1, k + 2], mesh.Indices.Slice(k * 3, 3).ToArray());
        }
        // Faces point up, so the cone is seen from the camera above.
        Assert.All(mesh.Normals.ToArray(), normal => AssertNear(Vector3.UnitY, normal));
    }

    [Fact]
    public void A_wall_cuts_the_fan_off_and_u_is_the_share_of_the_radius()
    {
        // Turned by 1.5 degrees, ray 7 points straight at the wall, 2 units away.
        var rig = new ConeRig(yaw: 1.5f);
        rig.Wall(-30, 30, 2f);
        rig.Step();

        var mesh = rig.Mesh!;
        Assert.Equal(16, rig.Points.Count);
        // The wall is flat, so the hits share z = 2 while their distances differ. Ray 7 is 2 long
        // and gives u = 2 / 5 = 0.4; ray 0, at yaw -21, is about 2.14 long and gives about 0.43.
        Assert.All(rig.Points, p => Assert.Equal(2f, p.Z, 4));
        Assert.Equal(0.4f, rig.Cone.uvViews![7], 5);
        for (var k = 0; k < rig.Points.Count; k++)
        {
            Assert.Equal(rig.Points[k].Length() / 5f, mesh.Uvs[k + 1].X, 5);
            Assert.Equal(0f, mesh.Uvs[k + 1].Y);
            // Points are in world space and vertices in local space, so the vertex is transformed
            // before comparing.
            AssertNear(rig.Points[k], rig.Enemy.Transform.TransformPoint(mesh.Vertices[k + 1]));
        }
    }

    /// <summary>
    /// Columns are the label, the set-up, the expected number of points, the yaw of the border, and
    /// the index of the first inserted point. A border adds two points, making 18 from 16; rows
    /// without one use NaN and -1. An edge at -0.6 lies between ray 7 at -1.5 and ray 8 at 1.5, so
    /// the pair takes indexes 8 and 9.
    /// </summary>
    public static TheoryData<string, Action<ConeRig>, int, float, int> Edges => new()
    {
        { "no walls", _ => { }, 16, float.NaN, -1 },
        { "a wall across the whole fan", r => r.Wall(-30, 30, 2f), 16, float.NaN, -1 },
        { "a wall edge inside the fan", r => r.Wall(-30, -0.6f, 2f), 18, -0.6f, 8 },
        { "a close wall's edge inside the fan", r => r.Wall(-30, -0.6f, 0.5f), 18, -0.6f, 8 },
        { "an edge between rays 0 and 1", r => r.Wall(-30, -20.7f, 2f), 18, -20.7f, 1 },
        { "an edge between the last two rays", r => r.Wall(19.8f, 30, 2f), 18, 19.8f, 15 },
        { "an edge between a near and a far wall", r => { r.Wall(-30, -0.6f, 0.3f); r.Wall(-30, 30, 4.5f); }, 18, -0.6f, 8 },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void Each_border_in_the_row_is_refined_to_two_points_that_straddle_it(
        string fixture, Action<ConeRig> build, int points, float edgeYaw, int insertedAt)
    {
        var rig = new ConeRig();
        build(rig);
        rig.Step();

        Assert.True(points == rig.Points.Count, $"{fixture}: {rig.Points.Count} points");
        var yaws = rig.Points.Select(rig.YawOf).ToArray();
        // Inserted points must keep the row sorted from left to right, or neighbouring triangles
        // would overlap.
        Assert.Equal(yaws.Order(), yaws);
        // Rows without a border stop here, since the NaN yaw and the index -1 cannot be used
        // below.
        if (insertedAt < 0)
        {
            return;
        }
        // The refined pair comes just before the ray that found the border, 1/32 of a step apart at most.
        var (a, b) = (yaws[insertedAt], yaws[insertedAt + 1]);
        Assert.InRange(edgeYaw, a, b);
        // Five halvings of the 3-degree gap leave 3 / 32, about 0.094 degrees. The extra 0.001
        // absorbs rounding.
        Assert.InRange(b - a, 0f, Step / 32f + 1e-3f);
        // The ray before the pair keeps its index, while the ray that found the border moves two
        // places up.
        Assert.Equal(-22.5f + Step * (insertedAt - 1), yaws[insertedAt - 1], 3);
        Assert.Equal(-22.5f + Step * insertedAt, yaws[insertedAt + 2], 3);
    }

    [Fact]
    public void A_refined_point_at_the_world_origin_is_kept()
    {
        // The first probe between rays 7 and 8 looks straight along +z and ends, unblocked, at (0, 0, 0);
        // the wall edge lies just left of it, so every later probe hits and that point stays the edge's far side.
        var rig = new ConeRig(new Vector3(0, 0, -5));
        rig.Wall(-30, -0.05f, 3f);
        rig.Step();

        Assert.Equal(18, rig.Points.Count);
        // Index 9 is the second of the inserted pair, the side past the wall's edge. A zero vector
        // is a real point here and must not be taken to mean that no point was found.
        Assert.Equal(Vector3.Zero, rig.Points[9]);
        Assert.Equal(1f, rig.Cone.uvViews![9], 5);
    }

    [Fact]
    public void With_notRender_the_mesh_keeps_its_last_shape()
    {
        var rig = new ConeRig();
        rig.Step();
        var version = rig.Mesh!.Version;
        var vertices = rig.Mesh.Vertices.ToArray();

        // The wall and the turn below would both reshape the fan if it were still being drawn, so
        // an unchanged version and unchanged vertices show that the mesh was left alone.
        rig.Cone.notRender = true;
        rig.Wall(-30, 30, 2f);
        rig.Enemy.Transform.Rotation = Rotations.Euler(0, 40, 0);
        rig.Step(3);

        Assert.Equal(version, rig.Mesh.Version);
        Assert.Equal(vertices, rig.Mesh.Vertices.ToArray());
    }

    /// <summary>
    /// To be seen, an object must be on the looked-for layer, have "player" somewhere in its name
    /// in any letter case, and lie within radius and angle with no wall in front. Each false row
    /// breaks one of these conditions.
    /// </summary>
    public static TheoryData<string, Action<ConeRig>, bool> Sightings => new()
    {
        { "the hero in the cone", r => r.Box("Player", new Vector3(0.5f, 0.5f, 3), Vector3.One, ConeRig.HeroLayer), true },
        { "a part named like the hero, in any case", r => r.Box("heroPLAYERbody", new Vector3(-1.5f, 0.5f, 3.5f), Vector3.One, ConeRig.HeroLayer), true },
        { "an object of another name", r => r.Box("Hostage", new Vector3(0.5f, 0.5f, 3), Vector3.One, ConeRig.HeroLayer), false },
        { "the hero beyond the radius", r => r.Box("Player", new Vector3(0, 0.5f, 6), Vector3.One, ConeRig.HeroLayer), false },
        { "the hero outside the angle", r => r.Box("Player", new Vector3(3, 0.5f, 0), Vector3.One, ConeRig.HeroLayer), false },
        { "the hero on a layer not looked for", r => r.Box("Player", new Vector3(0.5f, 0.5f, 3), Vector3.One, 5), false },
        {
            "the hero behind a wall",
            r => { r.Wall(-30, 30, 2f); r.Box("Player", new Vector3(0, 0.5f, 3), new Vector3(4, 1, 1), ConeRig.HeroLayer); },
            false
        },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void The_sight_test_returns_the_hero_it_sees_and_tints_the_cone(string fixture, Action<ConeRig> build, bool seen)
    {
        var rig = new ConeRig();
        // Both colours differ from white, the shared material's colour, so a missing tint or a
        // tint on the wrong material shows up.
        rig.Cone.normalColor = new Color(0.2f, 0.4f, 1f, 0.5f);
        rig.Cone.activeColor = new Color(1f, 0.1f, 0f, 0.7f);
        build(rig);
        rig.Step();

        var found = rig.Cone.InSideByRay();

        Assert.True(seen == found is not null, fixture);
        Assert.Equal(seen ? rig.Cone.activeColor : rig.Cone.normalColor, rig.Renderer.Material!.Color);
        // The tint goes to this cone's own copy of the material.
        Assert.Equal(Color.White, rig.SharedMaterial.Color);
    }

    [Fact]
    public void The_cone_turns_back_to_its_normal_colour_once_the_hero_is_out_of_sight()
    {
        var rig = new ConeRig();
        var hero = rig.Box("Player", new Vector3(0.5f, 0.5f, 3), Vector3.One, ConeRig.HeroLayer);
        rig.Step();
        Assert.Same(hero.GameObject, rig.Cone.InSideByRay());

        // Moves the hero behind the guard without another step, so the sight test has to look
        // afresh and not reuse its last answer.
        hero.Transform.Position = new Vector3(0, 0.5f, -3);
        Assert.Null(rig.Cone.InSideByRay());

        // White is expected because normalColor was left at its default.
        Assert.Equal(Color.White, rig.Renderer.Material!.Color);
    }

    [Fact]
    public void Enabling_the_cone_shows_its_view_render()
    {
        var rig = new ConeRig();
        rig.Cone.Enabled = false;
        // Switched off by hand after the cone is disabled, so only enabling the cone again can
        // bring it back.
        rig.View.SetActive(false);

        rig.Cone.Enabled = true;

        Assert.True(rig.View.ActiveSelf);
    }

    public static TheoryData<string, Action<ConeRig>, string> Misconfigured => new()
    {
        { "no view render", r => r.Cone.viewRender = null, "ArcView on 'Guard': no viewRender is set; the cone is not drawn." },
        {
            "a view render without a mesh filter",
            r => r.Cone.viewRender = new GameObject("Bare"),
            "ArcView on 'Guard': viewRender 'Bare' has no MeshFilter; the cone is not drawn."
        },
    };

    [Theory]
    [MemberData(nameof(Misconfigured))]
    public void A_cone_without_a_mesh_to_draw_into_warns_once_and_draws_nothing(string fixture, Action<ConeRig> build, string warning)
    {
        var rig = new ConeRig();
        build(rig);
        rig.Step(3);

        Assert.Null(rig.Cone.viewMesh);
        // Comparing with a one-entry list checks the text and also that three steps gave a single
        // warning.
        Assert.Equal([warning], rig.World.Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        Assert.True(rig.Mesh is null, fixture);
    }

    [Fact]
    public void A_step_count_below_one_counts_as_one()
    {
        var rig = new ConeRig();
        rig.Cone.n = 0;
        rig.Step(2);

        Assert.Equal(2, rig.Points.Count);
        // Dividing the angle by a step count of zero would give infinite or NaN vertices.
        Assert.All(rig.Mesh!.Vertices.ToArray(), v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Z)));
        Assert.Single(rig.World.Logs.Entries, e => e.Message == "ArcView on 'Guard': n must be at least 1, got 0; using 1.");
    }

    [Fact]
    public void SetData_shows_a_static_fan_on_the_cones_own_filter()
    {
        var rig = new ConeRig();
        // Sits on the guard itself, apart from the view render that the stepped cone draws into.
        var own = rig.Enemy.AddComponent<MeshFilter>();
        rig.Enemy.Transform.LocalScale = new Vector3(2, 1, 2);
        rig.Cone.n = 4;

        rig.Cone.SetData(6f, 90f);

        var fan = own.SharedMesh!;
        Assert.Equal((6f, 90f), (rig.Cone.Radius, rig.Cone.Angle));
        // Four steps give five rim points and a centre. The centre comes last here, at index 5,
        // whereas the stepped view has its apex at index 0.
        Assert.Equal((6, 4), (fan.VertexCount, fan.TriangleCount));
        // Divided by the object's scale, so the drawn fan is 6 units long.
        AssertNear(new Vector3(-MathF.Sqrt(4.5f), 0, MathF.Sqrt(4.5f)) / 2f * 2f, fan.Vertices[0]);
        // The middle ray of the five points straight ahead: length 6 divided by the scale of 2 is
        // 3.
        AssertNear(new Vector3(0, 0, 3), fan.Vertices[2]);
        Assert.Equal(Vector3.Zero, fan.Vertices[5]);
        Assert.Equal([0, 1, 5, 1, 2, 5, 2, 3, 5, 3, 4, 5], fan.Indices.ToArray());
        Assert.All(fan.Normals.ToArray(), normal => Assert.Equal(Vector3.UnitY, normal));
    }

    [Fact]
    public void A_turning_cone_among_walls_allocates_nothing_per_frame()
    {
        var rig = new ConeRig();
        rig.Wall(-60, -0.6f, 0.3f);
        rig.Wall(-60, 60, 4.5f);
        rig.Wall(10, 25, 2f);
        rig.Box("Player", new Vector3(1, 0.5f, 3), Vector3.One, ConeRig.HeroLayer);
        var counts = new HashSet<int>();
        var yaw = 0f;
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Seven degrees a frame makes the 120 warm-up frames cover more than two full
                // turns, so the varied wall borders are met before measuring starts.
                yaw = (yaw + 7f) % 360f;
                rig.Enemy.Transform.Rotation = Rotations.Euler(0, yaw, 0);
                rig.Step();
                rig.Cone.InSideByRay();
                counts.Add(rig.Points.Count);
            }
        }

        Run(120);
        var mesh = rig.Mesh;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);
        // Read before the asserts, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(mesh, rig.Mesh);
        // Makes sure the number of points really varied; with a constant count, zero allocation
        // would say little about resizing.
        Assert.True(counts.Count >= 3, $"point counts seen: {string.Join(", ", counts)}");
    }

    /// <summary>
    /// Compares by straight-line distance, so the combined error of the three axes must stay within
    /// the tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
