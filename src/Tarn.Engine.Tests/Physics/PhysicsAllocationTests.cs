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
}
