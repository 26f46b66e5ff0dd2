/*
 * Checks particle emission, ageing, simulation space and memory use. Most tests start from a
 * shared dust effect and change the settings that matter to them. Time advances in one of two
 * ways: stepping the world, which also starts the effect by itself, or calling Play and Simulate
 * on the system directly. A world is created first in each test because its seed determines the
 * random values.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private const float Frame = 1f / 30f;

    /// <summary>
    /// A one-shot effect lasting one second: 10 particles at its start and then 20 per second,
    /// living 0.5 to 1.5 seconds. Capacity bounds the number alive at once.
    /// </summary>
    private static ParticleSystem Dust(int capacity = 64)
    {
        var ps = new GameObject("dust").AddComponent<ParticleSystem>();
        ps.MaxParticles = capacity;
        ps.Duration = 1f;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.3f;
        ps.StartSpeed = new FloatRange(1f, 3f);
        ps.StartLifetime = new FloatRange(0.5f, 1.5f);
        ps.GravityModifier = 0.5f;
        ps.RateOverTime = 20f;
        ps.Bursts.Add(new ParticleBurst(0f, 10));
        return ps;
    }

    private static Vector3[] Run(int worldSeed)
    {
        // The world must exist before the effect, which draws its randomness from it.
        var world = new World(worldSeed);
        var ps = Dust();
        for (var i = 0; i < 20; i++)
        {
            world.Step(Frame);
        }
        // Copies the positions out, so a later run in another world can be compared with them.
        return ps.Particles.ToArray().Select(p => p.Position).ToArray();
    }

    [Fact]
    public void The_same_world_seed_gives_the_same_particles()
    {
        var first = Run(5);
        Assert.NotEmpty(first);
        Assert.Equal(first, Run(5));
        Assert.NotEqual(first, Run(6));
    }

    [Fact]
    public void Emission_past_capacity_is_dropped()
    {
        _ = new World();
        var ps = Dust(capacity: 16);
        // Emit returns how many particles were really created, not how many were requested.
        Assert.Equal(16, ps.Emit(100));
        Assert.Equal(16, ps.ParticleCount);
        ps.Clear();
        // The same limit must hold for a burst, which is emitted through Play and Simulate rather
        // than Emit.
        ps.Bursts[0] = new ParticleBurst(0f, 50);
        ps.Play();
        ps.Simulate(Frame);
        Assert.Equal(16, ps.ParticleCount);
    }

    [Fact]
    public void A_burst_fires_once_per_play_and_a_one_shot_dies_out()
    {
        _ = new World();
        var ps = Dust();
        // With no steady rate, the count changes through bursts and deaths alone.
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.5f;

        ps.Play();
        ps.Simulate(Frame);
        Assert.Equal(10, ps.ParticleCount);
        // Eleven frames make about 0.37 seconds, less than the 0.5 second lifetime, so the first
        // ten are still alive and no second burst has come.
        for (var i = 0; i < 10; i++)
        {
            ps.Simulate(Frame);
        }
        Assert.Equal(10, ps.ParticleCount);
        // Playing again restarts the cycle without removing live particles, so the burst brings
        // the count to 20.
        ps.Play();
        ps.Simulate(Frame);
        Assert.Equal(20, ps.ParticleCount);

        // Forty frames, about 1.33 seconds, outlast both the one-second duration and the last
        // particles.
        for (var i = 0; i < 40; i++)
        {
            ps.Simulate(Frame);
        }
        Assert.False(ps.IsEmitting);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_looping_rate_emits_its_count_per_second_and_bursts_every_cycle()
    {
        _ = new World();
        var ps = Dust(capacity: 500);
        ps.Looping = true;
        // Longer than the simulated time, so no particle dies and the count equals the number
        // emitted; the capacity of 500 is never reached.
        ps.StartLifetime = 10f;
        ps.Play();
        for (var i = 0; i < 45; i++)
        {
            ps.Simulate(Frame);
        }
        // A second and a half: 1.5 x 20 from the rate and the bursts of two cycles.
        Assert.InRange(ps.ParticleCount, 49, 51);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void Gravity_drag_colour_and_size_shape_a_particle_over_its_life()
    {
        _ = new World();
        var ps = new GameObject("p").AddComponent<ParticleSystem>();
        // Keeps the system from emitting by itself, so the single particle below is the one
        // examined.
        ps.PlayOnAwake = false;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 1f;
        ps.StartSize = 2f;
        ps.GravityModifier = 1f;
        ps.ColorOverLifetime = new Gradient(Color.White, Color.Clear);
        ps.SizeOverLifetimeStart = 1f;
        ps.SizeOverLifetimeEnd = 0f;
        ps.Emit(1);
        for (var i = 0; i < 5; i++)
        {
            ps.Simulate(0.1f);
        }

        var p = ps.Particles[0];
        // Halfway through a one-second life: speed is 9.81 x 0.5 downwards, alpha has faded from 1
        // to 0.5, and the size of 2 is scaled by 0.5 to 1.
        Assert.Equal(-9.81f * 0.5f, p.Velocity.Y, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(1f, p.Size, 3);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void Local_particles_move_with_the_emitter_and_world_ones_stay(ParticleSimulationSpace space, float expectedX)
    {
        _ = new World();
        var ps = new GameObject("p").AddComponent<ParticleSystem>();
        ps.SimulationSpace = space;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 5f;
        ps.Emit(1);
        // Moved after emission: a local particle is read through the emitter and appears at x = 5,
        // while a world one stays at 0.
        ps.Transform.Position = new Vector3(5, 0, 0);
        ps.Simulate(Frame);

        Assert.Equal(expectedX, ps.GetWorldPosition(ps.Particles[0]).X, 4);
    }

    [Fact]
    public void Hiding_an_effect_ends_it_and_showing_it_plays_again()
    {
        var world = new World();
        var ps = Dust();
        world.Step(Frame);
        Assert.True(ps.ParticleCount > 0);

        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true);
        world.Step(Frame);
        // The opening burst of 10 fires again, which shows a restart rather than a continuation.
        Assert.True(ps.ParticleCount >= 10);
    }

    [Fact]
    public void A_running_effect_allocates_nothing()
    {
        _ = new World();
        var ps = Dust(capacity: 200);
        ps.Looping = true;
        ps.ColorOverLifetime = new Gradient(Color.White, Color.Clear);
        ps.Play();
        ps.Simulate(Frame);
        Assert.True(ps.ParticleCount > 0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // About 6.7 seconds cover several loops, so bursts, deaths and reused places are all
        // measured.
        for (var i = 0; i < 200; i++)
        {
            ps.Simulate(Frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
