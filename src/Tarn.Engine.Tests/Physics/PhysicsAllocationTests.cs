using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>Queries and trigger checks run many times a frame, so once warm they must allocate nothing.</summary>
public sealed class PhysicsAllocationTests
{
    [Fact]
    public void Warm_queries_and_trigger_checks_allocate_nothing()
    {
        var world = new World(21);
        var scene = new RandomScene(21, count: 300);
        var mover = scene.Colliders[0];
        mover.IsTrigger = true;
        var hits = new RaycastHit[16];
        var overlaps = new Collider[16];
        var origins = Enumerable.Range(0, 64).Select(_ => scene.Point(RandomScene.Extent)).ToArray();
        var directions = Enumerable.Range(0, 64).Select(_ => scene.Direction()).ToArray();

        var found = 0;
        void Run(int rounds)
        {
            for (var i = 0; i < rounds; i++)
            {
                var o = origins[i % 64];
                var d = directions[i % 64];
                found += Tarn.Engine.Physics.Raycast(o, d, out _, 5f, Tarn.Engine.Physics.AllLayers) ? 1 : 0;
                found += Tarn.Engine.Physics.Raycast(o, d, out _, 100f) ? 1 : 0;
                found += Tarn.Engine.Physics.OverlapSphereNonAlloc(o, 2f, overlaps);
                found += Tarn.Engine.Physics.RaycastNonAlloc(new Ray(o, d), hits, 20f);
                found += Tarn.Engine.Physics.CheckSphere(o, 0.5f) ? 1 : 0;
                if (i % 4 == 0)
                {
                    // A moving collider makes the next query refit it (and, every few hundred moves, rebuild the tree) and the next frame check its triggers.
                    mover.Transform.Position = o;
                    world.Physics.RunTriggerChecks();
                }
            }
        }

        Run(2000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(2000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(found > 1000);
    }

    /// <summary>
    /// Guards walking one after another through a crowd of triggers: each newcomer overlaps the
    /// whole crowd for a while, then leaves it. Once the first has been through, the storage of
    /// the overlaps is the crowd's size and the next ones reuse it.
    /// </summary>
    [Fact]
    public void Walkers_passing_through_a_crowd_of_triggers_allocate_nothing_after_the_first()
    {
        var world = new World(5);
        for (var i = 0; i < 40; i++)
        {
            var member = new GameObject($"crowd {i}");
            member.Transform.Position = new Vector3(i % 5 * 0.2f, 0, i / 5 * 0.2f);
            var capsule = member.AddComponent<CapsuleCollider>();
            capsule.IsTrigger = true;
            capsule.Radius = 0.4f;
            capsule.Height = 1.9f;
        }
        var walkers = new List<CapsuleCollider>();
        for (var i = 0; i < 8; i++)
        {
            var walker = new GameObject($"walker {i}").AddComponent<CapsuleCollider>();
            walker.Radius = 0.4f;
            walker.Height = 1.9f;
            walker.Transform.Position = new Vector3(-20, 0, 20 + i * 5);
            walkers.Add(walker);
        }
        var entries = new TriggerProbe[8];
        for (var i = 0; i < 8; i++)
        {
            entries[i] = walkers[i].AddComponent<TriggerProbe>();
            entries[i].Entries.Capacity = 64;
        }

        // Walker k crosses the crowd along x, from x = -3 to 4, in frames 30 k to 30 k + 29.
        void Frames(int from, int to)
        {
            for (var frame = from; frame < to; frame++)
            {
                var k = frame / 30;
                walkers[k].Transform.Position = new Vector3(-3f + (frame % 30) * 0.25f, 0, 0.7f);
                world.Step(0.02f);
                walkers[k].Transform.Position = new Vector3(-20, 0, 20 + k * 5);
            }
        }

        Frames(0, 30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(30, 240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(entries, probe => Assert.Equal(40, probe.Entries.Count));
        Assert.Equal(0, allocated);
    }
}
