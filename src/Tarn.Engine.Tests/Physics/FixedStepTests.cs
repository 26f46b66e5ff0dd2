/*
 * Checks how frame times turn into fixed steps of 0.02 s. Two tests run the same pile of bodies in
 * fresh scenes and compare final positions, which would drift apart if the stepping depended on
 * the frames. The others let one body fall freely and use its speed as a step counter, or check
 * where the fixed step falls among tweens and LateUpdate.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>The simulation runs in fixed steps of game time, whatever the frames look like.</summary>
public sealed class FixedStepTests
{
    /// <summary>A small pile: boxes, capsules and balls thrown onto the ground and a rock, knocking into each other.</summary>
    private static List<Rigidbody> Pile()
    {
        // Needs a scene made beforehand, as the objects are created without naming a world.
        BodyScene.Static<BoxCollider>("rock", new Vector3(0.5f, 0.3f, 0), Rotations.Euler(0, 20, 0)).Size = new Vector3(1.5f, 0.6f, 1);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 9; i++)
        {
            var at = new Vector3(-1.5f + 0.4f * i, 1.5f + 0.5f * i, 0.2f * (i % 3));
            var body = (i % 3) switch
            {
                0 => BodyScene.Box(at, new Vector3(0.6f, 0.3f, 0.4f), rotation: Rotations.Euler(17 * i, 29 * i, 7 * i)),
                1 => BodyScene.Capsule(at, 0.15f, 0.9f, rotation: Rotations.Euler(70, 11 * i, 0)),
                _ => BodyScene.Sphere(at, 0.25f),
            };
            // The sideways speed runs from 1 for the first body to -1.4 for the last, while their
            // x runs from -1.5 to 1.7, so both ends are thrown towards the middle and collide.
            body.Velocity = new Vector3(1 - 0.3f * i, 0, 0.5f);
            body.AngularVelocity = new Vector3(0.5f * i, 1, 0);
            bodies.Add(body);
        }
        return bodies;
    }

    private static Vector3[] Poses(List<Rigidbody> bodies) => bodies.Select(b => b.Transform.Position).ToArray();

    [Fact]
    public void The_same_frame_times_give_the_same_positions()
    {
        Vector3[] Run()
        {
            var scene = new BodyScene();
            var bodies = Pile();
            // Seeded inside Run so that both calls draw the same frame times, from 5 to 45 ms;
            // some frames are shorter than a fixed step and others longer than two.
            var random = new Random(5);
            for (var i = 0; i < 200; i++)
            {
                scene.World.Step(0.005f + (float)random.NextDouble() * 0.04f);
            }
            return Poses(bodies);
        }

        // Exact equality, with no tolerance: a repeated run must match to the last bit.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Thirty_sixty_and_a_hundred_and_forty_four_frames_a_second_end_alike()
    {
        Vector3[] Run(float frameTime)
        {
            var scene = new BodyScene();
            var bodies = Pile();
            scene.Run(3f, frameTime);
            return Poses(bodies);
        }

        // Three seconds are 180 frames here and 90 or 432 below, yet all cover about 150 fixed
        // steps.
        var at60 = Run(1f / 60f);
        foreach (var frameTime in new[] { 1f / 30f, 1f / 144f })
        {
            var other = Run(frameTime);
            for (var i = 0; i < at60.Length; i++)
            {
                Approx.Equal(at60[i], other[i], 1e-3f);
            }
        }
    }

    /// <summary>
    /// Whole steps are the frame time over 0.02, rounded down: 1/144 gives 0, 0.05 gives 2, and the
    /// capped 1/3 s gives 16.67, so 16.
    /// </summary>
    [Theory]
    [InlineData(1f / 144f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(1f, 16)]
    public void A_frame_runs_the_whole_steps_its_game_time_covers_and_a_stall_is_capped(float frameTime, int expectedSteps)
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Box(Vector3.Zero);

        scene.World.Step(frameTime);

        // Each step adds g x 0.02 of speed; a long frame counts as 1/3 s of game time.
        Approx.Equal(-9.81f * 0.02f * expectedSteps, body.Velocity.Y, 1e-4f);
    }

    /// <summary>
    /// One second of frames is scaled before it is cut into steps: at 0.5 it is 0.5 s of game time,
    /// so 25 steps, and at 2 it is 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    public void The_time_scale_speeds_up_slows_down_or_stops_the_simulation(float timeScale, int expectedSteps)
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Box(Vector3.Zero);
        Time.TimeScale = timeScale;

        scene.Run(1f);

        Approx.Equal(-9.81f * 0.02f * expectedSteps, body.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void Forces_given_in_update_and_tween_callbacks_act_in_the_same_frame_and_late_update_sees_the_result()
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Box(Vector3.Zero);
        body.UseGravity = false;
        var seen = body.AddComponent<LatePose>();
        // The delay is shorter than the frame, so the callback fires within it. Its 10 m/s over
        // one 0.02 s step gives the 0.2 m expected; had the step run before the tweens, the body
        // would still be at zero.
        Tweens.DelayedCall(0.01f, () => body.AddForce(new Vector3(0, 10, 0), ForceMode.VelocityChange));

        scene.World.Step(0.02f);

        Approx.Equal(new Vector3(0, 0.2f, 0), seen.Position);
    }

    /// <summary>
    /// Keeps the position as LateUpdate saw it, which reading the transform after the frame could
    /// not tell apart from a later move.
    /// </summary>
    private sealed class LatePose : Component
    {
        public Vector3 Position { get; private set; }

        protected internal override void LateUpdate() => Position = Transform.Position;
    }
}
