/*
 * Checks BallJoint by stepping a small physics scene and measuring what the bodies do. The
 * pendulum, chain, limit and friction tests run without ground, so there is none to disturb the
 * motion; the falling figure and the stacked pair need it. Anchors are given in the jointed body's
 * own space, and a joint without a ConnectedBody pins that point to the world. Several tests
 * record the worst value over the steps, because a short breach would be gone by the end.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>Ball joints: pendulums, chains, swing limits and the rag doll a beaten boss becomes.</summary>
public sealed class BallJointTests
{
    [Fact]
    public void A_pendulum_swings_with_the_period_of_the_formula_and_keeps_its_length()
    {
        var scene = new BodyScene(ground: false);
        var pivot = new Vector3(0, 2, 0);
        var start = Rotations.Euler(0, 0, 10);
        var bob = BodyScene.Sphere(pivot + Vector3.Transform(new Vector3(0, -1, 0), start), 0.1f, 1f);
        bob.AngularDrag = 0;
        var joint = bob.AddComponent<BallJoint>();
        joint.Anchor = bob.Transform.InverseTransformPoint(pivot);

        var crossings = new List<float>();
        var longest = 0f;
        var previous = bob.Transform.Position.X;
        for (var i = 0; i < 400; i++)
        {
            scene.World.Step(BodyScene.Step);
            var x = bob.Transform.Position.X;
            // Only passes from +x to -x count, so two neighbouring crossings are one full period
            // apart and not half of one.
            if (previous > 0 && x <= 0)
            {
                // Places the crossing inside the step by linear interpolation: going from 0.03 to
                // -0.01 gives i + 0.75.
                crossings.Add(i + previous / (previous - x));
            }
            previous = x;
            longest = MathF.Max(longest, MathF.Abs(Vector3.Distance(pivot, bob.Transform.Position) - 1f));
        }

        // A ball of radius 0.1 a metre below the pivot: T = 2 pi sqrt((2/5 r² + L²) / (g L)), plus 0.2 % for the 10 degree swing.
        var expected = 2 * MathF.PI * MathF.Sqrt((0.4f * 0.01f + 1f) / 9.81f) * 1.0019f;
        // Averages over the periods between the first and last crossing, then turns steps into
        // seconds; about 2.01 s is expected.
        var period = (crossings[^1] - crossings[0]) / (crossings.Count - 1) * BodyScene.Step;
        Assert.True(crossings.Count >= 3);
        Approx.Equal(expected, period, expected * 0.01f);
        Assert.True(longest < 0.01f, $"the rod stretched by {longest}");
    }

    [Fact]
    public void A_chain_hangs_straight_from_its_pin_without_stretching()
    {
        var scene = new BodyScene(ground: false);
        var links = new List<Rigidbody>();
        for (var i = 0; i < 5; i++)
        {
            // Each link 0.5 long, laid out sideways so the chain falls and swings into place.
            var link = BodyScene.Capsule(new Vector3(0.25f + 0.5f * i, 5, 0), 0.05f, 0.5f, 1f, Rotations.Euler(0, 0, 90));
            link.AngularDrag = 1f;
            link.Drag = 1.5f;
            var joint = link.AddComponent<BallJoint>();
            // The quarter turn points each link's local +y towards -x, so its anchor meets the far
            // end of the link before it; the first has no body to join and is pinned at (0, 5, 0).
            joint.ConnectedBody = i == 0 ? null : links[^1];
            joint.Anchor = new Vector3(0, 0.25f, 0);
            links.Add(link);
        }

        scene.Run(15f);

        var bottom = links[^1].Transform.TransformPoint(new Vector3(0, -0.25f, 0));
        // Five links of 0.5 below a pin at 5 end at 2.5.
        Approx.Equal(new Vector3(0, 2.5f, 0), bottom, 0.05f);
        Assert.All(links, l => Assert.True(l.GetComponent<BallJoint>()!.Separation < 0.01f));
    }

    [Fact]
    public void A_swing_limit_keeps_a_kicked_rod_within_its_cone()
    {
        var scene = new BodyScene(ground: false);
        var rod = BodyScene.Capsule(new Vector3(0, 1.5f, 0), 0.05f, 1f, 2f);
        var joint = rod.AddComponent<BallJoint>();
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.SwingLimit = 30f;

        rod.AngularVelocity = new Vector3(0, 0, 8f);
        var widest = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.World.Step(BodyScene.Step);
            // The angle between the rod's up and the world's. Rounding can push the dot product
            // past 1, where Acos gives NaN, hence the clamp.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(rod.Transform.Up, Vector3.UnitY), -1f, 1f)) / Rotations.Deg2Rad);
        }

        // The lower bound shows that the kick did reach the limit; the upper leaves 3 degrees of
        // overshoot.
        Assert.InRange(widest, 25f, 33f);
        Assert.True(joint.Separation < 0.01f);
    }

    [Fact]
    public void A_twist_limit_stops_a_rod_spinning_about_its_length_at_the_bound()
    {
        var scene = new BodyScene(ground: false);
        var rod = BodyScene.Box(new Vector3(0, 1.5f, 0), new Vector3(0.3f, 1f, 0.1f), 2f);
        var joint = rod.AddComponent<BallJoint>();
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.TwistLimit = 20f;

        rod.AngularVelocity = new Vector3(0, 6f, 0);
        var widest = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.World.Step(BodyScene.Step);
            var across = rod.Transform.Right;
            // A turn by t about +y takes the right axis to (cos t, 0, -sin t), so this Atan2 gives
            // t with its sign; a turn the other way is negative and does not raise widest.
            widest = MathF.Max(widest, MathF.Atan2(-across.Z, across.X) / Rotations.Deg2Rad);
        }

        Assert.InRange(widest, 15f, 23f);
        Assert.True(joint.Separation < 0.01f);
    }

    /// <summary>A rod 1 long pinned at its end, level along +x, so its weight pulls it onto the edge of a 30 degree cone.</summary>
    private static (Rigidbody Rod, BallJoint Joint) LevelRod(float swingLimit, float friction)
    {
        // Turned a quarter about z, the rod has its local +y end at the pin (0, 2, 0) and its free
        // end at x = 1.
        var rod = BodyScene.Capsule(new Vector3(0.5f, 2, 0), 0.05f, 1f, 2f, Rotations.Euler(0, 0, 90));
        var joint = rod.AddComponent<BallJoint>();
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.SwingLimit = swingLimit;
        joint.Friction = friction;
        return (rod, joint);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, true)]
    public void Friction_lets_a_limb_swaying_along_the_edge_of_its_cone_come_to_rest(float friction, bool rests)
    {
        var scene = new BodyScene(ground: false);
        var (rod, joint) = LevelRod(30f, friction);
        // One second lets the rod drop onto the cone's edge before it is pushed.
        scene.Run(1f);
        // A push across sets it swaying along the cone's edge, where the limit alone does not brake it.
        rod.AngularVelocity = new Vector3(1.5f, 0, 0);

        scene.Run(5f);

        // Without friction the rod must still be awake after 5 s, or the friction case would prove
        // nothing.
        Assert.Equal(rests, rod.IsSleeping());
        Assert.True(joint.Separation < 0.01f);
        // Its up points back at the pin, along -x at rest: it stays on the cone's edge.
        Assert.InRange(MathF.Acos(Math.Clamp(-rod.Transform.Up.X, -1f, 1f)) / Rotations.Deg2Rad, 25f, 33f);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(14f, false)]
    public void Friction_below_a_limbs_weight_lets_it_fall_and_above_it_holds_it(float friction, bool falls)
    {
        var scene = new BodyScene(ground: false);
        // Its weight turns it with 2 x 9.81 x 0.5 = 9.8 newton metres about the pin.
        var (rod, _) = LevelRod(180f, friction);

        scene.Run(3f);

        // The free end starts at height 2 and would be at 1 hanging straight down, so 1.5 tells a
        // fall from a hold.
        var end = rod.Transform.TransformPoint(new Vector3(0, -0.5f, 0));
        Assert.Equal(falls, end.Y < 1.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    public void A_beaten_boss_goes_limp_tumbles_to_the_world_right_and_comes_to_rest_on_the_ground_in_one_piece(float facing)
    {
        var scene = new BodyScene();
        var boss = new RagDollFigure(Vector3.Zero, facing);
        scene.Run(1f);
        var standing = boss.Hips.Transform.Position;
        // One second untouched must leave the hips in place: the figure does not sag before
        // Finish, whichever of the three ways it faces.
        Approx.Equal(new Vector3(0, 0.93f, 0), standing, 1e-4f);

        boss.Finish();
        var lowest = float.PositiveInfinity;
        var loosest = 0f;
        for (var i = 0; i < 8 * 60; i++)
        {
            scene.World.Step(1f / 60f);
            foreach (var body in boss.Bodies)
            {
                // Tracked through the whole fall, as a part that dips into the ground and is
                // pushed back out would pass a check at the end.
                lowest = MathF.Min(lowest, body.GetComponent<Collider>()!.Bounds.Min.Y);
            }
            foreach (var joint in boss.Joints)
            {
                loosest = MathF.Max(loosest, joint.Separation);
            }
        }

        Assert.All(boss.Bodies, b => Assert.True(b.IsSleeping(), $"{b.GameObject.Name} is still moving at {b.Velocity}, {b.AngularVelocity}"));
        Assert.True(lowest > -0.03f, $"a part sank to {lowest}");
        Assert.True(loosest < 0.05f, $"a joint came apart by {loosest}");
        var landed = boss.Hips.Transform.Position;
        // The same +x is expected for the three facings, so the direction of the fall must not
        // turn with the figure.
        Assert.True(landed.X > standing.X + 0.3f, $"fell to {landed}");
        Assert.True(landed.Y < 0.5f, $"the hips rest at {landed}");
        Assert.All(boss.Bodies, b => Assert.True(Vector3.Distance(b.Transform.Position, landed) < 2.5f, $"{b.GameObject.Name} flew off to {b.Transform.Position}"));
    }

    [Fact]
    public void Joined_bodies_overlapping_at_the_joint_do_not_push_each_other_apart()
    {
        var scene = new BodyScene();
        var lower = BodyScene.Box(new Vector3(0, 0.5f, 0));
        var upper = BodyScene.Box(new Vector3(0, 1.3f, 0));
        var joint = upper.AddComponent<BallJoint>();
        joint.ConnectedBody = lower;
        // The joint sits at height 0.9 and the centres are only 0.8 apart, so the boxes overlap.
        // If the pair collided, the upper one would be pushed away from 1.3.
        joint.Anchor = new Vector3(0, -0.4f, 0);
        joint.SwingLimit = 0f;

        scene.Run(3f);

        Approx.Equal(new Vector3(0, 1.3f, 0), upper.Transform.Position, 0.02f);
        Assert.True(upper.IsSleeping() && lower.IsSleeping());
    }
}
