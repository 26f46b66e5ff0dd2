/*
 * Checks that steady path planning and walking allocate no managed memory. Twenty chasers share a
 * moving target; a first lap lets buffers grow, then the bytes allocated during a second lap must
 * be 0.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Navigation;

public sealed class NavigationAllocationTests : WorldTest
{
    [Fact]
    public void Chasing_agents_plan_and_walk_without_allocating_after_warm_up()
    {
        NavMesh.Bake(Layouts.Ground(40, 60).With(Layouts.Forest(5)));
        var target = new GameObject("hero").Transform;
        var chasers = new List<Chaser>();
        var random = new Random(3);
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject($"enemy{i}");
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Warp(new Vector3((float)random.NextDouble() * 36 - 18, 0, (float)random.NextDouble() * 56 - 28));
            var chaser = go.AddComponent<Chaser>();
            chaser.Target = target;
            chasers.Add(chaser);
        }

        // Warm-up is one lap: paths grow their corner storage to the longest way they meet.
        Run(630, target);
        // The counter covers the current thread alone, so work done on another thread would not
        // show up here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(630, target);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(World.Logs.Entries);
        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes would prove nothing if no chaser had a
        // Complete above zero or none was moving.
        Assert.Contains(chasers, c => c.Complete > 0);
        Assert.Contains(chasers, c => c.GetComponent<NavMeshAgent>()!.Velocity != Vector3.Zero);
    }

    /// <summary>The hero runs round a circle through the forest, so every way changes every frame.</summary>
    private void Run(int frames, Transform hero)
    {
        for (var i = 0; i < frames; i++)
        {
            // Taken from the running frame count and not from i, so the second lap carries on
            // where the first ended; 630 frames turn 6.3 rad, just over a full round.
            var angle = Time.FrameCount * 0.01f;
            hero.Position = new Vector3(12 * MathF.Cos(angle), 0, 20 * MathF.Sin(angle));
            Step();
        }
    }
}
