/*
 * Checks the models' animation controllers by stepping a World in fixed frames and reading back
 * the Animator's state name, its pending triggers and the pose of its joints. A table of triggers
 * drives one theory over six models, covering entry into a state, visible movement and the state
 * reached after about three seconds. Two further tests look at the direction of the tree's shake
 * and at two guard triggers set in the same frame. A test creates its World before it builds a
 * model, because the stepped world is the process-wide current one and the model is never handed
 * to it.
 */
using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Content.Models;
using Tarn.Engine;

namespace Tarn.Content.Tests.Animation;

public class AnimationTests
{
    /// <summary>
    /// Twenty steps make one second, and the step counts below rest on that, so a change here
    /// shifts the moments at which states are checked.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// The keys are the model names in the first column of Triggers. Each call builds a fresh model
    /// without a parent.
    /// </summary>
    private static readonly Dictionary<string, Func<GameObject>> Makers = new()
    {
        ["Hero"] = () => HeroModel.Build(null),
        ["Guard"] = () => GuardModel.Build(null),
        ["Boss"] = () => BossModel.Build(null),
        ["Hostage"] = () => HostageModel.Build(null),
        ["Tree"] = () => TreeModel.Build(null),
        ["Bird"] = () => BirdModel.Build(null),
    };

    /// <summary>Model, trigger, a trigger to leave the start state first (or null), the state it plays, the state three seconds later.</summary>
    public static TheoryData<string, string, string?, string, string> Triggers => new()
    {
        { "Hero", HeroAnimation.Idle, HeroAnimation.Jump, "Idle", "Idle" },
        { "Hero", HeroAnimation.Jump, null, "Jump", "Jump" },
        { "Hero", HeroAnimation.Land, null, "Land", "Idle" },
        { "Hero", HeroAnimation.Attack, null, "Attack", "Idle" },
        { "Hero", HeroAnimation.Death, null, "Death", "Death" },
        { "Hero", HeroAnimation.AttackBoss, null, "AttackBoss", "Idle" },
        { "Hero", HeroAnimation.Hurt, null, "Hurt", "Idle" },
        { "Hero", HeroAnimation.Finish, null, "Finish", "Win" },
        { "Hero", HeroAnimation.Win, null, "Win", "Win" },
        { "Guard", GuardAnimation.Idle, GuardAnimation.Walk, "Idle", "Idle" },
        { "Guard", GuardAnimation.LookAround, null, "LookAround", "LookAround" },
        { "Guard", GuardAnimation.Walk, null, "Walk", "Walk" },
        { "Guard", GuardAnimation.Chase, null, "Chase", "Chase" },
        { "Guard", GuardAnimation.Attack, null, "Attack", "Idle" },
        { "Guard", GuardAnimation.Death, null, "Death", "Death" },
        { "Guard", GuardAnimation.DeathHeavy, null, "DeathHeavy", "DeathHeavy" },
        { "Boss", BossAnimation.Attack, null, "attack", "Idle" },
        { "Boss", BossAnimation.Hurt, null, "hurt", "Idle" },
        { "Hostage", HostageAnimation.Kiss, null, "kiss", "Happy" },
        { "Tree", TreeAnimation.Shake, null, "Shake", "Idle" },
        { "Bird", BirdAnimation.Fly, null, "fly", "fly" },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Every_named_trigger_plays_its_state_moves_the_rig_and_settles(string model, string trigger, string? leaveFirst, string state, string later)
    {
        var world = new World();
        var root = Makers[model]();
        var animator = root.GetComponent<Animator>()!;
        world.Step(Frame);
        // Idle is where the hero and the guard already are, so its trigger would prove nothing
        // from there. The hero row first jumps for 10 frames, half a second, which gives Idle a
        // state to replace and joints to move.
        if (leaveFirst is not null)
        {
            animator.SetTrigger(leaveFirst);
            Steps(world, 10);
        }
        var joints = animator.Controller!.Joints.Select(j => JointSearch.Require(root.Transform, j)).ToArray();
        var before = joints.Select(j => (j.LocalPosition, j.LocalRotation)).ToArray();

        animator.SetTrigger(trigger);
        // One step has to be enough both to enter the state and to use up the trigger.
        world.Step(Frame);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet(trigger));

        Steps(world, 6);
        // One joint past either threshold is enough, since many clips leave part of the rig still.
        // The pose is compared 7 frames, or 0.35 s, after the trigger.
        var moved = joints.Select((j, i) => Rotations.Angle(j.LocalRotation, before[i].LocalRotation) > 1f || Vector3.Distance(j.LocalPosition, before[i].LocalPosition) > 0.01f);
        Assert.Contains(true, moved);

        // Together with the 1 and 6 frames above this makes 61 frames, 3.05 s. By then Finish has
        // gone on to Win, while Jump is still held.
        Steps(world, 54);
        Assert.Equal(later, animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void A_shake_throws_the_crown_away_from_the_angle(float angle)
    {
        var world = new World();
        var tree = TreeModel.Build(null);
        var animator = tree.GetComponent<Animator>()!;
        var crown = JointSearch.Require(tree.Transform, TreeJoints.Crown);
        world.Step(Frame);

        animator.SetFloat(TreeAnimation.Angle, angle);
        animator.SetTrigger(TreeAnimation.Shake);
        // Sampled 0.1 s after the trigger, early in the shake.
        Steps(world, 2);

        var up = crown.Up;
        var lean = Vector3.Normalize(up with { Y = 0 });
        var yaw = angle * Rotations.Deg2Rad;
        // An angle of 90 gives a sine of 1 and a cosine of about 0, so away is (-1, 0, 0) and the
        // crown must lean towards negative X. The dot product of 0.95 allows about 18 degrees of
        // error.
        var away = -new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        Assert.True(Vector3.Dot(lean, away) > 0.95f, $"crown leans {lean}, expected {away}");
        // The lower bound makes sure the normalised lean above comes from a real tilt and not from
        // a tiny one.
        Assert.InRange(Rotations.Angle(crown.Rotation, Quaternion.Identity), 6f, TreeAnimation.ShakeLean * 1.3f);
    }

    [Fact]
    public void A_guards_blow_shows_before_the_order_to_stand_that_follows_it()
    {
        var world = new World();
        var animator = GuardModel.Build(null).GetComponent<Animator>()!;
        animator.SetTrigger(GuardAnimation.Chase);
        Steps(world, 5);

        // Both triggers are set before the next step, so they are pending together. Attack must
        // show after 4 frames, and the waiting Idle must be taken up, not lost, within the 20
        // after that.
        animator.SetTrigger(GuardAnimation.Attack);
        animator.SetTrigger(GuardAnimation.Idle);
        Steps(world, 4);
        Assert.Equal(GuardAnimation.Attack, animator.CurrentStateName);
        Steps(world, 20);
        Assert.Equal(GuardAnimation.Idle, animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet(GuardAnimation.Idle));
    }

    private static void Steps(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
