/*
 * Runs small scenes for a set simulated time and compares where bodies end up, how fast they move
 * and whether they sleep with values worked out by hand. Each test creates its BodyScene before
 * any body, adds bodies and props, steps the world and then asserts. Most use scene.Run and look
 * at the end state; two step frame by frame because they need the extremes reached on the way. The
 * last tests let bodies fall asleep first and then disturb their surroundings, to check that the
 * change alone wakes them.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>Bodies against the ground, static props and each other, through a world stepped at 60 frames a second.</summary>
public sealed class RigidbodyContactTests
{
    /// <summary>
    /// Rows hold factories instead of bodies, because a body has to be created after the scene of
    /// the test that uses it.
    /// </summary>
    public static TheoryData<string, Func<Rigidbody>> Drops => new()
    {
        { "upright box", () => BodyScene.Box(new Vector3(0, 2, 0)) },
        { "tumbling box", () => BodyScene.Box(new Vector3(0, 2, 0), new Vector3(0.2f, 1.2f, 0.2f), rotation: Rotations.Euler(20, 30, 10)) },
        { "box on its edge", () => BodyScene.Box(new Vector3(0, 1.5f, 0), rotation: Rotations.Euler(0, 0, 45)) },
        { "flat plank", () => BodyScene.Box(new Vector3(0, 3, 0), new Vector3(2, 0.1f, 0.6f), rotation: Rotations.Euler(5, 0, 3)) },
        { "sphere", () => BodyScene.Sphere(new Vector3(0, 2, 0)) },
        { "lying capsule", () => BodyScene.Capsule(new Vector3(0, 2, 0), rotation: Rotations.Euler(0, 0, 90)) },
        { "tilted capsule", () => BodyScene.Capsule(new Vector3(0, 2, 0), rotation: Rotations.Euler(30, 0, 70)) },
        { "standing capsule", () => BodyScene.Capsule(new Vector3(0, 2, 0)) },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_dropped_body_comes_to_rest_on_the_ground_and_sleeps(string shape, Func<Rigidbody> drop)
    {
        var scene = new BodyScene();
        var body = drop();

        scene.Run(4f);

        Assert.True(body.IsSleeping(), $"{shape} is still moving at {body.Velocity}, {body.AngularVelocity}");
        Assert.True(MathF.Abs(BodyScene.Bottom(body)) < 0.01f, $"{shape} rests with its bottom at {BodyScene.Bottom(body)}");
        // Once asleep, a body must hold its place: another simulated second may move it by no more
        // than a millionth of a unit.
        var before = body.Transform.Position;
        scene.Run(1f);
        Approx.Equal(before, body.Transform.Position, 1e-6f);
    }

    [Fact]
    public void A_resting_body_neither_sinks_nor_jitters_while_awake()
    {
        var scene = new BodyScene();
        var body = BodyScene.Box(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), 20f);
        // A zero threshold keeps the box from sleeping, so all 300 steps exercise the live
        // contact; the IsSleeping assertion below confirms it.
        body.SleepThreshold = 0;

        // Starting from the infinities lets the first step set both extremes.
        var lowest = float.PositiveInfinity;
        var highest = float.NegativeInfinity;
        for (var i = 0; i < 300; i++)
        {
            scene.World.Step(1f / 60f);
            lowest = MathF.Min(lowest, BodyScene.Bottom(body));
            highest = MathF.Max(highest, BodyScene.Bottom(body));
        }

        Assert.False(body.IsSleeping());
        // The box may sink by the solver's slop plus a small margin, but may rise above the ground
        // by no more than that margin.
        Assert.True(lowest > -ContactSolver.Slop - 1e-3f && highest < 1e-3f, $"bottom moved between {lowest} and {highest}");
        Assert.True(body.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void A_sliding_ball_starts_rolling_at_five_sevenths_of_its_speed_then_stops()
    {
        var scene = new BodyScene();
        var ball = BodyScene.Sphere(new Vector3(0, 0.5f, 0));
        // Drag would take spin away and spoil the 5/7 result, so it stays off until the rolling
        // speed has been checked.
        ball.AngularDrag = 0f;
        ball.Velocity = new Vector3(7, 0, 0);

        // Friction 0.6 brings slip to an end after 2 v / (7 mu g) = 0.34 s.
        scene.Run(0.5f);

        // A solid ball keeps 5/7 of its speed once it rolls without slipping, turning at v / r.
        Approx.Equal(5f, ball.Velocity.X, 0.02f);
        // At 5 units a second and radius 0.5 the spin is 10; rolling towards +X with Y up turns
        // about -Z.
        Approx.Equal(-10f, ball.AngularVelocity.Z, 0.05f);
        // Drag now brings the rolling ball to a stop so that it can sleep.
        ball.AngularDrag = 3f;
        scene.Run(8f);
        Assert.True(ball.IsSleeping(), $"still rolling at {ball.Velocity}");
        // The ball covers about 2.0 units slipping and 0.8 rolling before the drag goes up, so the
        // lower bound of 3 also requires it to roll on afterwards.
        Assert.InRange(ball.Transform.Position.X, 3f, 19f);
        Approx.Equal(0f, BodyScene.Bottom(ball), 0.01f);
    }

    [Theory]
    [InlineData(0.6f, 2.2f)]
    [InlineData(0f, 100f)]
    public void Friction_stops_a_sliding_box_where_the_formula_says(float friction, float expectedDistance)
    {
        var scene = new BodyScene();
        scene.Ground!.Friction = friction;
        var box = BodyScene.Box(new Vector3(0, 0.5f, 0));
        // Ground and box get the same value, so averaging the two or taking either one gives the
        // friction used in the formula.
        box.GetComponent<Collider>()!.Friction = friction;
        box.Velocity = new Vector3(5, 0, 0);

        scene.Run(2f);

        // v² / (2 mu g) = 25 / 11.8 = 2.1; without friction it slides on (10 units in 2 s).
        var travelled = box.Transform.Position.X;
        // The 100 of the frictionless row is capped at 10, which is 5 units a second for 2
        // seconds, and so accepts 9 to 11. The other row accepts 1.98 to 2.42.
        Assert.InRange(travelled, MathF.Min(expectedDistance, 10f) * 0.9f, MathF.Min(expectedDistance, 10f) * 1.1f);
        Approx.Equal(Quaternion.Identity, box.Transform.Rotation, 2f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_stack_of_boxes_stands_still_and_sleeps(int height)
    {
        var scene = new BodyScene();
        // Centres start 1.01 apart, leaving gaps of 0.01 that close as the stack settles: box 2
        // starts at 2.52 and should rest at 2.5.
        var boxes = Enumerable.Range(0, height).Select(i => BodyScene.Box(new Vector3(0, 0.5f + i * 1.01f, 0))).ToList();

        scene.Run(5f);

        for (var i = 0; i < height; i++)
        {
            var p = boxes[i].Transform.Position;
            Assert.True(MathF.Abs(p.X) < 0.01f * height && MathF.Abs(p.Z) < 0.01f * height, $"box {i} drifted to {p}");
            // The height tolerance widens up the stack because each contact below may add its own
            // small error; box 4 may be off by 0.03, box 0 by 0.01.
            Approx.Equal(0.5f + i, p.Y, 0.01f + 0.005f * i);
            Approx.Equal(Quaternion.Identity, boxes[i].Transform.Rotation, 1f);
            Assert.True(boxes[i].IsSleeping(), $"box {i} is still awake");
        }
    }

    [Fact]
    public void A_box_three_times_heavier_dropped_on_another_comes_to_rest_on_top_of_it()
    {
        var scene = new BodyScene();
        var light = BodyScene.Box(new Vector3(0, 0.25f, 0), new Vector3(1, 0.5f, 1), 1f);
        var heavy = BodyScene.Box(new Vector3(0.05f, 3, 0), new Vector3(0.8f, 0.8f, 0.8f), 3f);

        scene.Run(4f);

        Approx.Equal(0.25f, light.Transform.Position.Y, 0.01f);
        // The light box's top is at 0.5, and half the heavy box's height adds 0.4.
        Approx.Equal(0.9f, heavy.Transform.Position.Y, 0.015f);
        Assert.True(light.IsSleeping() && heavy.IsSleeping());
    }

    [Theory]
    [InlineData("wall", 0.1f, 20f)]
    [InlineData("thin wall", 0.02f, 40f)]
    public void A_fast_small_body_does_not_pass_through_a_thin_wall(string wall, float thickness, float speed)
    {
        // With no ground and no gravity, the wall alone can alter the ball's flight.
        var scene = new BodyScene(ground: false);
        BodyScene.Static<BoxCollider>(wall, new Vector3(3, 0, 0)).Size = new Vector3(thickness, 4, 4);
        var ball = BodyScene.Sphere(Vector3.Zero, 0.05f);
        ball.UseGravity = false;
        // At 60 steps a second the ball advances 0.33 or 0.67 units per step, more than the wall's
        // thickness of 0.1 or 0.02, so checking overlap only at the end of each step could miss
        // the wall.
        ball.Velocity = new Vector3(speed, 0, 0);

        scene.Run(0.5f);

        // Unhindered, the ball would be at 10 or 20 by now.
        Assert.True(ball.Transform.Position.X < 3f, $"{wall}: the ball got through to {ball.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    public void A_bouncy_ball_comes_back_up_by_its_bounciness_and_then_settles(float bounciness, float meanWithGround)
    {
        var scene = new BodyScene();
        var ball = BodyScene.Sphere(new Vector3(0, 2.5f, 0));
        // The ground keeps its own bounciness; the second parameter is the mean of the two, 0.5
        // for a ball of 1 on a ground of 0.
        ball.GetComponent<Collider>()!.Bounciness = bounciness;

        var bounced = false;
        var peak = 0f;
        for (var i = 0; i < 120; i++)
        {
            scene.World.Step(1f / 60f);
            // Heights count only after the first upward motion, otherwise the drop height of 2
            // would be taken as the peak. The 2 seconds simulated leave time for the fall and the
            // first rise.
            bounced |= ball.Velocity.Y > 0;
            if (bounced)
            {
                peak = MathF.Max(peak, BodyScene.Bottom(ball));
            }
        }

        // Height comes back as the square of the speed: 2 x 0.5² = 0.5.
        Approx.Equal(2f * meanWithGround * meanWithGround, peak, 0.1f);
        scene.Run(5f);
        Assert.True(ball.IsSleeping());
    }

    /// <summary>
    /// Expected speeds follow from momentum and bounciness. Masses 1 and 3 at 2 and -2 carry -4 in
    /// total, so without bounce both move on at -4 / 4 = -1. With full bounce each speed is
    /// mirrored about that -1, giving -4 and 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, -2f, 2f)]
    [InlineData(1f, 3f, 0f, -1f, -1f)]
    [InlineData(1f, 3f, 1f, -4f, 0f)]
    public void Two_balls_meeting_head_on_keep_their_momentum(float massA, float massB, float bounciness, float expectedA, float expectedB)
    {
        var scene = new BodyScene(ground: false);
        var a = BodyScene.Sphere(new Vector3(-1, 0, 0), 0.25f, massA);
        var b = BodyScene.Sphere(new Vector3(1, 0, 0), 0.25f, massB);
        foreach (var ball in new[] { a, b })
        {
            ball.UseGravity = false;
            ball.GetComponent<Collider>()!.Bounciness = bounciness;
        }
        a.Velocity = new Vector3(2, 0, 0);
        b.Velocity = new Vector3(-2, 0, 0);

        scene.Run(1f);

        Approx.Equal(new Vector3(expectedA, 0, 0), a.Velocity, 0.05f);
        Approx.Equal(new Vector3(expectedB, 0, 0), b.Velocity, 0.05f);
        // Momentum is held to a tighter tolerance than the speeds, since equal and opposite
        // impulses preserve it even when the bounce is slightly off.
        Approx.Equal(massA * 2f - massB * 2f, massA * a.Velocity.X + massB * b.Velocity.X, 1e-3f);
    }

    /// <summary>
    /// Factories again, so that the prop is created inside the running test's scene. The boulder is
    /// centred at ground height, so only its upper half stands out.
    /// </summary>
    public static TheoryData<string, Func<Collider>> Props => new()
    {
        { "rock", () => BodyScene.Static<BoxCollider>("rock", new Vector3(0, 0.4f, 0), Rotations.Euler(0, 35, 0)) },
        { "tree trunk", () => Trunk() },
        { "boulder", () => BodyScene.Static<SphereCollider>("boulder", new Vector3(0, 0, 0)) },
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void Bodies_dropped_on_a_prop_end_up_resting_on_it_or_beside_it_not_inside(string prop, Func<Collider> make)
    {
        var scene = new BodyScene();
        var obstacle = make();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            // Bodies start 0.6 apart in height and spread from -0.6 to 0.65 along X, so they
            // arrive one after another, over the prop and beside it.
            var at = new Vector3(-0.6f + 0.25f * i, 2 + i * 0.6f, 0.1f * i);
            bodies.Add((i % 3) switch
            {
                0 => BodyScene.Box(at, new Vector3(0.5f, 0.3f, 0.4f), rotation: Rotations.Euler(10 * i, 20 * i, 5 * i)),
                1 => BodyScene.Capsule(at, 0.1f, 0.8f, rotation: Rotations.Euler(80, 10 * i, 0)),
                _ => BodyScene.Sphere(at, 0.2f),
            });
            // Round things roll on for long on the default drag, as in any engine of this kind.
            bodies[^1].AngularDrag = 5f;
        }

        scene.Run(8f);

        foreach (var body in bodies)
        {
            var c = body.GetComponent<Collider>()!;
            Assert.True(body.IsSleeping(), $"{prop}: {c.GetType().Name} is still moving");
            Assert.True(BodyScene.Bottom(body) > -0.01f, $"{prop}: {c.GetType().Name} sank to {BodyScene.Bottom(body)}");
            // The nearest point of a solid to a point within it is that point itself, so a centre
            // inside the prop would give a distance of about 0. Testing the centre still lets the
            // body touch the prop.
            Assert.True(Vector3.Distance(obstacle.ClosestPoint(c.Bounds.Center), c.Bounds.Center) > 0.05f, $"{prop}: {c.GetType().Name} ended inside it");
        }
    }

    [Fact]
    public void Triggers_never_collide()
    {
        var scene = new BodyScene();
        scene.Ground!.IsTrigger = true;
        var box = BodyScene.Box(new Vector3(0, 1, 0));

        scene.Run(1f);

        // One second of free fall covers about 4.9 units, so an unsupported box starting at 1 is
        // well below -2.
        Assert.True(box.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Pieces_whose_colliders_turn_into_triggers_fall_through_the_ground_even_asleep()
    {
        var scene = new BodyScene();
        var pieces = Enumerable.Range(0, 3).Select(i => BodyScene.Box(new Vector3(i * 2, 0.5f, 0))).ToList();
        scene.Run(2f);
        // Being asleep is the precondition of the test: pieces that were still awake would fall
        // anyway and prove nothing about waking.
        Assert.All(pieces, p => Assert.True(p.IsSleeping()));

        foreach (var piece in pieces)
        {
            // Nothing here wakes the pieces, so the switch to a trigger must do it; a piece left
            // asleep would stay at 0.5.
            piece.GetComponent<Collider>()!.IsTrigger = true;
        }
        scene.Run(1f);

        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y < -2f));
    }

    [Fact]
    public void Taking_the_ground_away_wakes_what_rests_on_it()
    {
        var scene = new BodyScene();
        var box = BodyScene.Box(new Vector3(0, 0.5f, 0));
        scene.Run(2f);
        Assert.True(box.IsSleeping());

        // Deactivating the ground's object removes the support without touching the box, which has
        // to notice the loss by itself.
        scene.Ground!.GameObject.SetActive(false);
        scene.Run(1f);

        Assert.True(box.Transform.Position.Y < -2f);
    }

    [Fact]
    public void A_sleeping_stack_wakes_when_a_ball_hits_it()
    {
        var scene = new BodyScene();
        var bottom = BodyScene.Box(new Vector3(0, 0.5f, 0));
        var top = BodyScene.Box(new Vector3(0, 1.5f, 0));
        scene.Run(2f);
        Assert.True(bottom.IsSleeping() && top.IsSleeping());

        // Flies level at the height of the top box's centre, so it strikes that box and not the
        // lower one; without gravity it does not dip on the way.
        var ball = BodyScene.Sphere(new Vector3(-3, 1.5f, 0), 0.3f, 5f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(10, 0, 0);
        scene.Run(1f);

        Assert.True(top.Transform.Position.X > 0.5f, $"top box stayed at {top.Transform.Position}");
    }

    /// <summary>
    /// A capsule of height 4 centred at 2 reaches from the ground to 4, so falling bodies can land
    /// on its tip or slide down its side.
    /// </summary>
    private static Collider Trunk()
    {
        var trunk = BodyScene.Static<CapsuleCollider>("trunk", new Vector3(0, 2, 0));
        trunk.Radius = 0.3f;
        trunk.Height = 4;
        return trunk;
    }
}
