/*
 * Measures that stepping twenty animators, while a trigger fires now and then and conditions are
 * tested, puts nothing on the managed heap. The rigs share one controller, and the local Run sets
 * the trigger and steps the world. The order matters: 60 warm-up frames come before the first
 * reading of the counter, so first-call costs stay out of the 300 measured frames.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Animation;

public sealed class AnimatorAllocationTests : WorldTest
{
    [Fact]
    public void Animators_checking_their_transitions_every_frame_allocate_nothing()
    {
        var controller = new AnimatorController("Rig", ["Arm"]);
        controller.AddTrigger("Wave").AddFloat("Speed");
        var idle = controller.AddState("Idle", new KeyframeClip("idle", 1f, loop: true).Rotate("Arm", new PoseKey(0, Vector3.Zero), new PoseKey(1, new Vector3(0, 0, 20))));
        var wave = controller.AddState("Wave", new KeyframeClip("wave", 0.3f, loop: false));
        controller.AddAnyStateTransition(wave, 0.1f).When("Wave");
        wave.AddExitTransition(idle, 0.1f);
        idle.AddTransition(controller.AddState("Run", new KeyframeClip("run", 1f, loop: true)), 0.1f).WhenGreater("Speed", 0.5f);
        var animators = new List<Animator>();
        for (var i = 0; i < 20; i++)
        {
            var root = new GameObject("Rig" + i);
            new GameObject("Arm").Transform.SetParent(root.Transform);
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            animators.Add(animator);
        }

        void Run(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                if (f % 20 == 0)
                {
                    animators[f % animators.Count].SetTrigger("Wave");
                }
                Step();
            }
        }
        Run(60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(300);

        // The counter covers the calling thread only, and its second reading is taken before
        // Assert itself runs.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains(animators, a => a.CurrentStateName == "Idle");
    }
}
