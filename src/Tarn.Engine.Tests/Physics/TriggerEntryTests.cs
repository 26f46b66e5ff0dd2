/*
 * Checks which collider pairs report a trigger entry, and in which frame, by stepping a world and
 * reading what the TriggerProbe components recorded. Some tests move or switch the fixture's
 * sphere and box and count repeated entries. Others build pairs of their own: hand-made ones just
 * inside or just outside contact, and random ones judged by a grid search over ReferenceShape
 * distances. In those pairs one collider is the trigger and the probe sits on the other, so an
 * overlap shows as exactly one entry.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>
/// Trigger entries through a stepped world. The fixture: a sphere of radius 0.5 that slides along
/// x through a unit box at the origin, both with a probe.
/// </summary>
public sealed class TriggerEntryTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists before the fixture's
    /// objects are made.
    /// </summary>
    private readonly World world = new();
    private readonly SphereCollider sphere;
    private readonly BoxCollider box;
    private readonly TriggerProbe sphereProbe;
    private readonly TriggerProbe boxProbe;

    public TriggerEntryTests()
    {
        sphere = new GameObject("sphere").AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(-3, 0, 0);
        sphereProbe = sphere.AddComponent<TriggerProbe>();
        box = new GameObject("box").AddComponent<BoxCollider>();
        boxProbe = box.AddComponent<TriggerProbe>();
    }

    /// <summary>
    /// One flag is enough for a report to both sides, two flags must not double it, and with none
    /// there is no entry.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 0)]
    public void Each_pass_through_reports_one_entry_to_both_sides(bool sphereIsTrigger, bool boxIsTrigger, int entriesPerPass)
    {
        sphere.IsTrigger = sphereIsTrigger;
        box.IsTrigger = boxIsTrigger;

        // Out from x = -3 to 3 and back in steps of 0.25, one per frame: touching while |x| <= 1, from frames 9 and 34.
        var path = Enumerable.Range(0, 25).Select(i => -3f + 0.25f * i).ToList();
        // Called as a static method because path.Reverse() would pick the list's own method, which
        // reverses in place and returns nothing. The turning point 3 appears twice, at indices 24
        // and 25.
        path.AddRange(Enumerable.Reverse(path));
        sphereProbe.OnUpdate = () =>
        {
            // The first step has frame count 1, so frame 9 uses index 8, where x = -3 + 8 x 0.25 =
            // -1. On the way back x = 1 is at index 33, which is frame 34.
            var i = Time.FrameCount - 1;
            if (i < path.Count)
            {
                sphere.Transform.Position = new Vector3(path[i], 0, 0);
            }
        };
        // The five extra frames leave the sphere at rest at x = -3, where a late or repeated entry
        // would still be caught.
        for (var frame = 0; frame < path.Count + 5; frame++)
        {
            world.Step(0.02f);
        }

        var expectedFrames = entriesPerPass == 0 ? [] : new[] { 9, 34 };
        Assert.Equal(expectedFrames, sphereProbe.Entries.Select(e => e.Frame));
        Assert.Equal(expectedFrames, boxProbe.Entries.Select(e => e.Frame));
        Assert.All(sphereProbe.Entries, e => Assert.Same(box, e.Other));
        Assert.All(boxProbe.Entries, e => Assert.Same(sphere, e.Other));
        // The flag starts true and can only be cleared by an entry, so the case without entries
        // passes here as well.
        Assert.True(sphereProbe.EnteredBetweenUpdateAndLateUpdate && boxProbe.EnteredBetweenUpdateAndLateUpdate);
    }

    /// <summary>
    /// Each row breaks the overlap, steps once so that the world sees the gap, then restores it.
    /// The test's next step must report the new overlap. The rows are static, so they get the
    /// running test instance as an argument.
    /// </summary>
    public static TheoryData<string, Action<TriggerEntryTests>> Restarts => new()
    {
        { "trigger re-enabled", t => { t.sphere.Enabled = false; t.world.Step(0.02f); t.sphere.Enabled = true; } },
        { "object reactivated", t => { t.box.GameObject.SetActive(false); t.world.Step(0.02f); t.box.GameObject.SetActive(true); } },
        { "flag switched off and on", t => { t.sphere.IsTrigger = false; t.world.Step(0.02f); t.sphere.IsTrigger = true; } },
        { "moved away and back in one frame", t => { t.sphere.Transform.Position = new Vector3(9, 0, 0); t.world.Step(0.02f); t.sphere.Transform.Position = new Vector3(0.5f, 0, 0); } },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void An_overlap_that_ends_and_starts_again_reports_again_and_a_lasting_one_does_not(string situation, Action<TriggerEntryTests> restart)
    {
        sphere.IsTrigger = true;
        sphere.Transform.Position = new Vector3(0.5f, 0, 0);
        world.Step(0.02f);
        Assert.Single(boxProbe.Entries);

        for (var i = 0; i < 5; i++)
        {
            // Five moves add up to 0.05, leaving the sphere well inside the box. Moving a collider
            // must not make its pair count as new.
            sphere.Transform.Position += new Vector3(0, 0.01f, 0);
            world.Step(0.02f);
        }
        Assert.Single(boxProbe.Entries);

        restart(this);
        world.Step(0.02f);

        // Assert.True is used so that a failure names the situation.
        Assert.True(boxProbe.Entries.Count == 2, situation);
        Assert.Equal(2, sphereProbe.Entries.Count);
    }

    [Fact]
    public void A_collider_added_inside_a_trigger_reports_on_the_next_frame_only_to_the_pair()
    {
        sphere.IsTrigger = true;
        sphere.Transform.Position = new Vector3(5, 0, 0);
        world.Step(0.02f);
        var late = new GameObject("late");
        late.Transform.Position = new Vector3(5.2f, 0, 0);
        var lateProbe = late.AddComponent<TriggerProbe>();
        late.AddComponent<CapsuleCollider>();

        world.Step(0.02f);
        // The pair reports in frame 2, and this third frame must add nothing. The fixture's box is
        // 5 away and stays out of it.
        world.Step(0.02f);

        Assert.Equal([(2, (Collider)sphere)], lateProbe.Entries);
        Assert.Single(sphereProbe.Entries);
        Assert.Empty(boxProbe.Entries);
    }

    /// <summary>Turns every hand-made pair, so no separating axis lines up with the world's and the bounding boxes cannot decide.</summary>
    private static readonly Quaternion Frame = Rotations.Euler(31, 17, 9);

    /// <summary>
    /// Most limits are easy to work out: the grazing capsule touches up to 0.5 + 0.3 = 0.8 above
    /// the box, the crossed capsules up to 0.5 + 0.5 = 1, and the sphere up to 1 from the corner.
    /// The rows sit 0.05 either side of these. Shapes are passed as functions so that they are made
    /// in the running test's world.
    /// </summary>
    public static TheoryData<string, Func<Collider>, Func<Collider>, bool> Pairs => new()
    {
        // Only the cross product of the two edges separates these boxes between 1.414 and 1.914 apart.
        { "box edges crossing", () => Box(Vector3.Zero, Rotations.Euler(0, 0, 45)), () => Box(new Vector3(1.3f, 0, 0), Rotations.Euler(0, 45, 0)), true },
        { "box edges just apart", () => Box(Vector3.Zero, Rotations.Euler(0, 0, 45)), () => Box(new Vector3(1.5f, 0, 0), Rotations.Euler(0, 45, 0)), false },
        // A long capsule over a box off its middle: only points far from both caps come close.
        { "capsule grazing a box mid-length", () => Box(new Vector3(1, 0, 0), Quaternion.Identity), () => Capsule(new Vector3(0, 0.75f, 0), CapsuleDirection.X, 0.3f, 10.6f), true },
        { "capsule passing over a box", () => Box(new Vector3(1, 0, 0), Quaternion.Identity), () => Capsule(new Vector3(0, 0.85f, 0), CapsuleDirection.X, 0.3f, 10.6f), false },
        { "crossed capsules touching", () => Capsule(new Vector3(0.7f, 0, 0), CapsuleDirection.X, 0.5f, 6f), () => Capsule(new Vector3(0, 0.95f, -0.6f), CapsuleDirection.Z, 0.5f, 6f), true },
        { "crossed capsules apart", () => Capsule(new Vector3(0.7f, 0, 0), CapsuleDirection.X, 0.5f, 6f), () => Capsule(new Vector3(0, 1.05f, -0.6f), CapsuleDirection.Z, 0.5f, 6f), false },
        { "sphere at a box corner", () => Box(Vector3.Zero, Quaternion.Identity), () => Sphere(new Vector3(0.5f, 0.5f, 0.5f) + Vector3.Normalize(Vector3.One) * 0.95f, 1f), true },
        { "sphere off a box corner", () => Box(Vector3.Zero, Quaternion.Identity), () => Sphere(new Vector3(0.5f, 0.5f, 0.5f) + Vector3.Normalize(Vector3.One) * 1.05f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Hand_made_pairs_overlap_as_expected(string situation, Func<Collider> makeTrigger, Func<Collider> makeOther, bool overlap)
    {
        // The fixture's box sits at the origin, where the pairs are built, so both fixture objects
        // go first and leave the pair alone.
        EngineObject.DestroyImmediate(sphere.GameObject);
        EngineObject.DestroyImmediate(box.GameObject);
        makeTrigger().IsTrigger = true;
        var probe = makeOther().AddComponent<TriggerProbe>();

        world.Step(0.02f);

        Assert.True(overlap == (probe.Entries.Count == 1), situation);
    }

    private static BoxCollider Box(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("box");
        // Position and rotation are both turned by Frame, with the shape's own rotation applied
        // first. The pair turns as one rigid whole, so the distances in the table still hold.
        go.Transform.SetPositionAndRotation(Vector3.Transform(position, Frame), Frame * rotation);
        return go.AddComponent<BoxCollider>();
    }

    private static CapsuleCollider Capsule(Vector3 position, CapsuleDirection direction, float radius, float height)
    {
        var go = new GameObject("capsule");
        go.Transform.SetPositionAndRotation(Vector3.Transform(position, Frame), Frame);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    private static SphereCollider Sphere(Vector3 position, float radius)
    {
        var go = new GameObject("sphere");
        // Turning a sphere changes nothing, so only its position follows Frame.
        go.Transform.Position = Vector3.Transform(position, Frame);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// Random pairs of every kind, each far from the others, against a grid search of the space both
    /// bounding boxes share. Signed distances change by at most the distance moved, so a grid point
    /// inside both shapes proves an overlap and a grid on which the larger of the two distances
    /// always exceeds half a cell's diagonal proves a gap. Pairs between the two are too close to call.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void Random_pairs_report_exactly_when_the_reference_finds_an_overlap(int seed)
    {
        // Making a world also makes it World.Current, which is stepped below, so the fixture's
        // objects play no part here.
        _ = new World(seed);
        // One seeded generator feeds all the shapes, so a failing pair comes back on the next run.
        // An added or moved draw changes the shapes that follow it.
        var random = new Random(seed);
        var pairs = new List<(Collider A, Collider B, TriggerProbe Probe)>();
        for (var i = 0; i < 240; i++)
        {
            // Cells are 40 apart in rows of 16: pair 17 sits at (40, 40, 0). Offsets stay within 4
            // and a box reaches about 5.2 at most, so neighbours cannot meet.
            var at = new Vector3(i % 16 * 40f, i / 16 * 40f, 0);
            var a = RandomShape(random, at, i % 3);
            // The two kinds run through all nine combinations every nine pairs: i = 5 gives a
            // capsule with a sphere.
            var b = RandomShape(random, at + RandomOffset(random), i / 3 % 3);
            a.IsTrigger = true;
            pairs.Add((a, b, b.AddComponent<TriggerProbe>()));
        }

        World.Current.Step(0.02f);

        var (overlapping, apart) = (0, 0);
        foreach (var (a, b, probe) in pairs)
        {
            var expected = GridReference(new ReferenceShape(a), new ReferenceShape(b));
            if (expected is null)
            {
                continue;
            }
            var label = $"{a.GetType().Name} {a.Transform.Position} with {b.GetType().Name} {b.Transform.Position}";
            Assert.True(expected.Value == (probe.Entries.Count == 1), $"{label}: expected overlap {expected}");
            overlapping += expected.Value ? 1 : 0;
            apart += expected.Value ? 0 : 1;
        }
        // Undecided pairs are skipped, so this floor keeps the test from passing on only a handful
        // of decided ones.
        Assert.True(overlapping > 60 && apart > 60, $"{overlapping} overlapping and {apart} apart pairs were decided");
    }

    private static Collider RandomShape(Random random, Vector3 position, int kind)
    {
        var go = new GameObject($"shape at {position}");
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.Normalize(new Quaternion(Signed(random), Signed(random), Signed(random), Signed(random)));
        go.Transform.LocalScale = new Vector3(Range(random, 0.5f, 2f), Range(random, 0.5f, 2f), Range(random, 0.5f, 2f));
        switch (kind)
        {
            case 0:
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(Range(random, 0.2f, 3f), Range(random, 0.2f, 3f), Range(random, 0.2f, 3f));
                return box;
            case 1:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = Range(random, 0.2f, 1.5f);
                return sphere;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = Range(random, 0.2f, 1f);
                // The height can be less than twice the radius, so capsules without a straight
                // part are covered too.
                capsule.Height = Range(random, 0.5f, 5f);
                capsule.Direction = (CapsuleDirection)random.Next(3);
                return capsule;
        }
    }

    private static Vector3 RandomOffset(Random random)
    {
        // The small shift keeps a draw of three zeros from being normalised into NaN.
        var direction = Vector3.Normalize(new Vector3(Signed(random), Signed(random), Signed(random)) + new Vector3(1e-3f));
        return direction * Range(random, 0.5f, 4f);
    }

    private static bool? GridReference(ReferenceShape a, ReferenceShape b)
    {
        const int steps = 24;
        // Only the space shared by both bounding cubes is searched, as a common point cannot lie
        // elsewhere. If the cubes do not meet, the shapes are apart.
        var lo = Max(Corner(a, -1), Corner(b, -1));
        var hi = Min(Corner(a, 1), Corner(b, 1));
        if (lo.X > hi.X || lo.Y > hi.Y || lo.Z > hi.Z)
        {
            return false;
        }
        var cell = new Vec((hi.X - lo.X) / steps, (hi.Y - lo.Y) / steps, (hi.Z - lo.Z) / steps);
        var least = double.PositiveInfinity;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                for (var k = 0; k <= steps; k++)
                {
                    var p = lo + new Vec(cell.X * i, cell.Y * j, cell.Z * k);
                    // The larger distance is zero or less only where the point is inside or on
                    // both shapes.
                    least = Math.Min(least, Math.Max(a.Distance(p), b.Distance(p)));
                    if (least <= 0)
                    {
                        return true;
                    }
                }
            }
        }
        // With a shared space 2.4 wide on each side, the cell is 0.1 and half its diagonal about
        // 0.087. A least distance of 0.1 then proves a gap, while 0.05 stays undecided and gives
        // null.
        return least > cell.Length() / 2 ? false : null;
    }

    private static Vec Corner(ReferenceShape s, int sign) => s.Center + new Vec(1, 1, 1) * (s.BoundingRadius * sign);

    private static Vec Max(Vec a, Vec b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z));

    private static Vec Min(Vec a, Vec b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));

    private static float Signed(Random random) => (float)(random.NextDouble() * 2 - 1);

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
