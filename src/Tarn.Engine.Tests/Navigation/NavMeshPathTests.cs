/*
 * Checks the paths a baked mesh returns: their status, where they start and end, how close their
 * legs come to obstacles and how long they are. The tests bake a mesh, let CalculatePath fill a
 * NavMeshPath and read the result from it; where one path object serves many queries, each result
 * must be read before the next call. Small layouts are compared with hand-worked positions or a
 * closed formula. The wall and the random forests use VisibilityGraph for a lower bound on length
 * and Footprint for exact clearance.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    private const float Outline = 0.011f;

    /// <summary>
    /// The wall's grown face is at z = 0.75. A start at z = 0.5 is 0.25 inside it and is moved onto
    /// the mesh, while one at z = 0 is 0.75 inside and is refused. A goal off the mesh is not
    /// refused in these cases: the path is partial and stops at the given point.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, NavMeshPathStatus, Vector3?> Goals => new()
    {
        // name, from, to, status, where the path ends (null: at the goal itself)
        { "open ground", new(-8, 0, -8), new(-2, 0, -6), NavMeshPathStatus.PathComplete, null },
        { "behind the wall", new(0, 0, -4), new(0, 0, 4), NavMeshPathStatus.PathComplete, null },
        { "inside the wall", new(0, 0, -4), new(1, 0, -0.1f), NavMeshPathStatus.PathPartial, new(1, 0, -0.75f) },
        { "inside a closed room", new(6, 0, 0), new(6, 0, 5.5f), NavMeshPathStatus.PathPartial, new(6, 0, 3.25f) },
        { "off the ground", new(-8, 0, -8), new(-8, 0, -12), NavMeshPathStatus.PathPartial, new(-8, 0, -9.5f) },
        { "start a little inside the wall", new(1, 0, 0.5f), new(1, 0, 4), NavMeshPathStatus.PathComplete, null },
        { "start deep inside the wall", new(1, 0, 0), new(1, 0, 4), NavMeshPathStatus.PathInvalid, null },
        { "start off the ground", new(-8, 0, -11), new(0, 0, -4), NavMeshPathStatus.PathInvalid, null },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_path_reports_whether_it_reaches_its_goal_and_where_it_ends(string name, Vector3 from, Vector3 to, NavMeshPathStatus status, Vector3? end)
    {
        var mesh = NavMeshData.Bake(Layouts.Ground().With([Layouts.Wall, .. Layouts.Room(6, 6)]));
        var path = new NavMeshPath();

        var found = mesh.CalculatePath(from, to, path);

        Assert.True(status == path.Status, $"{name}: {path.Status}");
        Assert.Equal(status != NavMeshPathStatus.PathInvalid, found);
        if (status == NavMeshPathStatus.PathInvalid)
        {
            // An invalid path has no corners, so the checks on the first and last corner below
            // must not run.
            Assert.Equal(0, path.CornerCount);
            return;
        }
        Approx.Equal(end ?? to, path.Corners[^1], Outline);
        var start = path.Corners[0];
        Assert.True(Vector3.Distance(from, start) <= NavMeshData.StartSnapDistance, $"{name}: starts at {start}");
        Assert.True(mesh.SamplePosition(start, out var onMesh, 0) && onMesh.Distance == 0, $"{name}: start {start} is off the mesh");
    }

    [Fact]
    public void A_start_on_the_rounded_corner_of_a_grown_obstacle_finds_its_way_on()
    {
        // The grown outline is a polygon just outside the rounded corner, so a point the radius
        // off the box's corner lies a hair inside it: where an agent stands after walking round.
        var world = new World();
        var mesh = NavMeshData.Bake(Layouts.Ground().With([Layouts.Wall]));
        var path = new NavMeshPath();
        var corner = new Vector2(4, 0.25f);
        // Sweeps the quarter circle from the wall's end face (0 degrees, x = 4.5) to its long face
        // (90 degrees, z = 0.75).
        for (var degrees = 0; degrees <= 90; degrees += 3)
        {
            var a = degrees * MathF.PI / 180f;
            var from = new Vector3(corner.X + Layouts.Radius * MathF.Cos(a), 0, corner.Y + Layouts.Radius * MathF.Sin(a));

            mesh.CalculatePath(from, new Vector3(-6, 0, -4), path);

            Assert.True(path.Status == NavMeshPathStatus.PathComplete, $"from {from}: {path.Status}");
            // The goal is about 11 away in a straight line, so a length over 10 rules out a stub
            // that is marked complete.
            Assert.True(path.Length > 10f, $"from {from}: {path.Length}");
        }
        Assert.Empty(world.Logs.Entries);
    }

    [Fact]
    public void A_clear_straight_walk_has_just_its_two_ends()
    {
        var mesh = NavMeshData.Bake(Layouts.Ground().With(Layouts.Room(6, 6)));
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(-8, 3, -8), new Vector3(8, 0, 1), path);

        // Exact equality: the ends are not nudged, and the start's height of 3 comes back as the
        // mesh's 0.
        Assert.Equal([new Vector3(-8, 0, -8), new Vector3(8, 0, 1)], path.Corners.ToArray());
    }

    [Fact]
    public void A_path_round_a_wall_turns_at_its_grown_corners_and_never_cuts_through_it()
    {
        var mesh = NavMeshData.Bake(Layouts.Ground().With([Layouts.Wall]));
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(1, 0, -4), new Vector3(0, 0, 4), path);

        // Round the nearer (+x) end, hugging the grown wall's rounded end there.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var wall = Footprint.Of(Layouts.Wall);
        var corners = path.Corners.ToArray();
        Assert.True(corners.Length > 2);
        // Whole legs are measured, since two corners can each be clear while the line between them
        // cuts the wall.
        for (var i = 1; i < corners.Length; i++)
        {
            var clearance = wall.DistanceTo(Layouts.Flat(corners[i - 1]), Layouts.Flat(corners[i]));
            Assert.True(clearance >= Layouts.Radius - 1e-3f, $"leg {i} comes within {clearance} of the wall");
        }
        for (var i = 1; i < corners.Length - 1; i++)
        {
            Assert.InRange(wall.DistanceTo(Layouts.Flat(corners[i])), Layouts.Radius, Layouts.Radius + Outline);
            Assert.True(corners[i].X > 4, $"corner {corners[i]} is not at the near end");
        }
        // The reference traces obstacles with points on their exact boundary, so its length is at
        // most the true shortest; the path may exceed it by 0.5 %.
        var shortest = new VisibilityGraph([Layouts.Wall], new(-10), new(10), Layouts.Radius).ShortestLength(new(1, -4), new(0, 4));
        Assert.InRange(path.Length, shortest, shortest * 1.005f);
    }

    [Fact]
    public void A_path_across_an_L_shaped_yard_bends_round_its_inner_corner_at_the_agent_radius()
    {
        var yard = new Vector3[] { new(-10, 0, -10), new(10, 0, -10), new(10, 0, 0), new(0, 0, 0), new(0, 0, 10), new(-10, 0, 10) };
        var mesh = NavMeshData.Bake(new NavMeshSources(yard, 0.4f));
        var path = new NavMeshPath();

        mesh.CalculatePath(new Vector3(5, 0, -5), new Vector3(-5, 0, 5), path);

        // Round a disk of radius 0.4 about the corner (0, 0): two tangents of sqrt(50 - 0.16) and the arc between them.
        var tangent = MathF.Sqrt(50 - 0.16f);
        // Start and goal lie opposite each other, sqrt(50) = 7.071 from the corner, so the arc's
        // angle is pi less the two angles the tangents take up. That gives 0.113 rad and an arc of
        // 0.045; with tangents of 7.060 the whole is 14.165, against 14.142 straight through the
        // corner.
        var arc = 0.4f * (MathF.PI - 2 * MathF.Acos(0.4f / MathF.Sqrt(50)));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.InRange(path.Length, 2 * tangent + arc - 1e-3f, (2 * tangent + arc) * 1.002f);
        foreach (var corner in path.Corners[1..^1])
        {
            Assert.InRange(Layouts.Flat(corner).Length(), 0.4f, 0.4f + Outline);
            Assert.True(corner.X <= 0 && corner.Z <= 0, $"corner {corner} is not on the yard's side of its inner corner");
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void Paths_through_a_random_forest_are_nearly_the_shortest_and_keep_clear_of_everything(int seed, bool startOnAnOutline)
    {
        // One seed drives both the obstacles and the query points, so a failing case repeats.
        var obstacles = Layouts.Forest(seed);
        var mesh = NavMeshData.Bake(Layouts.Ground(40, 60).With(obstacles));
        // The ground corners must match the 40 by 60 ground that was baked, or the two would
        // disagree near the edges.
        var reference = new VisibilityGraph(obstacles, new(-20, -30), new(20, 30), Layouts.Radius);
        var footprints = obstacles.Select(Footprint.Of).ToArray();
        var random = new Random(seed);
        var path = new NavMeshPath();
        var worst = 1f;
        for (var query = 0; query < 25; query++)
        {
            // On an outline is where an agent stands once it has walked along one, or round a corner.
            var from = startOnAnOutline ? OutlinePoint(random, reference, mesh) : FreePoint(random, reference);
            var to = FreePoint(random, reference);
            var shortest = reference.ShortestLength(from, to);

            mesh.CalculatePath(new Vector3(from.X, 0, from.Y), new Vector3(to.X, 0, to.Y), path);

            // With no free way at all the mesh must still offer a partial path; there is no length
            // to compare, so the other checks are skipped.
            if (float.IsPositiveInfinity(shortest))
            {
                Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
                continue;
            }
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
            Approx.Equal(from, Layouts.Flat(path.Corners[0]));
            Approx.Equal(to, Layouts.Flat(path.Corners[^1]));
            // Beating the lower bound would mean that the path cuts through something.
            Assert.True(path.Length >= shortest - 1e-3f, $"query {query}: {path.Length} is shorter than the shortest way, {shortest}");
            // Keeps the largest ratio over the queries, so one bad path cannot hide behind an
            // average.
            worst = MathF.Max(worst, path.Length / shortest);
            var corners = path.Corners.ToArray();
            for (var i = 1; i < corners.Length; i++)
            {
                var a = Layouts.Flat(corners[i - 1]);
                var b = Layouts.Flat(corners[i]);
                var clearance = footprints.Min(f => f.DistanceTo(a, b));
                Assert.True(clearance >= Layouts.Radius - 1e-3f, $"query {query}, leg {i} comes within {clearance} of an obstacle");
                // The mesh's own line walk must agree that the leg stays on it.
                Assert.False(mesh.Raycast(corners[i - 1], corners[i], out _), $"query {query}, leg {i} is blocked on the mesh");
            }
        }
        Assert.True(worst <= 1.01f, $"a path is {worst:P2} of the shortest");
    }

    /// <summary>A point on a grown outline: the mesh point nearest to a point inside an obstacle.</summary>
    private static Vector2 OutlinePoint(Random random, VisibilityGraph reference, NavMeshData mesh)
    {
        while (true)
        {
            // Stays 2 inside the ground's ends, so a point that is not free lies in an obstacle
            // and not in the margin along the edge.
            var p = new Vector2((float)random.NextDouble() * 36 - 18, (float)random.NextDouble() * 56 - 28);
            // The reach of 1 drops points buried deeper than that, and the loop draws again.
            if (!reference.IsFree(p) && mesh.SamplePosition(new Vector3(p.X, 0, p.Y), out var hit, 1f))
            {
                return Layouts.Flat(hit.Position);
            }
        }
    }

    /// <summary>A point of free ground, kept a little off obstacles so the reference's tracing does not matter.</summary>
    private static Vector2 FreePoint(Random random, VisibilityGraph reference)
    {
        while (true)
        {
            var p = new Vector2((float)(random.NextDouble() - 0.5) * 38, (float)(random.NextDouble() - 0.5) * 58);
            if (reference.IsFree(p) && new[] { 0.05f, -0.05f }.All(d => reference.IsFree(p + new Vector2(d, 0)) && reference.IsFree(p + new Vector2(0, d))))
            {
                return p;
            }
        }
    }
}
