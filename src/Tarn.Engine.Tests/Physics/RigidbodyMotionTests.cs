/*
 * Checks how a rigid body moves under gravity, forces, impulses, torques and explosions by
 * comparing its velocity, position and rotation with values worked out by hand. A test makes a
 * BodyScene without ground, then its body, then acts on it and compares. The scene comes first
 * because the static helpers that build bodies are not handed one. Many expected numbers rest on
 * the fixed step of 0.02 s, so 50 steps are one second. Impulses can be read back before any step,
 * while forces need a step to show.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>Bodies in free space: gravity, forces, impulses and torques against the formulas of a fixed step.</summary>
public sealed class RigidbodyMotionTests
{
    [Theory]
    [InlineData(1f / 60f, 60, -9.81f)]
    [InlineData(1f / 30f, 30, -9.81f)]
    [InlineData(1f / 144f, 144, -9.81f)]
    [InlineData(1f / 60f, 90, -2f)]
    public void Free_fall_follows_the_fixed_step_formula_whatever_the_frame_rate(float frameTime, int frames, float gravity)
    {
        var scene = new BodyScene(ground: false);
        // The full name is needed: inside this namespace, plain Physics means the namespace
        // Tarn.Engine.Tests.Physics, not the class.
        Tarn.Engine.Physics.Gravity = new Vector3(0, gravity, 0);
        var body = BodyScene.Sphere(new Vector3(1, 100, 2));

        for (var i = 0; i < frames; i++)
        {
            // A frame of 1/60 or 1/144 s is shorter than the fixed step and one of 1/30 s is
            // longer, so frames and steps do not pair up. Only the total time decides how many
            // steps are expected.
            scene.World.Step(frameTime);
        }

        // Semi-implicit Euler: v_n = g n dt, y_n = y_0 + g dt² n (n + 1) / 2.
        var n = (int)MathF.Round(frames * frameTime / BodyScene.Step);
        var dt = BodyScene.Step;
        // 60 frames of 1/60 s make n = 50, so at -9.81 the velocity is -9.81 and the height 100 -
        // 9.81 x 0.0004 x 50 x 51 / 2, about 94.997. The smooth curve would give 95.095, far
        // outside the tolerance.
        Approx.Equal(new Vector3(0, gravity * n * dt, 0), body.Velocity, 1e-4f);
        Approx.Equal(new Vector3(1, 100 + gravity * dt * dt * n * (n + 1) / 2, 2), body.Transform.Position, 1e-3f);
    }

    [Fact]
    public void A_body_without_gravity_keeps_its_velocity()
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Box(Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 2, 0);

        scene.Steps(50);

        // 50 steps last 1 s, so the distance covered equals the velocity. Any drag would leave the
        // body short.
        Approx.Equal(new Vector3(1, 2, 0), body.Transform.Position, 1e-4f);
    }

    /// <summary>
    /// Columns are the mode, the velocity right after the call and the velocity after a step.
    /// Impulse divides by mass, 4 / 2 = 2, and VelocityChange does not. Force gives 4 / 2 x 0.02 =
    /// 0.04; Acceleration skips the mass and gives 4 x 0.02 = 0.08.
    /// </summary>
    public static TheoryData<ForceMode, Vector3, Vector3> ForceModes => new()
    {
        // Mass 2, one push of (4, 0, -2), then one step of 0.02 s.
        { ForceMode.Impulse, new Vector3(2, 0, -1), new Vector3(2, 0, -1) },
        { ForceMode.VelocityChange, new Vector3(4, 0, -2), new Vector3(4, 0, -2) },
        { ForceMode.Force, Vector3.Zero, new Vector3(0.04f, 0, -0.02f) },
        { ForceMode.Acceleration, Vector3.Zero, new Vector3(0.08f, 0, -0.04f) },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Each_force_mode_changes_velocity_by_its_own_rule(ForceMode mode, Vector3 atOnce, Vector3 afterStep)
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Box(Vector3.Zero, mass: 2f);
        body.UseGravity = false;

        body.AddForce(new Vector3(4, 0, -2), mode);
        Approx.Equal(atOnce, body.Velocity);
        scene.Steps(1);
        Approx.Equal(afterStep, body.Velocity);
        scene.Steps(1);

        // Forces last one step; impulses are done.
        Approx.Equal(afterStep, body.Velocity);
    }

    /// <summary>
    /// A box has m / 12 x (a² + b²), with a and b the sides across the axis: 6 / 12 x (4 + 1) = 2.5
    /// for the long box about y, 6 / 12 x (1 + 1) = 1 about x. The sphere has 2 / 5 x 5 x 0.25 =
    /// 0.5. Bodies are passed as functions so that they are built inside the test, after its scene.
    /// </summary>
    public static TheoryData<string, Func<Rigidbody>, Vector3, float> Inertias => new()
    {
        // Expected moment about the spin axis, for a torque impulse that should give 1 rad/s.
        { "unit cube of mass 6", () => BodyScene.Box(Vector3.Zero, mass: 6f), Vector3.UnitY, 1f },
        { "2 x 1 x 1 box about its long side", () => BodyScene.Box(Vector3.Zero, new Vector3(2, 1, 1), 6f), Vector3.UnitY, 2.5f },
        { "2 x 1 x 1 box about its long axis", () => BodyScene.Box(Vector3.Zero, new Vector3(2, 1, 1), 6f), Vector3.UnitX, 1f },
        { "2 x 1 x 1 box stood up, about world y", () => BodyScene.Box(Vector3.Zero, new Vector3(2, 1, 1), 6f, Rotations.Euler(0, 0, 90)), Vector3.UnitY, 1f },
        { "scaled unit cube (2 x 1 x 1) about y", () => Scaled(BodyScene.Box(Vector3.Zero, mass: 6f), new Vector3(2, 1, 1)), Vector3.UnitY, 2.5f },
        { "sphere of radius 0.5 and mass 5", () => BodyScene.Sphere(Vector3.Zero, 0.5f, 5f), Vector3.UnitZ, 0.5f },
        { "two unit cubes 2 apart, mass 2", TwoCubes, Vector3.UnitY, 2f * (1f / 6f) + 2f * 1f },
        { "unit cube carrying a trigger volume", () => WithTrigger(BodyScene.Box(Vector3.Zero, mass: 6f)), Vector3.UnitY, 1f },
    };

    [Theory]
    [MemberData(nameof(Inertias))]
    public void A_torque_impulse_spins_a_body_by_its_inertia_and_it_keeps_turning_at_that_rate(string shape, Func<Rigidbody> make, Vector3 axis, float inertia)
    {
        var scene = new BodyScene(ground: false);
        var body = make();
        body.UseGravity = false;
        body.AngularDrag = 0;
        // The stood-up box does not start at identity, so the turn is measured from here. End
        // times conjugate of start leaves the turn about world axes.
        var start = body.Transform.Rotation;

        // This gives 1 rad/s only if the body's own inertia matches. A long box treated as a cube
        // of inertia 1 would spin at 2.5 rad/s.
        body.AddTorque(axis * inertia, ForceMode.Impulse);
        scene.Steps(25);

        Assert.True(Vector3.Distance(axis, body.AngularVelocity) < 1e-3f, $"{shape}: {body.AngularVelocity}");
        // Half a second at 1 rad/s.
        var turned = Quaternion.Normalize(body.Transform.Rotation * Quaternion.Conjugate(start));
        Approx.Equal(Quaternion.CreateFromAxisAngle(axis, 0.5f), turned, 0.1f);
    }

    [Fact]
    public void A_steady_torque_speeds_up_the_spin_by_torque_over_inertia_per_second()
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Box(Vector3.Zero, mass: 6f);
        body.UseGravity = false;
        body.AngularDrag = 0;
        var pusher = body.AddComponent<Pusher>();
        pusher.Torque = new Vector3(0, 0, 0.5f);

        // One push per frame at 50 frames a second: one per fixed step, for 1 s.
        for (var i = 0; i < 50; i++)
        {
            scene.World.Step(BodyScene.Step);
        }

        // The cube's inertia is 1, so a torque of 0.5 held for 1 s gives 0.5 rad/s.
        Approx.Equal(new Vector3(0, 0, 0.5f), body.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void A_force_off_the_centre_pushes_and_turns()
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Box(new Vector3(3, 0, 0), mass: 6f);
        body.UseGravity = false;

        // The point is in world space, 1 to the right of the centre at x = 3. Read as a local
        // point it would give four times the spin.
        body.AddForceAtPosition(new Vector3(0, 0, 6), new Vector3(4, 0, 0), ForceMode.Impulse);

        Approx.Equal(new Vector3(0, 0, 1), body.Velocity);
        // r x F = (1, 0, 0) x (0, 0, 6) = (0, -6, 0), over an inertia of 1.
        Approx.Equal(new Vector3(0, -6, 0), body.AngularVelocity, 1e-3f);
    }

    /// <summary>
    /// Strength is 10 x (1 - gap / radius): at x = 3 the gap is 2.5, so 10 x 0.5 = 5. At x = 6 the
    /// gap of 5.5 is beyond the radius, and a radius of 0 means no fading. Lifting by 3 tilts the
    /// push to 45 degrees but keeps the strength of 5.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f, 0f, 5f, 0f)]
    [InlineData(6f, 5f, 0f, 0f, 0f)]
    [InlineData(6f, 0f, 0f, 10f, 0f)]
    [InlineData(3f, 5f, 3f, 5f * 0.70710678f, 5f * 0.70710678f)]
    public void An_explosion_pushes_away_from_its_centre_fading_with_distance(float x, float radius, float upwards, float expectedX, float expectedY)
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Sphere(new Vector3(x, 0, 0), 0.5f, 1f);
        body.UseGravity = false;

        body.AddExplosionForce(10f, Vector3.Zero, radius, upwards, ForceMode.Impulse);

        // The sphere's near side is 0.5 closer than its centre.
        Approx.Equal(new Vector3(expectedX, expectedY, 0), body.Velocity, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_forces_and_bodies_landing_on_it()
    {
        var scene = new BodyScene(ground: false);
        var platform = BodyScene.Box(Vector3.Zero, new Vector3(4, 0.5f, 4));
        platform.IsKinematic = true;
        var load = BodyScene.Box(new Vector3(0, 2, 0), mass: 50f);

        platform.AddForce(new Vector3(100, 0, 0), ForceMode.Impulse);
        platform.AddTorque(new Vector3(0, 100, 0), ForceMode.Impulse);
        scene.Run(3f);

        Approx.Equal(Vector3.Zero, platform.Transform.Position);
        Approx.Equal(Quaternion.Identity, platform.Transform.Rotation);
        // The platform is 0.5 thick, so its top is at 0.25. With no ground below, a load that was
        // not held up would be far lower.
        Approx.Equal(0.25f, BodyScene.Bottom(load), 0.01f);
    }

    [Fact]
    public void Turning_kinematic_off_hands_the_body_to_gravity()
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Box(new Vector3(0, 10, 0));
        body.IsKinematic = true;
        scene.Steps(10);
        Approx.Equal(new Vector3(0, 10, 0), body.Transform.Position);

        body.IsKinematic = false;
        scene.Steps(10);

        // Only the last ten steps count, 0.2 s. Speed gathered while kinematic would double this.
        Approx.Equal(new Vector3(0, -9.81f * 0.2f, 0), body.Velocity, 1e-3f);
    }

    [Fact]
    public void Frozen_axes_do_not_move_or_turn()
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Box(Vector3.Zero);
        body.AngularDrag = 0;
        // Gravity stays on here, so the frozen y axis must hold against it as well as against the
        // push.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        body.AddForce(new Vector3(1, 5, 1), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(3, 1, 3), ForceMode.VelocityChange);
        scene.Steps(50);

        Approx.Equal(new Vector3(1, 0, 1), body.Transform.Position, 1e-3f);
        Approx.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), body.Transform.Rotation, 0.1f);
    }

    [Fact]
    public void A_body_moved_from_outside_carries_on_from_there()
    {
        var scene = new BodyScene(ground: false);
        var body = BodyScene.Box(Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(1, 0, 0);
        scene.Steps(10);

        // The first ten steps had brought the body to x = 0.2. The new position replaces that
        // while the velocity stays, so ten more steps end at x = 0.2 and y = 5.
        body.Transform.Position = new Vector3(0, 5, 0);
        scene.Steps(10);

        Approx.Equal(new Vector3(0.2f, 5, 0), body.Transform.Position, 1e-4f);
    }

    /// <summary>A big trigger off to one side, which must not take any of the mass.</summary>
    private static Rigidbody WithTrigger(Rigidbody body)
    {
        // If it counted, this volume would pull the centre of mass towards x = 2 and raise the
        // inertia above 1.
        var volume = body.AddComponent<SphereCollider>();
        volume.Center = new Vector3(2, 0, 0);
        volume.Radius = 1.5f;
        volume.IsTrigger = true;
        return body;
    }

    private static Rigidbody Scaled(Rigidbody body, Vector3 scale)
    {
        // The mass stays 6 while the size becomes 2 x 1 x 1, so the inertia must follow the scale.
        body.Transform.LocalScale = scale;
        return body;
    }

    /// <summary>One body of two cubes on children at x = -1 and x = 1: each weighs 1 and spins about the middle.</summary>
    private static Rigidbody TwoCubes()
    {
        var root = new GameObject("pair");
        foreach (var x in new[] { -1f, 1f })
        {
            var child = new GameObject("cube");
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(x, 0, 0);
            child.AddComponent<BoxCollider>();
        }
        // The root has no collider of its own, so the body gets its shape from the children. Each
        // cube adds 1/6 for its own spin and 1 x 1² for its distance from the middle.
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;
        return body;
    }
}
