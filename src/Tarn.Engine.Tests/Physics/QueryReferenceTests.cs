/*
 * Checks ray casts and sphere overlaps by answering the same question twice, once through the
 * static physics API and once by measuring the live colliders of a RandomScene one at a time with
 * ReferenceShape. Each test makes a World, then the scene, then fires seeded random queries at it.
 * Filtered applies the layer and trigger rules for the reference side, and ReferenceRay builds on
 * it to trace and sort hits and to report rays that are too close to call. Two of the tests also
 * stir and extend the scene between rounds, so later queries run on colliders that have moved,
 * changed shape or been switched off.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>Ray casts and sphere overlaps on random scenes, against a brute-force reference over every collider.</summary>
public sealed class QueryReferenceTests
{
    /// <summary>
    /// Allowed gap between the engine's float distances and the double reference. ReferenceRay also
    /// uses it to mark hits near the end of a ray as uncertain.
    /// </summary>
    private const double DistanceTolerance = 1e-3;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Nearest_ray_hit_matches_the_reference_before_and_after_the_scene_changes(int seed)
    {
        // The static queries take no world, so the instance is made for its effect alone, before
        // the scene creates any objects.
        _ = new World(seed);
        var scene = new RandomScene(seed, count: 150);
        var checkedHits = 0;
        var uncertain = 0;
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 400; i++)
            {
                var origin = scene.Point(RandomScene.Extent + 4);
                var direction = scene.Direction();
                // About a quarter of the rays are unbounded. For those the end-of-ray check in
                // ReferenceRay sees an infinite gap and never makes the ray uncertain.
                var maxDistance = scene.Random.Next(4) == 0 ? float.PositiveInfinity : scene.Range(0.5f, 30f);
                // Values 1 to 63 are the non-empty combinations of layers 0 to 5, the ones
                // RandomScene.Add hands out; 5, for example, selects layers 0 and 2.
                var mask = scene.Random.Next(3) == 0 ? scene.Random.Next(1, 64) : Tarn.Engine.Physics.AllLayers;
                var triggers = (QueryTriggerInteraction)scene.Random.Next(3);

                var found = Tarn.Engine.Physics.Raycast(origin, direction, out var hit, maxDistance, mask, triggers);

                var expected = ReferenceRay(scene, origin, direction, maxDistance, mask, triggers, out var certain);
                if (!certain)
                {
                    uncertain++;
                    continue;
                }
                var label = $"round {round} ray {i}";
                if (expected.Count == 0)
                {
                    Assert.False(found, $"{label}: hit {hit.Collider?.Name} at {hit.Distance}, reference sees nothing");
                    continue;
                }
                Assert.True(found, $"{label}: no hit, reference hits {expected[0].Collider.Name} at {expected[0].Distance}");
                var nearest = expected[0].Distance;
                Assert.True(Math.Abs(hit.Distance - nearest) < DistanceTolerance, $"{label}: distance {hit.Distance}, reference {nearest}");
                // Two surfaces within the tolerance may both claim the nearest hit.
                var own = expected.Find(e => e.Collider == hit.Collider);
                Assert.True(own.Collider is not null && own.Distance - nearest < DistanceTolerance, $"{label}: hit {hit.Collider.Name}, reference nearest {expected[0].Collider.Name}");
                // The reference normal is taken at the engine's own hit point; a dot product of
                // 0.999 allows about 2.6 degrees between the two.
                var normal = new ReferenceShape(hit.Collider).Normal(Vec.From(hit.Point));
                Assert.True(Vec.Dot(normal, Vec.From(hit.Normal)) > 0.999, $"{label}: normal {hit.Normal}, reference {normal}");
                Assert.True(Vector3.Distance(origin + direction * hit.Distance, hit.Point) < 1e-4f, $"{label}: point {hit.Point}");
                checkedHits++;
            }
            // Changes come after a full round of queries, so the next round fails if the engine
            // still answers from old placements. The rounds see 150, 160 and 170 colliders.
            scene.Stir();
            for (var k = 0; k < 10; k++)
            {
                scene.Add();
            }
        }
        // Keeps the test from passing on empty answers: of 1200 rays, more than 150 must be
        // compared hit for hit and fewer than 24 skipped.
        Assert.True(checkedHits > 150 && uncertain < 24, $"{checkedHits} hits checked, {uncertain} rays too close to call");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void All_hits_along_a_ray_match_the_reference_nearest_first(int seed)
    {
        _ = new World(seed);
        var scene = new RandomScene(seed, count: 120);
        // Has to hold the longest list of hits, or the comparison with the full reference list
        // fails.
        var results = new RaycastHit[64];
        for (var i = 0; i < 300; i++)
        {
            var ray = new Ray(scene.Point(RandomScene.Extent + 4), scene.Direction());
            var maxDistance = scene.Range(1f, 30f);

            var count = Tarn.Engine.Physics.RaycastNonAlloc(ray, results, maxDistance, Tarn.Engine.Physics.AllLayers, QueryTriggerInteraction.Collide);

            var expected = ReferenceRay(scene, ray.Origin, ray.Direction, maxDistance, Tarn.Engine.Physics.AllLayers, QueryTriggerInteraction.Collide, out var certain);
            if (!certain)
            {
                continue;
            }
            var hits = results.AsSpan(0, count).ToArray();
            // Names are unique within a scene, so sorting both sides by name compares which
            // colliders were hit without depending on how equal distances are ordered.
            Assert.Equal(expected.Select(e => e.Collider).Order(ByName).ToArray(), hits.Select(h => h.Collider).Order(ByName).ToArray());
            // OrderBy is stable, so the sorted copy equals the original exactly when distances
            // never decrease, ties included.
            Assert.Equal(hits.OrderBy(h => h.Distance).ToArray(), hits);
            Assert.Equal(hits, Tarn.Engine.Physics.RaycastAll(ray, maxDistance, Tarn.Engine.Physics.AllLayers, QueryTriggerInteraction.Collide));
        }
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    public void Sphere_overlaps_match_the_reference_in_creation_order(int seed)
    {
        _ = new World(seed);
        var scene = new RandomScene(seed, count: 150);
        // Larger than the 170 colliders of the last round, so the buffer cannot cut a result
        // short.
        var results = new Collider[256];
        var nonEmpty = 0;
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 300; i++)
            {
                var center = scene.Point(RandomScene.Extent + 2);
                // One query in ten has radius zero and asks which shapes contain the point.
                var radius = scene.Random.Next(10) == 0 ? 0f : scene.Range(0.1f, 4f);
                var mask = scene.Random.Next(3) == 0 ? scene.Random.Next(1, 64) : Tarn.Engine.Physics.AllLayers;
                var triggers = (QueryTriggerInteraction)scene.Random.Next(3);

                var count = Tarn.Engine.Physics.OverlapSphereNonAlloc(center, radius, results, mask, triggers);
                var found = results.AsSpan(0, count).ToArray();

                var c = Vec.From(center);
                var candidates = Filtered(scene, mask, triggers).ToList();
                var near = candidates.Select(x => (Collider: x, Distance: new ReferenceShape(x).Distance(c))).ToList();
                // With radius 2, a collider at 1.9998 must be found, one at 2.0002 must not, and
                // one at 2.00005 is borderline and may go either way.
                var expected = near.Where(x => x.Distance <= radius - 1e-4).Select(x => x.Collider).ToList();
                var borderline = near.Where(x => Math.Abs(x.Distance - radius) < 1e-4).Select(x => x.Collider).ToList();
                Assert.Equal(expected, found.Except(borderline));
                // Checks creation order over the borderline colliders too, which the previous
                // comparison left out.
                Assert.Equal(found.OrderBy(x => scene.Colliders.IndexOf(x)), found);
                Assert.Equal(found, Tarn.Engine.Physics.OverlapSphere(center, radius, mask, triggers));
                Assert.Equal(count > 0, Tarn.Engine.Physics.CheckSphere(center, radius, mask, triggers));
                nonEmpty += count > 0 ? 1 : 0;
            }
            scene.Stir();
            for (var k = 0; k < 10; k++)
            {
                scene.Add();
            }
        }
        Assert.True(nonEmpty > 200, $"only {nonEmpty} queries found anything");
    }

    private static readonly Comparer<Collider> ByName = Comparer<Collider>.Create((a, b) => string.CompareOrdinal(a.Name, b.Name));

    private static IEnumerable<Collider> Filtered(RandomScene scene, int mask, QueryTriggerInteraction triggers)
    {
        var hitTriggers = triggers != QueryTriggerInteraction.Ignore;
        // Layer 3 tests bit 8, so mask 12 lets layers 2 and 3 through. Filtering Live keeps
        // creation order, which the overlap test relies on.
        return scene.Live.Where(c => (mask & (1 << c.GameObject.Layer)) != 0 && (hitTriggers || !c.IsTrigger));
    }

    /// <summary>Every collider the ray enters within the distance, nearest first.</summary>
    private static List<(Collider Collider, double Distance)> ReferenceRay(RandomScene scene, Vector3 origin, Vector3 direction, float maxDistance,
        int mask, QueryTriggerInteraction triggers, out bool certain)
    {
        certain = true;
        var hits = new List<(Collider, double)>();
        var o = Vec.From(origin);
        // Sphere tracing advances by distances, so the direction is brought to unit length again
        // in double precision.
        var d = Vec.From(direction).Normalized();
        foreach (var c in Filtered(scene, mask, triggers))
        {
            var t = new ReferenceShape(c).Trace(o, d, maxDistance, out var sure);
            // One unsettled collider makes the whole ray uncertain, because it might belong in the
            // list or even be the nearest hit.
            certain &= sure;
            if (t is not null)
            {
                // A hit right at the end of the ray is too close to call either way.
                certain &= Math.Abs(t.Value - maxDistance) > DistanceTolerance;
                hits.Add((c, t.Value));
            }
        }
        // List.Sort is not stable, so hits at equal distance come in no fixed order; the callers
        // allow for that.
        hits.Sort((a, b) => a.Item2.CompareTo(b.Item2));
        return hits;
    }
}
