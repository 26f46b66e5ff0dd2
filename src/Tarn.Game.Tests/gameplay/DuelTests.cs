/*
 * Plays the duel between the hero and the boss, from the leap that starts it to the win or lose
 * screen. Most tests load the duel level, call `MeetTheBoss` to get the hero into place, and then
 * either let time pass or tap. They judge the outcome by the logged animator triggers, the two
 * health values, the sounds, the events and the screens opened. `Player`, `Gameplay` and `Boss`
 * look up the current `GameplayRun` through its static members, so a run has to be started before
 * they are read.
 */
using System.Numerics;
using Tarn.Content.Textures;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class DuelTests
{
    private static readonly Vector3 BossFeet = new(0, 0, 5);

    private static Player Player => GameplayRun.Player;

    private static Gameplay Gameplay => GameplayRun.Gameplay;

    /// <summary>
    /// Looked up again at each use; it needs a level that has a boss.
    /// </summary>
    private static Boss Boss => Gameplay.Boss!;

    /// <summary>Leaps at the boss and steps until the duel is on; returns the boss's triggers from then on.</summary>
    private static TriggerLog MeetTheBoss(GameplayRun run)
    {
        // The duel's clocks run from the level's start: after two seconds the boss strikes first.
        run.StepSeconds(2f);
        run.AimAt(BossFeet);
        Assert.Same(Boss, Player.boss);
        Assert.Equal(CursorTextures.AttackCursor, Player.cursorRenderer!.SharedMaterial!.MainTexture!.Name);
        Assert.True(Player.validJump);
        Assert.False(Player.attackPreview!.ActiveSelf);
        // Started before the release, so triggers fired during the leap are logged as well.
        var log = new TriggerLog(Boss.animator!);
        run.Release();
        Assert.False(Player.cursor!.ActiveSelf);
        var cam2 = Gameplay.cam2!;
        Assert.True(cam2.GameObject.ActiveSelf);
        Assert.Equal(11, cam2.Priority);
        Assert.Same(cam2, VirtualCamera.Live);
        run.StepUntilLanded();
        Assert.Equal(PlayerState.MeetBoss, Player.CurrentState);
        // He does not land on the point aimed at but on the boss's `OppositePosition`, from where
        // the two exchange blows.
        Assert.True(Vector3.Distance(Boss.OppositePosition, Player.Transform.Position) < 1e-3f);
        Assert.True(Gameplay.powerTransform!.GameObject.ActiveSelf);
        // The duel says to tap, and a tap that strays to the corner cannot throw it away.
        Assert.True(Gameplay.tapPrompt!.ActiveInHierarchy);
        Assert.False(Gameplay.replayButton!.GameObject.ActiveSelf);
        return log;
    }

    [Fact]
    public void Without_taps_the_boss_strikes_every_two_seconds_and_his_fourth_blow_kills_the_hero_first()
    {
        using var run = GameplayRun.Level(FixtureLevels.Duel);
        var boss = MeetTheBoss(run);
        // Four blows two seconds apart span 6 s, so 9 s leave room for them and for the lose
        // screen.
        run.StepSeconds(9f);

        var attacks = boss.Entries.Where(e => e.Name == "attack").Select(e => e.Time).ToList();
        Assert.Equal(4, attacks.Count);
        for (var i = 1; i < attacks.Count; i++)
        {
            Assert.Equal(2f, attacks[i] - attacks[i - 1], 0.02f);
        }
        Assert.Equal(3, boss.Names.Count(n => n == "hurt"));
        Assert.Equal(PlayerState.Dead, Player.CurrentState);
        // Three blows took 0.45, so one costs the boss 0.15: six leave him 0.1 and the seventh
        // fells him.
        Assert.Equal(0.55f, Gameplay.bossHealth, 4);
        Assert.Equal(0f, Gameplay.powerBarPlayer!.FillAmount);
        Assert.Equal(0.55f, Gameplay.powerBarBoss!.FillAmount, 4);
        Assert.Equal([SceneID.Gameplay, SceneID.Lose], GameplayRun.Screens);
        Assert.DoesNotContain("level_1_complete", GameplayRun.Events);
        // No call to tap under the lose screen.
        Assert.False(Gameplay.tapPrompt!.ActiveInHierarchy);
    }

    [Fact]
    public void Tapping_quickens_the_heros_blows_so_his_seventh_fells_the_boss_and_the_level_is_won()
    {
        using var run = GameplayRun.Level(FixtureLevels.Duel);
        var boss = MeetTheBoss(run);
        var hero = new TriggerLog(Player.animator!);
        // One tap every fourth frame, for at most 360 frames, so a duel that never ends fails at
        // the assert below instead of hanging.
        for (var i = 0; i < 90 && !Player.finished; i++)
        {
            run.Host.Tap(270, 300);
            run.Step(4);
        }

        Assert.True(Player.finished);
        Assert.Equal(7, hero.Names.Count(n => n == "AttackBoss"));
        // The boss's fourth blow would have killed the hero, so a win allows him three at most.
        Assert.True(boss.Names.Count(n => n == "attack") < 4);
        // Seven blows of 0.15 add up to 1.05, which can take the health below zero, hence no test
        // for equality.
        Assert.True(Gameplay.bossHealth <= 0f);
        Assert.True(Gameplay.playerHealth > 0f);
        Assert.Equal("Finish", hero.Names.Last());
        Assert.False(Gameplay.powerTransform!.GameObject.ActiveSelf);
        var hip = Boss.hip!;
        // A copy of the position while he still stands, to measure the throw against.
        var standing = hip.Transform.Position;

        run.StepSeconds(1.05f);
        // The ragdoll takes over here: the animator must be off, or it would go on posing the
        // bones that physics now moves.
        Assert.False(Boss.animator!.Enabled);
        Assert.All(Boss.rigids, r => Assert.False(r.IsKinematic));
        run.StepSeconds(1f);
        Assert.True(hip.Transform.Position.X > standing.X + 1f, "the boss is thrown to the world's right");
        Assert.DoesNotContain("level_1_complete", GameplayRun.Events);

        run.StepSeconds(1f);
        Assert.True(hip.Transform.Position.Y < 0.6f, "and lies on the ground");
        Assert.Contains("level_1_complete", GameplayRun.Events);
        // The win comes in stages. The event is logged between about 2 and 3 s after the finish,
        // while the profile still says level 1; the level goes up and the reward screen opens
        // within the next 1.6 s.
        Assert.Equal(1, Profile.Instance!.Level);
        run.StepSeconds(1.6f);
        Assert.Equal(2, Profile.Instance.Level);
        Assert.Equal([SceneID.Gameplay, SceneID.Reward], GameplayRun.Screens);
    }

    /// <summary>The duel fought with taps at fixed moments of real time, stepped at <paramref name="framesPerSecond"/>: who won, and the blows each side landed.</summary>
    private static string Duel(float tapsPerSecond, int framesPerSecond)
    {
        using var run = GameplayRun.Level(FixtureLevels.Duel);
        MeetTheBoss(run);
        var hero = new TriggerLog(Player.animator!);
        var frame = 1f / framesPerSecond;
        var start = run.Host.World.Clock.UnscaledTime;
        var taps = 0;
        // The 20 s limit ends the loop if neither side wins.
        while (!Player.finished && run.Host.World.Clock.UnscaledTime - start < 20f)
        {
            // Every tap whose moment has come since the last frame, as a person's fingers would have made them.
            var now = run.Host.World.Clock.UnscaledTime - start;
            // Tap number n is due at n / tapsPerSecond, the first at once. A slow frame may owe
            // several: at 13 taps and 12 frames a second, the frame at 1 s makes taps 12 and 13
            // together. With a rate of 0 the loop is not entered.
            while (tapsPerSecond > 0f && taps / tapsPerSecond <= now)
            {
                run.Host.Tap(270, 300);
                taps++;
            }
            run.Host.Step(1, frame);
        }
        var won = Gameplay.bossHealth <= 0f;
        // Blows are worked out from lost health: `dmgPerAttackBoss` is what the boss loses to one
        // blow of the hero, `dmgPerAttackPlayer` what the hero loses to one of the boss's.
        // Rounding matters, as a float quotient just under 3 would be cut to 2 by the cast.
        var heroBlows = (int)MathF.Round((1f - Gameplay.bossHealth) / Gameplay.dmgPerAttackBoss);
        var bossHits = (int)MathF.Round((1f - Gameplay.playerHealth) / Gameplay.dmgPerAttackPlayer);
        return $"{(won ? "won" : "lost")}, {heroBlows} blows for {bossHits} taken";
    }

    [Theory]
    // Too few taps lose, enough win; around six and a half a second a tap's place in the frame decides.
    [InlineData(0f, "lost, 3 blows for 4 taken")]
    [InlineData(3f, "lost, 6 blows for 4 taken")]
    [InlineData(4f, "lost, 6 blows for 4 taken")]
    [InlineData(7f, "won, 7 blows for 3 taken")]
    [InlineData(10f, "won, 7 blows for 2 taken")]
    [InlineData(13f, "won, 7 blows for 2 taken")]
    public void The_duel_ends_the_same_for_the_same_taps_at_12_30_60_and_144_frames_a_second(float tapsPerSecond, string outcome)
    {
        // Six blows still leave the boss alive, so the rows differ in whether the seventh lands
        // before the hero has taken his fourth.
        Assert.Equal(outcome, Duel(tapsPerSecond, 60));
        Assert.All(new[] { 12, 30, 144 }, fps => Assert.Equal(outcome, Duel(tapsPerSecond, fps)));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(15)]
    [InlineData(20)]
    public void In_each_campaign_duel_the_beaten_boss_falls_up_and_to_the_right_and_lies_still_in_one_piece(int level)
    {
        using var run = GameplayRun.Shipped(level);
        foreach (var move in CampaignLevelTests.Wins[level])
        {
            move(run);
        }
        Assert.True(Player.finished);
        var hip = Boss.hip!;
        var standing = hip.Transform.Position;
        // The hip stops being kinematic when the ragdoll takes over, so the fall is followed from
        // its start, while `standing` was read before it.
        run.Host.StepUntil(() => !hip.IsKinematic, 120, GameplayRun.FrameTime);

        var fall = RagdollWatch.Follow(run, Boss, 4f);

        fall.AssertThrownUpAndRightThenLying(standing);
        Assert.Contains($"level_{level}_complete", GameplayRun.Events);
    }

    [Fact]
    public void The_boss_winds_up_audibly_before_each_blow_lands_and_every_tap_is_heard()
    {
        using var run = GameplayRun.Level(FixtureLevels.Duel);
        MeetTheBoss(run);
        var before = run.Sounds.Count;
        run.StepSeconds(1.1f);
        var duel = run.Sounds.Skip(before).Select(static s => s.Clip).ToList();
        var windUp = duel.FindIndex(static k => k.StartsWith("preattack", StringComparison.Ordinal));
        // Also fails if either sound is missing: without a wind-up the index is -1, below the
        // range, and without a punch the upper end becomes -2.
        Assert.InRange(windUp, 0, duel.IndexOf("punch") - 1);

        run.Tap();
        run.Tap();
        // Counted over the whole run, so aiming and leaping must not have made this sound.
        Assert.Equal(2, run.Sounds.Count(static s => s.Clip == "duel_tap"));
    }

    [Fact]
    public void Every_duel_blow_shakes_the_boss_camera()
    {
        using var run = GameplayRun.Level(FixtureLevels.Duel);
        MeetTheBoss(run);
        var shake = Gameplay.shakeCamera!;
        Assert.Same(Gameplay.cam2, shake.GetComponent<VirtualCamera>());
        run.Host.StepUntil(() => shake.AmplitudeGain > 0f, 200, GameplayRun.FrameTime);
        Assert.True(shake.AmplitudeGain > 4f);
        // Well short of the two seconds between the boss's blows, so the shake must die away by
        // itself.
        run.StepSeconds(0.25f);
        Assert.Equal(0f, shake.AmplitudeGain);
        Assert.Contains(("punch", 1f), run.Sounds);
    }

    [Fact]
    public void In_a_boss_level_the_boss_counts_last_and_killing_every_guard_counts_but_does_not_win()
    {
        using var run = GameplayRun.Level(FixtureLevels.Duel);
        Assert.Equal("0 / 2", Gameplay.txtNumberEnemy!.Text);
        run.JumpTo(new Vector3(3, 0, 2));
        run.StepUntilLanded();
        run.StepSeconds(3f);

        Assert.Equal("1 / 2", Gameplay.txtNumberEnemy.Text);
        // The boss is part of the total of 2 but not of `Enemies`, so killing the one guard
        // empties the list at 1 / 2 without winning the level.
        Assert.Empty(Gameplay.Enemies);
        Assert.False(Player.finished);
        Assert.Equal(PlayerState.Idle, Player.CurrentState);
        Assert.Equal([SceneID.Gameplay], GameplayRun.Screens);
        Assert.DoesNotContain("level_1_complete", GameplayRun.Events);
    }
}
