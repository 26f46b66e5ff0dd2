/*
 * Plays short fixture levels through GameplayRun and checks which clips end up in run.Sounds, how
 * often and, where it matters, in what order. The list builds up over the whole run, so a count
 * taken late also covers the earlier steps.
 */
using System.Numerics;

namespace Tarn.Game.Tests.gameplay;

/// <summary>What a player hears as he plays: each action has its sound, and a crowd of them at once is not a pile-up.</summary>
public class ActionSoundTests
{
    private static Player Player => GameplayRun.Player;

    private static List<string> Keys(GameplayRun run) => run.Sounds.Select(static s => s.Clip).ToList();

    /// <summary>
    /// Matches by the start of the clip name, so clips that differ only in their ending are counted
    /// together.
    /// </summary>
    private static int Count(GameplayRun run, string prefix) => run.Sounds.Count(s => s.Clip.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void A_takedown_that_wakes_a_guard_sounds_the_press_the_target_the_landing_his_shout_and_his_blow()
    {
        using var run = GameplayRun.Level(FixtureLevels.Takedown);
        run.AimAt(new Vector3(0, 0, 4));
        // Held on the guard for ten frames: one tick, not one a frame.
        Assert.Equal(["aim_press", "aim_target"], Keys(run));

        run.Release();
        run.StepUntilLanded();
        Assert.Equal(1, Count(run, "JumpSwish"));
        Assert.Equal(1, Count(run, "land_ground"));
        Assert.Equal(1, Count(run, "enemy_alert"));

        run.Host.StepUntil(() => Player.CurrentState == PlayerState.Dead, 120, GameplayRun.FrameTime);
        run.StepSeconds(1f);
        Assert.Equal(1, Count(run, "melee_hit"));
        var keys = Keys(run);
        // FindIndex cannot return -1 here because the count above is 1. A missing cry would give
        // -1 on the right and fail the comparison, so its presence is checked too.
        Assert.True(keys.FindIndex(k => k.StartsWith("melee_hit", StringComparison.Ordinal)) < keys.LastIndexOf("grunt2-death-pain"), "the blow lands before the hero's cry");
        // Still chasing a fallen hero, he neither shouts again nor strikes again.
        Assert.Equal(1, Count(run, "enemy_alert"));
    }

    [Fact]
    public void The_aim_ticks_each_time_it_comes_to_a_new_target_and_a_tree_top_landing_makes_no_ground_thud()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        var up1 = new Vector3(0, 7, 4);
        var up3 = new Vector3(-4, 9, 0);
        run.AimAt(up1);
        // The first aim gives one press and one target tick, and the two moves, to up3 and back to
        // up1, add a tick each: one press and three ticks.
        foreach (var target in new[] { up3, up1 })
        {
            for (var i = 0; i < 8; i++)
            {
                // Worked out anew every frame because the camera tilts after the finger, which
                // shifts the target's place on screen.
                var finger = GameplayRun.FingerFor(target);
                run.Host.DragTo(finger.X, finger.Y);
                run.Step();
            }
        }
        Assert.Equal(["aim_press", "aim_target", "aim_target", "aim_target"], Keys(run));

        run.Release();
        run.StepUntilLanded();
        Assert.Contains(("hit-bush01", 0.5f), run.Sounds);
        Assert.Equal(0, Count(run, "land_ground"));
    }

    [Fact]
    public void A_chain_of_tanks_bursting_in_one_frame_is_heard_as_one_blast()
    {
        using var run = GameplayRun.Level(FixtureLevels.Tanks);
        var tanks = GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<GasTank>();
        run.JumpTo(new Vector3(0, 0, 4));
        run.StepUntilLanded();

        Assert.All(tanks[..3], t => Assert.False(t.model!.ActiveSelf));
        // Three tanks burst, yet a single clip is expected.
        Assert.Equal(1, Count(run, "gas_explode"));
    }
}
