/*
 * Checks the static physics queries against three colliders whose near faces lie 4.5, 9.5 and 14.5
 * from the origin along +z. xUnit makes a new instance for each test case, so the constructor
 * gives each one a new world and row, and tests may move, disable or destroy the box freely. Most
 * tests follow one pattern: query once, change the box, then query again to see that the answer
 * follows the change. Expected distances come from the unit sizes of the default shapes.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>
/// Queries on a small row of colliders along +z: a box at z 5 (layer 1), a trigger sphere at z 10
/// (layer 4) and a capsule lying along x at z 15 (layer 3), each half a unit deep towards the ray.
/// </summary>
public sealed class PhysicsQueryTests
{
    private readonly BoxCollider box;
    private readonly SphereCollider sphere;
    private readonly CapsuleCollider capsule;

    public PhysicsQueryTests()
    {
        // The world is not kept, because the objects and queries below work on the current one. It
        // has to be created before the colliders.
        _ = new World();
        box = Make<BoxCollider>("box", new Vector3(0, 0, 5), layer: 1);
        sphere = Make<SphereCollider>("sphere", new Vector3(0, 0, 10), layer: 4);
        sphere.IsTrigger = true;
        capsule = Make<CapsuleCollider>("capsule", new Vector3(0, 0, 15), layer: 3);
        // Lying along x, the capsule turns its round side to the ray, so its surface is one radius
        // in front of its centre, at z 14.5.
        capsule.Direction = CapsuleDirection.X;
    }

    /// <summary>
    /// A null name means a miss, and the distance beside it is then unused. The limit is inclusive:
    /// 4.5 reaches the box face and 4.4 does not. A ray ignores the collider it starts inside, so
    /// from the box centre at z 5 the first hit is the sphere at 9.5, a distance of 4.5. Masks hold
    /// one bit per layer, so bits 3 and 4 leave out the box on layer 1.
    /// </summary>
    public static TheoryData<string, Vector3, float, int, QueryTriggerInteraction, string?, float> RayCases => new()
    {
        { "nearest of all", Vector3.Zero, float.PositiveInfinity, Tarn.Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "box", 4.5f },
        { "mask skips the box", Vector3.Zero, float.PositiveInfinity, (1 << 3) | (1 << 4), QueryTriggerInteraction.UseGlobal, "sphere", 9.5f },
        { "triggers ignored", Vector3.Zero, float.PositiveInfinity, (1 << 3) | (1 << 4), QueryTriggerInteraction.Ignore, "capsule", 14.5f },
        { "mask of nothing", Vector3.Zero, float.PositiveInfinity, 0, QueryTriggerInteraction.UseGlobal, null, 0 },
        { "too short", Vector3.Zero, 4.4f, Tarn.Engine.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, null, 0 },
        { "reaches the surface exactly", Vector3.Zero, 4.5f, Tarn.Engine.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "box", 4.5f },
        { "starts inside the box", new Vector3(0, 0, 5), float.PositiveInfinity, Tarn.Engine.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "sphere", 4.5f },
        { "starts inside the sphere", new Vector3(0, 0, 10), float.PositiveInfinity, Tarn.Engine.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "capsule", 4.5f },
        { "starts inside the capsule", new Vector3(0.9f, 0, 15), float.PositiveInfinity, Tarn.Engine.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, null, 0 },
        { "starts on the far side", new Vector3(0, 0, 20), float.PositiveInfinity, Tarn.Engine.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, null, 0 },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Ray_along_the_row_hits(string situation, Vector3 origin, float maxDistance, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        // The direction has length 3 on purpose: distances must still come out in world units, 4.5
        // for the box and not 1.5.
        var found = Tarn.Engine.Physics.Raycast(origin, Vector3.UnitZ * 3, out var hit, maxDistance, mask, triggers);

        // Reads as (expected is not null) == found, so an unexpected hit fails as well as a
        // missing one.
        Assert.True(expected is not null == found, situation);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance, hit.Distance, 1e-4f);
            Assert.Equal(origin + Vector3.UnitZ * distance, hit.Point);
            // The surface normal faces back against the ray.
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
        }
    }

    [Fact]
    public void Default_mask_skips_the_ignore_raycast_layer_and_the_global_switch_hides_triggers()
    {
        // Layer 2 is the one the default ray mask leaves out, so the ray passes the box and meets
        // the sphere.
        box.GameObject.Layer = 2;
        Assert.True(Tarn.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("sphere", hit.Collider.Name);

        // Affects queries that leave the trigger setting at UseGlobal; the last assertion shows
        // that an explicit Collide overrides it.
        Tarn.Engine.Physics.QueriesHitTriggers = false;
        Assert.True(Tarn.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("capsule", hit.Collider.Name);
        // Box and capsule both come within 4.5 of the centre, so radius 5 takes in both. The box
        // is found though it is on layer 2, since the default mask of the overlap query, unlike
        // that of the ray, includes that layer.
        Assert.Equal(["box", "capsule"], Tarn.Engine.Physics.OverlapSphere(new Vector3(0, 0, 10), 5f).Select(c => c.Name));
        Assert.Equal(["box", "sphere", "capsule"], Tarn.Engine.Physics.OverlapSphere(new Vector3(0, 0, 10), 5f, triggerInteraction: QueryTriggerInteraction.Collide).Select(c => c.Name));
    }

    /// <summary>The broad phase skips branches by the layers below them, so a move to another layer after it was built must reach it.</summary>
    [Fact]
    public void A_collider_moved_to_another_layer_is_found_by_its_new_layer_only()
    {
        // This query also gets the broad phase built while the box is still on layer 1; without
        // it, the later ones could not show a stale layer.
        Assert.True(Tarn.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f, 1 << 1));

        box.GameObject.Layer = 6;

        Assert.True(Tarn.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, 1 << 6));
        Assert.Equal("box", hit.Collider.Name);
        // The old mask must find nothing, or the box would be listed under both layers.
        Assert.False(Tarn.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f, 1 << 1));
        Assert.Equal(["box"], Tarn.Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 20f, 1 << 6).Select(h => h.Collider.Name));
        Assert.Equal(["box"], Tarn.Engine.Physics.OverlapSphere(new Vector3(0, 0, 5), 1f, 1 << 6).Select(c => c.Name));
        Assert.Empty(Tarn.Engine.Physics.OverlapSphere(new Vector3(0, 0, 5), 1f, 1 << 1));
        Assert.True(Tarn.Engine.Physics.CheckSphere(new Vector3(0, 0, 5), 1f, 1 << 6));
    }

    /// <summary>
    /// The first two rows spoil the direction and keep a valid distance; the last two do the
    /// opposite.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(1f, float.NaN)]
    public void Degenerate_queries_find_nothing(float directionLength, float distanceOrRadius)
    {
        Assert.False(Tarn.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * directionLength, out _, distanceOrRadius));
        Assert.Empty(Tarn.Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ * directionLength), distanceOrRadius));
        // Overlap queries take no direction, so in the first two rows their radius of 1 is valid
        // and would rightly find the box. NaN needs its own test because NaN < 0 is false.
        if (float.IsNaN(distanceOrRadius) || distanceOrRadius < 0)
        {
            Assert.Empty(Tarn.Engine.Physics.OverlapSphere(new Vector3(0, 0, 5), distanceOrRadius));
            Assert.False(Tarn.Engine.Physics.CheckSphere(new Vector3(0, 0, 5), distanceOrRadius));
        }
    }

    [Fact]
    public void Non_alloc_queries_fill_at_most_the_array_nearest_or_oldest_first()
    {
        // Two slots for three colliders: the result is the number written, not the number touched,
        // and the farthest hit, the capsule, is the one left out.
        var hits = new RaycastHit[2];
        Assert.Equal(2, Tarn.Engine.Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), hits));
        Assert.Equal(["box", "sphere"], hits.Select(h => h.Collider.Name));

        var found = new Collider[2];
        // The sphere collider surrounds the query centre, so sorting by distance would put it
        // first. Getting the box first shows that overlaps come in order of creation.
        Assert.Equal(2, Tarn.Engine.Physics.OverlapSphereNonAlloc(new Vector3(0, 0, 10), 20f, found));
        Assert.Equal(["box", "sphere"], found.Select(c => c.Name));
    }

    /// <summary>
    /// Each row takes the box out of play and, where that can be undone, puts it back; null marks a
    /// destruction. Destroy only takes effect at the end of a frame, hence the step in the last
    /// row.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>, Action<BoxCollider>?> Removals => new()
    {
        { "component disabled", c => c.Enabled = false, c => c.Enabled = true },
        { "object deactivated", c => c.GameObject.SetActive(false), c => c.GameObject.SetActive(true) },
        { "parent deactivated", c => c.Transform.Parent!.GameObject.SetActive(false), c => c.Transform.Parent!.GameObject.SetActive(true) },
        { "destroyed at once", c => EngineObject.DestroyImmediate(c.GameObject), null },
        { "destroyed at frame end", c => { EngineObject.Destroy(c); World.Current.Step(0.02f); }, null },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Colliders_out_of_play_are_not_found_until_back(string situation, Action<BoxCollider> remove, Action<BoxCollider>? restore)
    {
        // The row that deactivates the parent needs one. It stands at the origin, so the box stays
        // at z 5.
        box.Transform.SetParent(new GameObject("parent").Transform);
        // Finds the box first, so that it is known to the queries before it is removed.
        Assert.True(Tarn.Engine.Physics.CheckSphere(new Vector3(0, 0, 5), 0.1f));

        remove(box);

        // The range ends at 9, short of the sphere at 9.5, so a hit here could only be the box.
        Assert.False(Tarn.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 9f), situation);
        Assert.Empty(Tarn.Engine.Physics.OverlapSphere(new Vector3(0, 0, 5), 1f));
        Assert.False(Tarn.Engine.Physics.CheckSphere(new Vector3(0, 0, 5), 1f));
        if (restore is not null)
        {
            restore(box);
            Assert.True(Tarn.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit), situation);
            Assert.Equal(box, hit.Collider);
        }
    }

    [Fact]
    public void A_collider_out_of_play_still_answers_for_itself_where_it_is_now()
    {
        // Reads the bounds before the move, so a value kept from this call would show up as stale
        // in the check below.
        Assert.Equal(new Vector3(0, 0, 5), box.Bounds.Center);
        box.Enabled = false;
        box.Transform.Position = new Vector3(0, 0, 8);

        // Asks the collider itself and not the world, so being disabled does not matter; the near
        // face is at 8 - 0.5 = 7.5.
        Assert.True(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f));
        Assert.Equal(7.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0, 0, 8), box.Bounds.Center);
        Assert.Equal(new Vector3(0, 0, 7.5f), box.ClosestPoint(Vector3.Zero));
    }

    /// <summary>
    /// Distances are the new centre minus half the new depth. Stretched four times, the box starts
    /// at 5 - 2 = 3; under a doubled parent its centre moves to 10 and its half depth to 1, giving
    /// 9. Turned 45 degrees it points an edge at the ray, half a diagonal or about 0.707 before the
    /// centre. NaN marks the row where the box leaves the ray.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>, float> Changes => new()
    {
        { "object moved", c => c.Transform.Position = new Vector3(0, 0, 8), 7.5f },
        { "parent moved", c => c.Transform.Parent!.Position += new Vector3(0, 0, 3), 7.5f },
        { "parent turned a quarter about y", c => c.Transform.Parent!.Rotation = Rotations.Euler(0, 90, 0), float.NaN },
        { "object stretched along z", c => c.Transform.LocalScale = new Vector3(1, 1, 4), 3f },
        { "parent stretched", c => c.Transform.Parent!.LocalScale = new Vector3(2, 2, 2), 9f },
        { "centre shifted", c => c.Center = new Vector3(0, 0, 1), 5.5f },
        { "size changed", c => c.Size = new Vector3(1, 1, 3), 3.5f },
        { "turned 45 degrees about x", c => c.Transform.Rotation = Rotations.Euler(45, 0, 0), 5f - MathF.Sqrt(0.5f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_next_query_sees_a_changed_collider(string situation, Action<BoxCollider> change, float distance)
    {
        // The parent is at the origin, so turning or scaling it moves the box around or away from
        // the origin as well.
        box.Transform.SetParent(new GameObject("parent").Transform);
        // Hits the box at its old place first, so that the query after the change has something
        // outdated to correct.
        Assert.True(Tarn.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 1e-4f);

        change(box);

        // The limit of 9 just reaches the doubled box and stays short of the sphere at 9.5, which
        // would otherwise count as a hit in the row that expects none.
        var found = Tarn.Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 9f, Tarn.Engine.Physics.AllLayers);
        if (float.IsNaN(distance))
        {
            Assert.False(found, situation);
            // A quarter turn about y carries the box from z 5 to x 5; finding it there shows that
            // it moved and did not simply vanish.
            Assert.True(Tarn.Engine.Physics.CheckSphere(new Vector3(5, 0, 0), 0.1f), situation);
        }
        else
        {
            Assert.True(found, situation);
            Assert.Equal(box, hit.Collider);
            Assert.Equal(distance, hit.Distance, 1e-4f);
        }
    }

    /// <summary>
    /// Leaves the shape at its default size, on which the distances in these tests rest, and
    /// returns the collider so that the caller can adjust it.
    /// </summary>
    private static T Make<T>(string name, Vector3 position, int layer) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }
}
