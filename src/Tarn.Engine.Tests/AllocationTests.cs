/*
 * Checks that a busy world runs without managed allocations once it has settled. The test builds
 * spinner chains, looping tweens, fading images, a sequence and a clickable button, runs 120
 * frames to warm up, then compares the thread's allocation counter before and after 600 more.
 * RunFrames feeds pointer input and steps the world.
 */
using System.Numerics;

namespace Tarn.Engine.Tests;

public sealed class AllocationTests : WorldTest
{
    [Fact]
    public void A_running_frame_allocates_nothing_after_warm_up()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var spinners = new List<Spinner>();
        for (var i = 0; i < 100; i++)
        {
            var root = new GameObject($"root{i}").AddComponent<Spinner>();
            var child = new GameObject($"child{i}").AddComponent<Spinner>();
            child.Transform.SetParent(root.Transform, false);
            var leaf = new GameObject($"leaf{i}").AddComponent<Spinner>();
            leaf.Transform.SetParent(child.Transform, false);
            spinners.AddRange(new[] { root, child, leaf });

            // Loops without end, like the other tweens here, so that none finishes and drops out
            // of the measured frames.
            root.Transform.TweenMove(new Vector3(i, 0, 3), 0.7f).SetLoops(-1, LoopType.Yoyo);
            leaf.Transform.TweenLocalRotateBy(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear).SetLoops(-1);
            child.Transform.TweenScale(new Vector3(2), 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            var image = new GameObject($"image{i}").AddComponent<Image>();
            image.Transform.SetParent(canvas.Transform, false);
            image.TweenFade(0f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        }
        var sweeper = new GameObject("sweeper").Transform;
        Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(sweeper.TweenRotate(Rotations.Euler(0, -30, 0), 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.2f)
            .Append(sweeper.TweenRotate(Rotations.Euler(0, 30, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        spinners[0].AsksUi = true;
        var clicks = 0;
        var button = new GameObject("button").AddComponent<Image>().GameObject.AddComponent<Button>();
        button.Transform.SetParent(canvas.Transform, false);
        button.AddListener(() => clicks++);

        RunFrames(120);
        // This counter covers the current thread alone and does not fall when garbage is
        // collected, so the difference is the total allocated in between.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The difference was taken before any assertion, since assertions may allocate. Those that
        // follow prove the work really ran, so zero cannot come from an idle world.
        Assert.Equal(0, allocated);
        Assert.All(spinners, s => Assert.True(s.Turned > 0f));
        Assert.True(spinners[0].SawUi);
        Assert.Equal(3, spinners[0].Found);
        // One click per ten frames over both runs: 12 in the warm-up and 60 in the measured part.
        Assert.Equal(72, clicks);
    }

    private void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The pointer goes down on the button, moves a little and comes up, every ten frames.
            var at = new Vector2(270 + i % 7, 480);
            // The count restarts with each call, so it should be a multiple of ten; otherwise a
            // press could be left without its release.
            if (i % 10 == 0)
            {
                World.Input.PressPointer(at);
            }
            else if (i % 10 == 5)
            {
                World.Input.ReleasePointer(at);
            }
            else
            {
                World.Input.MovePointer(at);
            }
            Step();
        }
    }
}
