/*
 * Checks when collision entries are raised and what they carry, by attaching probes to objects,
 * stepping a BodyScene and reading what the probes recorded. Probes go on before the first step,
 * so that the first touch is not missed. Runs last well past the first contact, which lets
 * Assert.Single catch a repeated report as well as a missing one.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary><see cref="Component.OnCollisionEnter"/> through a stepped world: once per start of touching, on both sides, with what the contact was.</summary>
public sealed class CollisionEnterTests
{
    [Fact]
    public void A_box_landing_and_resting_reports_one_entry_to_itself_and_to_the_ground()
    {
        var scene = new BodyScene();
        var groundProbe = scene.Ground!.AddComponent<CollisionProbe>();
        var box = BodyScene.Box(new Vector3(0, 2, 0));
        var boxProbe = box.AddComponent<CollisionProbe>();

        // The fall takes about 0.55 s, so the box then lies on the ground for over 3 s, during
        // which lasting contact must add no entries.
        scene.Run(4f);

        var hit = Assert.Single(boxProbe.Entries);
        var felt = Assert.Single(groundProbe.Entries);
        Assert.Same(scene.Ground, hit.Other);
        Assert.Same(box.GetComponent<Collider>(), felt.Other);
        Assert.Equal(hit.Frame, felt.Frame);
        // Dropped 1.5 m: about 5.4 m/s at the ground, seen by the box as the ground coming up.
        Assert.InRange(hit.RelativeVelocity.Y, 4.8f, 5.6f);
        Approx.Equal(-hit.RelativeVelocity, felt.RelativeVelocity);
        // Normals point towards the object that receives the entry: up for the box, down for the
        // ground.
        Assert.All(hit.Normals, n => Approx.Equal(Vector3.UnitY, n, 1e-3f));
        Assert.All(felt.Normals, n => Approx.Equal(-Vector3.UnitY, n, 1e-3f));
        Assert.True(hit.Impulse.Y > 0 && felt.Impulse.Y < 0);
        Assert.Same(box.GetComponent<Collider>(), hit.This);
    }

    [Fact]
    public void A_bouncing_ball_reports_each_landing_once()
    {
        var scene = new BodyScene();
        var ball = BodyScene.Sphere(new Vector3(0, 2.5f, 0));
        ball.GetComponent<Collider>()!.Bounciness = 1f;
        var probe = ball.AddComponent<CollisionProbe>();

        // A landing: falling one frame, going up or stopped the next (the last one rests).
        var landings = new List<int>();
        // Free fall only makes the vertical velocity more negative, so a jump from below -0.3 to
        // above -0.05 needs a contact. The gap between the two limits keeps the small jitter of a
        // resting ball from counting as a landing.
        var falling = false;
        for (var i = 0; i < 300; i++)
        {
            scene.World.Step(1f / 60f);
            if (falling && ball.Velocity.Y > -0.05f)
            {
                landings.Add(Time.FrameCount);
            }
            falling = ball.Velocity.Y < -0.3f;
        }

        Assert.True(landings.Count >= 4, $"only {landings.Count} landings");
        // Compares frame numbers and not just counts, so an entry reported a frame late fails too.
        Assert.Equal(landings, probe.Entries.Select(e => e.Frame));
    }

    [Fact]
    public void Two_bodies_meeting_both_hear_of_it_and_a_collider_on_a_child_tells_the_body_too()
    {
        var scene = new BodyScene(ground: false);
        var root = new GameObject("cart");
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(root.Transform, false);
        // The only collider of the cart sits on the child, while the Rigidbody is on the root, so
        // an entry on the root shows that the body is told of its child's contacts.
        wheel.AddComponent<SphereCollider>();
        var cart = root.AddComponent<Rigidbody>();
        cart.UseGravity = false;
        cart.Velocity = new Vector3(3, 0, 0);
        var cartProbe = root.AddComponent<CollisionProbe>();
        var wheelProbe = wheel.AddComponent<CollisionProbe>();
        var target = BodyScene.Box(new Vector3(3, 0, 0));
        target.UseGravity = false;
        var targetProbe = target.AddComponent<CollisionProbe>();

        // The wheel's front is at x = 0.5 and the box's face at 2.5, so at 3 m/s they meet after
        // about 0.67 s, inside the run.
        scene.Run(1f);

        Assert.Single(cartProbe.Entries);
        Assert.Single(wheelProbe.Entries);
        var felt = Assert.Single(targetProbe.Entries);
        // The other side is given the collider that touched it, the wheel, not the object that
        // holds the body.
        Assert.Same(wheel.GetComponent<Collider>(), felt.Other);
        Assert.Same(target.GetComponent<Collider>(), wheelProbe.Entries[0].Other);
    }

    [Fact]
    public void Falling_through_a_trigger_reports_a_trigger_entry_and_no_collision()
    {
        var scene = new BodyScene(ground: false);
        var volume = BodyScene.Static<BoxCollider>("volume", Vector3.Zero);
        volume.Size = new Vector3(4, 1, 4);
        volume.IsTrigger = true;
        var collisions = volume.AddComponent<CollisionProbe>();
        var triggers = volume.AddComponent<TriggerProbe>();
        var box = BodyScene.Box(new Vector3(0, 3, 0));

        scene.Run(1.5f);

        // Being this far below the volume, whose underside is at y = -0.5, shows that the trigger
        // did not hold the box up.
        Assert.True(box.Transform.Position.Y < -2f);
        Assert.Empty(collisions.Entries);
        Assert.Single(triggers.Entries);
    }

    [Fact]
    public void A_pair_that_sleeps_and_wakes_in_contact_does_not_report_again()
    {
        var scene = new BodyScene();
        var box = BodyScene.Box(new Vector3(0, 0.6f, 0));
        var probe = box.AddComponent<CollisionProbe>();
        scene.Run(2f);
        Assert.True(box.IsSleeping());

        // A sideways push wakes the box without lifting it off the ground, so the contact goes on
        // and the single entry must still be the one from the first landing.
        box.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        scene.Run(2f);

        Assert.Single(probe.Entries);
        Assert.True(box.Transform.Position.X > 0.1f);
    }
}
