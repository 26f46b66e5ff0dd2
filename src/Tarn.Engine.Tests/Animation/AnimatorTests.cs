/*
 * Drives animators frame by frame and checks which state plays, what pose reaches the rig and when
 * triggers are used up. Most tests build a Fixture, set a parameter, step the world a counted
 * number of 0.1 s frames and read the arm's angle or the state's name. Frame counts carry the
 * meaning: a transition starts on the first step after its trigger with progress 0, and moves on
 * from the second step. Tests of broken controllers and code-driven clips build their own rigs
 * instead.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Frame = 0.1f;

    /// <summary>
    /// A one-joint rig: Idle holds the rest pose, Wave turns the arm 90 degrees about z (half a second,
    /// once), Run / Back / Happy / Sulk are reached by parameters from Idle.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(float waveFade = 0.2f, bool waveInterruptible = true, float restFade = 0.2f)
        {
            // The world comes first because GameObject takes no world argument and relies on the
            // process-wide current one.
            World = new World();
            var root = new GameObject("Rig");
            Arm = new GameObject("Arm").Transform;
            Arm.SetParent(root.Transform);
            // An offset other than zero lets a test tell the rest pose from a position that was
            // reset to the origin.
            Arm.LocalPosition = new Vector3(1, 0, 0);

            Controller = new AnimatorController("TestRig", ["Arm"]);
            Controller.AddTrigger("Wave").AddTrigger("Rest").AddFloat("Speed").AddBool("Happy").AddInt("Mood");
            // Idle is added first and is the state the animator starts in. Its clip has no tracks,
            // so the arm shows its rest pose.
            var idle = Controller.AddState("Idle", new KeyframeClip("idle", 1f, loop: true));
            var wave = Controller.AddState("Wave", Turn("wave", 0.5f, false, new Vector3(0, 0, 90)));
            wave.Interruptible = waveInterruptible;
            Controller.AddAnyStateTransition(wave, waveFade).When("Wave");
            // NotToSelf keeps a Rest order that arrives during Idle from starting Idle again; the
            // trigger is still used up.
            Controller.AddAnyStateTransition(idle, restFade).When("Rest").NotToSelf();
            // With a fade of 0 the arm is back at rest as soon as Wave's clip ends, with no
            // blended frames in between.
            wave.AddExitTransition(idle, 0f);
            idle.AddTransition(Controller.AddState("Run", Turn("run", 1f, true, new Vector3(30, 0, 0))), 0f).WhenGreater("Speed", 0.5f);
            idle.AddTransition(Controller.AddState("Back", Turn("back", 1f, true, new Vector3(-30, 0, 0))), 0f).WhenLess("Speed", -0.5f);
            idle.AddTransition(Controller.AddState("Happy", Turn("happy", 1f, true, new Vector3(0, 45, 0))), 0f).When("Happy");
            idle.AddTransition(Controller.AddState("Sulk", new KeyframeClip("sulk", 1f, true).Move("Arm", new PoseKey(0, -Vector3.UnitY))), 0f).WhenEquals("Mood", 2);

            Animator = root.AddComponent<Animator>();
            Animator.Controller = Controller;
            // One step puts the animator into Idle before a test sets its first parameter.
            World.Step(Frame);
        }

        public World World { get; }

        public Transform Arm { get; }

        public AnimatorController Controller { get; }

        public Animator Animator { get; }

        /// <summary>
        /// The angle in degrees between the arm and no rotation. It carries no axis, so tests that
        /// must tell states apart compare state names.
        /// </summary>
        public float ArmAngle => Rotations.Angle(Arm.LocalRotation, Quaternion.Identity);

        public void Steps(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                World.Step(Frame);
            }
        }

        /// <summary>
        /// Both keys hold the same rotation, so the pose is constant through the clip and an angle
        /// measured during a fade depends on the fade's progress alone.
        /// </summary>
        private static KeyframeClip Turn(string name, float length, bool loop, Vector3 euler) =>
            new KeyframeClip(name, length, loop).Rotate("Arm", new PoseKey(0f, euler), new PoseKey(1f, euler));
    }

    [Fact]
    public void A_running_animator_allocates_nothing()
    {
        var f = new Fixture();
        f.Animator.SetTrigger("Wave");
        f.Steps(20);
        // The reading comes after one full Wave and its return to Idle, so the first-call work of
        // those paths is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Every frame tests the any-state and the state's own transitions and their conditions.
        f.Animator.SetTrigger("Wave");
        f.Steps(40);
        f.Animator.SetFloat("Speed", 1f);
        f.Steps(40);
        // The measured 80 frames include a Wave, its exit to Idle and the move to Run; the state
        // check below proves that the transitions really happened.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Run", f.Animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_plays_its_state_and_the_clips_end_returns_to_idle()
    {
        var f = new Fixture();
        f.Animator.SetTrigger("Wave");
        // The fade of 0.2 s takes two frames after the one that starts it, so the third step shows
        // the full 90 degrees.
        f.Steps(3);
        Assert.Equal("Wave", f.Animator.CurrentStateName);
        Assert.Equal(90f, f.ArmAngle, 1);

        // Seven frames in all outlast the 0.5 s clip, so the exit transition has been taken.
        f.Steps(4);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.Equal(0f, f.ArmAngle, 1);
        Assert.Equal(new Vector3(1, 0, 0), f.Arm.LocalPosition);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_by_its_progress()
    {
        var f = new Fixture(waveFade: 0.2f);
        f.Animator.SetTrigger("Wave");
        f.Steps(1);
        Assert.True(f.Animator.IsInTransition);
        Assert.Equal("Idle", f.Animator.PreviousState?.Name);
        // One frame of 0.1 s into a fade of 0.2 s is progress 0.5, which gives half of 90 degrees.
        f.Steps(1);
        Assert.Equal(45f, f.ArmAngle, 1);
        f.Steps(1);
        Assert.False(f.Animator.IsInTransition);
    }

    [Fact]
    public void An_interrupted_fade_goes_on_from_the_pose_on_screen()
    {
        var f = new Fixture(waveFade: 0.4f, restFade: 0.4f);
        f.Animator.SetTrigger("Wave");
        f.Steps(2);
        // The second step is 0.1 s into a 0.4 s fade: a quarter of 90 degrees.
        Assert.Equal(22.5f, f.ArmAngle, 1);

        f.Animator.SetTrigger("Rest");
        f.Steps(1);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        // The new fade starts from the blended pose at progress 0. Starting from Wave's own pose
        // would make the arm jump to 90 degrees here.
        Assert.Equal(22.5f, f.ArmAngle, 1);
        // Two more frames bring the fade to progress 0.5, so about 11 degrees are left; the range
        // allows for that and still excludes both 22.5 and 0.
        f.Steps(2);
        Assert.InRange(f.ArmAngle, 5f, 20f);
    }

    /// <summary>
    /// The float column also carries the bool and int cases, and the switch converts it for the
    /// matching setter. Each route has a fade of 0, so a single step is enough to arrive, and 0.4
    /// and 1 are values that meet no condition.
    /// </summary>
    [Theory]
    [InlineData("Speed", 0.6f, "Run")]
    [InlineData("Speed", 0.4f, "Idle")]
    [InlineData("Speed", -0.6f, "Back")]
    [InlineData("Happy", 1f, "Happy")]
    [InlineData("Mood", 2f, "Sulk")]
    [InlineData("Mood", 1f, "Idle")]
    public void Parameters_route_the_transitions(string parameter, float value, string expected)
    {
        var f = new Fixture();
        switch (parameter)
        {
            case "Speed":
                f.Animator.SetFloat(parameter, value);
                break;
            case "Happy":
                f.Animator.SetBool(parameter, value > 0f);
                break;
            default:
                f.Animator.SetInteger(parameter, (int)value);
                break;
        }
        f.Steps(1);
        Assert.Equal(expected, f.Animator.CurrentStateName);
    }

    /// <summary>
    /// A trigger is a flag and not a count: setting it twice leaves one order, which the next step
    /// clears as it takes the transition. ResetTrigger withdraws an order that no step has used
    /// yet.
    /// </summary>
    [Fact]
    public void A_trigger_is_used_once_even_when_set_twice()
    {
        var f = new Fixture();
        f.Animator.SetTrigger("Wave");
        f.Animator.SetTrigger("Wave");
        f.Steps(1);
        Assert.False(f.Animator.IsTriggerSet("Wave"));
        f.Steps(7);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        f.Steps(10);
        Assert.Equal("Idle", f.Animator.CurrentStateName);

        f.Animator.SetTrigger("Wave");
        f.Animator.ResetTrigger("Wave");
        f.Steps(1);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_for_the_state_already_playing_is_used_up_without_a_restart()
    {
        var f = new Fixture();
        f.Steps(2);
        // Idle's clip lasts 1 s and only a few frames are played, so the time can not wrap and a
        // smaller value later would mean a restart.
        var before = f.Animator.GetCurrentStateInfo().NormalizedTime;
        f.Animator.SetTrigger("Rest");
        f.Steps(1);
        Assert.False(f.Animator.IsInTransition);
        Assert.False(f.Animator.IsTriggerSet("Rest"));
        Assert.True(f.Animator.GetCurrentStateInfo().NormalizedTime > before);

        // A following Wave must still get through, which shows that the refused Rest left nothing
        // blocking behind.
        f.Animator.SetTrigger("Wave");
        f.Steps(2);
        Assert.Equal("Wave", f.Animator.CurrentStateName);
    }

    /// <summary>
    /// Rest arrives while Wave is not interruptible, so it stays set instead of being dropped.
    /// After four frames Wave still plays; after eight its 0.5 s are over, Idle has been entered
    /// and the waiting trigger is used up.
    /// </summary>
    [Fact]
    public void A_state_that_plays_to_its_end_holds_any_state_orders_until_then()
    {
        var f = new Fixture(waveInterruptible: false);
        f.Animator.SetTrigger("Wave");
        f.Steps(1);
        f.Animator.SetTrigger("Rest");
        f.Steps(3);
        Assert.Equal("Wave", f.Animator.CurrentStateName);
        Assert.True(f.Animator.IsTriggerSet("Rest"));

        f.Steps(4);
        Assert.Equal("Idle", f.Animator.CurrentStateName);
        Assert.False(f.Animator.IsTriggerSet("Rest"));
    }

    /// <summary>
    /// Covers names that do not exist, a parameter that exists with another type and an unknown
    /// state. Each message must hold the offending name and the controller's name.
    /// </summary>
    [Theory]
    [InlineData("SetTrigger", "Jmp", "has no parameter named 'Jmp'")]
    [InlineData("SetFloat", "Angel", "has no parameter named 'Angel'")]
    [InlineData("GetFloat", "Angel", "has no parameter named 'Angel'")]
    [InlineData("SetBool", "Hapy", "has no parameter named 'Hapy'")]
    [InlineData("SetInteger", "Mod", "has no parameter named 'Mod'")]
    [InlineData("SetFloat", "Wave", "'Wave' of animator controller 'TestRig' is a Trigger, not a Float")]
    [InlineData("Play", "Dance", "has no state named 'Dance'")]
    public void Unknown_names_fail_naming_the_parameter_and_the_controller(string call, string name, string message)
    {
        var a = new Fixture().Animator;
        // The calls are wrapped in delegates so that they throw inside Assert.Throws, which
        // accepts exactly ArgumentException and no derived type. Play is the default arm.
        Action act = call switch
        {
            "SetTrigger" => () => a.SetTrigger(name),
            "SetFloat" => () => a.SetFloat(name, 1f),
            "GetFloat" => () => a.GetFloat(name),
            "SetBool" => () => a.SetBool(name, true),
            "SetInteger" => () => a.SetInteger(name, 1),
            _ => () => a.Play(name),
        };
        var e = Assert.Throws<ArgumentException>(act);
        Assert.Contains(message, e.Message);
        Assert.Contains("TestRig", e.Message);
    }

    /// <summary>
    /// Errors come in two stages. Wrong parameter names, parameter types and joints in a clip fail
    /// with ArgumentException while the controller is built; a rig without the joint and a
    /// transition that could never be timed fail with InvalidOperationException when the controller
    /// is assigned.
    /// </summary>
    [Fact]
    public void Building_or_binding_a_broken_controller_fails_naming_what_is_wrong()
    {
        _ = new World();
        var c = new AnimatorController("Broken", ["Arm"]);
        c.AddTrigger("Go").AddFloat("Angle");
        var idle = c.AddState("Idle", new KeyframeClip("idle", 1f, true));

        Assert.Contains("'Nope'", Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(idle, 0f).When("Nope")).Message);
        Assert.Contains("'Go'", Assert.Throws<ArgumentException>(() => c.AddAnyStateTransition(idle, 0f).WhenGreater("Go", 1f)).Message);
        Assert.Contains("'Leg'", Assert.Throws<ArgumentException>(() => c.AddState("Kick", new KeyframeClip("kick", 1f, false).Rotate("Leg", PoseKey.At(0, 0, 0, 0)))).Message);

        // Binding is tested on a controller with no failed build calls, so its errors come only
        // from the faults set up below.
        var clean = new AnimatorController("Clean", ["Arm"]);
        var rest = clean.AddState("Idle", new KeyframeClip("idle", 1f, true));
        var noArm = new GameObject("Stump").AddComponent<Animator>();
        var missing = Assert.Throws<InvalidOperationException>(() => noArm.Controller = clean);
        Assert.Contains("'Arm'", missing.Message);
        Assert.Contains("'Clean'", missing.Message);

        var rig = new GameObject("Rig");
        new GameObject("Arm").Transform.SetParent(rig.Transform);
        // Added only after the missing-joint check, and bound to a rig that does have an Arm, so
        // that each assignment has one fault to report.
        rest.AddTransition(rest, 0f);
        Assert.Contains("neither a condition nor an exit time", Assert.Throws<InvalidOperationException>(() => rig.AddComponent<Animator>().Controller = clean).Message);
    }

    [Fact]
    public void A_code_clip_reads_parameters_and_a_wrong_joint_is_logged_with_the_controller()
    {
        var world = new World();
        var rig = new GameObject("Rig");
        var arm = new GameObject("Arm").Transform;
        arm.SetParent(rig.Transform);
        var c = new AnimatorController("Coded", ["Arm"]);
        c.AddFloat("Angle").AddTrigger("Oops");
        var lean = c.AddState("Lean", new ProceduralClip("lean", 1f, true, static (t, pose, a) => pose.SetRotation("Arm", new Vector3(a.GetFloat("Angle"), 0, 0))));
        // AddState can not look inside a delegate, so the unknown joint shows up only when the
        // clip is played. It then becomes a log entry, and Step does not throw.
        var oops = c.AddState("Oops", new ProceduralClip("oops", 1f, true, static (t, pose, a) => pose.SetRotation("Elbow", Vector3.Zero)));
        c.AddAnyStateTransition(oops, 0f).When("Oops");
        var animator = rig.AddComponent<Animator>();
        animator.Controller = c;

        animator.SetFloat("Angle", 30f);
        world.Step(Frame);
        Assert.Equal(30f, Rotations.Angle(arm.LocalRotation, Quaternion.Identity), 1);

        animator.SetTrigger("Oops");
        world.Step(Frame);
        Assert.Contains(world.Logs.Entries, e => e.Message.Contains("'Elbow'") && e.Message.Contains("'Coded'"));
        Assert.Same(lean.Controller, c);
    }

    /// <summary>
    /// The hand-set 10 degrees must survive three steps that fall within Wave's clip; an animator
    /// still writing its pose would put the arm back to 90.
    /// </summary>
    [Fact]
    public void A_disabled_animator_leaves_the_rig_to_others()
    {
        var f = new Fixture();
        f.Animator.SetTrigger("Wave");
        f.Steps(3);
        f.Animator.Enabled = false;
        f.Arm.LocalRotation = Rotations.Euler(10, 0, 0);
        f.Steps(3);
        Assert.Equal(10f, f.ArmAngle, 1);
    }

    /// <summary>
    /// The keys are passed in reverse, so the track has to order them by time. Smooth at 0.25 gives
    /// 10 × 0.15625 = 1.5625, and Step keeps the first value up to the next key.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Step, 0.9f, 0f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 10f)]
    public void Keys_interpolate_as_asked_and_hold_past_the_last(KeyInterpolation interpolation, float time, float expected)
    {
        var track = new JointTrack("Arm", PoseChannel.Position, interpolation, [PoseKey.At(1f, 10, 0, 0), PoseKey.At(0f, 0, 0, 0)]);
        Assert.Equal(expected, track.Evaluate(time).X, 4);
    }
}
