/*
 * Checks baking, sampling, line walks and the per-world mesh against plain flat geometry. The
 * coverage test scatters points over a layout and compares the mesh's answer for each with a
 * clearance worked out by Footprint and InsideBy, which serve as an independent yardstick. The
 * sampling and line tests bake one wall on the default ground and compare hits with hand-worked
 * positions. Vector2 values hold world x and z, so their Y is the world's z.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    /// <summary>How much farther than the radius the mesh may keep agents from an obstacle, as its outlines are polygons.</summary>
    private const float Outline = 0.011f;

    /// <summary>
    /// An L: the 20 by 20 square without its quadrant of positive x and z, which leaves an inner
    /// corner at (0, 0).
    /// </summary>
    private static readonly Vector2[] Yard = [new(-10, -10), new(10, -10), new(10, 0), new(0, 0), new(0, 10), new(-10, 10)];

    /// <summary>
    /// Name, sources, ground outline and radius. The last two must repeat what the sources were
    /// built with, because the test measures clearance from them.
    /// </summary>
    public static TheoryData<string, NavMeshSources, Vector2[], float> Layouts_ => new()
    {
        { "forest 1", Layouts.Ground(40, 60).With(Layouts.Forest(1)), Corners(40, 60), Layouts.Radius },
        { "forest 2", Layouts.Ground(40, 60).With(Layouts.Forest(2)), Corners(40, 60), Layouts.Radius },
        { "rooms and a wall", Layouts.Ground().With([Layouts.Wall, .. Layouts.Room(6, 6), .. Layouts.Room(-5, 5)]), Corners(20, 20), Layouts.Radius },
        { "L-shaped yard", new NavMeshSources(Yard.Select(p => new Vector3(p.X, 0, p.Y)), 0.4f).With([NavMeshObstacle.Cylinder(new(-5, 0, 5), 1)]), Yard, 0.4f },
        { "no radius", NavMeshSources.Rectangle(Vector3.Zero, 20, 20, 0).With([Layouts.Wall, NavMeshObstacle.Box(new(3, 0, 4), new(2, 1, 2), 30)]), Corners(20, 20), 0 },
    };

    [Theory]
    [MemberData(nameof(Layouts_))]
    public void The_mesh_covers_the_ground_an_agent_can_stand_on_and_nothing_else(string name, NavMeshSources sources, Vector2[] ground, float radius)
    {
        var mesh = NavMeshData.Bake(sources);
        var footprints = sources.Obstacles.Select(Footprint.Of).ToArray();
        var random = new Random(7);
        var (min, max) = (ground.Aggregate(Vector2.Min), ground.Aggregate(Vector2.Max));
        for (var i = 0; i < 4000; i++)
        {
            // The points spill 1 beyond the ground's bounds on each side, so a mesh that reaches
            // too far is caught too; 40 by 60 gives x from -21 to 21.
            var p = min - new Vector2(1) + new Vector2((float)random.NextDouble(), (float)random.NextDouble()) * (max - min + new Vector2(2));
            // Clearance is the smaller of the distance to the nearest footprint and the depth
            // inside the ground, which is negative outside. Min throws on an empty sequence, so
            // having no obstacles counts as infinitely far.
            var room = MathF.Min(footprints.Length == 0 ? float.PositiveInfinity : footprints.Min(f => f.DistanceTo(p)), InsideBy(ground, p));

            var onMesh = mesh.SamplePosition(new Vector3(p.X, 0, p.Y), out var hit, 0) && hit.Distance == 0;

            if (onMesh)
            {
                Assert.True(room >= radius - 1e-4f, $"{name}: {p} is on the mesh but {room} from an obstacle or the edge");
            }
            else
            {
                // Between radius and radius + Outline either answer passes, since the baked
                // outline may run slightly outside the exact one.
                Assert.True(room <= radius + Outline, $"{name}: {p} is off the mesh but {room} from everything");
            }
        }
    }

    /// <summary>
    /// The wall's grown face lies at z = 0.75, so a source at z = 0.1 is 0.65 away: a reach of 1
    /// finds it and 0.6 does not. Height does not count, as a source 5 up is found with a reach of
    /// 0. A miss hands back the source position.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> Samples => new()
    {
        // name, source, max distance, found, position
        { "on the mesh", new(3, 5, -3), 0, true, new(3, 0, -3) },
        { "inside the wall", new(2, 0, 0.1f), 1, true, new(2, 0, 0.75f) },
        { "inside the wall, searched too near", new(2, 0, 0.1f), 0.6f, false, new(2, 0, 0.1f) },
        { "a negative distance", new(2, 0, 0.1f), -1, false, new(2, 0, 0.1f) },
        { "past the ground's end", new(12, 0, 3), 5, true, new(9.5f, 0, 3) },
        { "inside the wall's end", new(4.2f, 0, 0), 1, true, new(4.5f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sampling_finds_the_nearest_point_of_the_mesh_within_the_given_distance(string name, Vector3 source, float maxDistance, bool found, Vector3 position)
    {
        var mesh = NavMeshData.Bake(Layouts.Ground().With([Layouts.Wall]));

        var result = mesh.SamplePosition(source, out var hit, maxDistance);

        Assert.True(found == result, name);
        Assert.Equal(found, hit.Hit);
        Approx.Equal(position, hit.Position, Outline);
        if (found)
        {
            Approx.Equal(Vector2.Distance(Layouts.Flat(source), Layouts.Flat(position)), hit.Distance, Outline);
        }
    }

    /// <summary>
    /// Following a grown face does not count as leaving the mesh, so that walk runs to its end. A
    /// walk that starts off the mesh is blocked at once, with its stop at the start and a distance
    /// of 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, Vector3> Lines => new()
    {
        // name, from, to, blocked, where it stops
        { "across open ground", new(-8, 0, -8), new(8, 0, -2), false, new(8, 0, -2) },
        { "into the wall", new(1, 0, -5), new(1, 0, 5), true, new(1, 0, -0.75f) },
        { "along the wall's grown face", new(-3, 0, -0.75f), new(3, 0, -0.75f), false, new(3, 0, -0.75f) },
        { "out over the ground's end", new(0, 0, -5), new(0, 0, -12), true, new(0, 0, -9.5f) },
        { "from inside the wall", new(1, 0, 0), new(1, 0, 5), true, new(1, 0, 0) },
        { "up a cell's side", new(4.5f + Layouts.Radius, 0, -5), new(5, 0, 5), false, new(5, 0, 5) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_walk_stops_where_the_mesh_ends(string name, Vector3 from, Vector3 to, bool blocked, Vector3 stop)
    {
        var mesh = NavMeshData.Bake(Layouts.Ground().With([Layouts.Wall]));

        var result = mesh.Raycast(from, to, out var hit);

        Assert.True(blocked == result, name);
        Assert.Equal(blocked, hit.Hit);
        Approx.Equal(stop, hit.Position, Outline);
        Approx.Equal(Vector2.Distance(Layouts.Flat(from), Layouts.Flat(stop)), hit.Distance, Outline);
    }

    [Fact]
    public void Each_world_has_the_mesh_baked_last_and_starts_without_one()
    {
        _ = new World();
        var path = new NavMeshPath();
        Assert.Null(NavMesh.Current);
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);

        var first = NavMesh.Bake(Layouts.Ground());
        Assert.Same(first, NavMesh.Current);
        Assert.True(NavMesh.CalculatePath(new(0, 0, -4), new(0, 0, 4), path));
        Assert.Equal(2, path.CornerCount);

        NavMesh.Bake(Layouts.Ground().With([Layouts.Wall]));
        // The same query now has to bend, which shows that the static calls use the latest bake.
        NavMesh.CalculatePath(new(0, 0, -4), new(0, 0, 4), path);
        Assert.True(path.CornerCount > 2);

        _ = new World();
        Assert.Null(NavMesh.Current);
    }

    /// <summary>
    /// Factories, so that the exception is thrown inside the test and not while the data is built.
    /// </summary>
    public static TheoryData<string, Func<object>> BadSources => new()
    {
        { "two ground points", () => new NavMeshSources([Vector3.Zero, Vector3.UnitX]) },
        { "flat ground", () => new NavMeshSources([Vector3.Zero, Vector3.UnitX, new(2, 0, 0)]) },
        { "negative radius", () => NavMeshSources.Rectangle(Vector3.Zero, 10, 10, -1) },
        { "negative box", () => NavMeshObstacle.Box(Vector3.Zero, new(-1, 1, 1)) },
        { "empty box", () => NavMeshObstacle.Box(Vector3.Zero, Vector3.Zero) },
        { "flat cylinder", () => NavMeshObstacle.Cylinder(Vector3.Zero, 0) },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void Sources_that_enclose_nothing_are_refused(string name, Func<object> make)
    {
        Assert.True(Assert.ThrowsAny<ArgumentException>(make).Message.Length > 0, name);
    }

    private static Vector2[] Corners(float width, float depth) =>
        [new(-width / 2, -depth / 2), new(width / 2, -depth / 2), new(width / 2, depth / 2), new(-width / 2, depth / 2)];

    /// <summary>How far inside the polygon p lies; negative outside.</summary>
    private static float InsideBy(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        var nearest = float.PositiveInfinity;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var b = polygon[i];
            // Even-odd test: an edge that straddles p's Y and crosses it to the right of p flips
            // the answer. In Yard, (-5, 5) meets one such edge, at x = 0, and gives 5; (5, 5)
            // meets none and gives -5. Level edges fail the straddle test, which keeps the divisor
            // from being zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
            {
                inside = !inside;
            }
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            nearest = MathF.Min(nearest, Vector2.Distance(p, a + ab * t));
        }
        return inside ? nearest : -nearest;
    }
}
