/*
 * Runs whole levels through the gameplay scene and checks the rules around them: start, kill
 * counter, win, loss, replay, level change and refused levels. Tests choose a stored level number
 * and a list of named level texts, drive the game by touches or direct calls, and step time to
 * either side of a delay. A reload replaces the Gameplay object, so tests keep the old one in a
 * local and wait until the static Instance differs and the SceneManager is idle. The last test
 * builds levels directly in a BareWorld, without the scene.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class GameplayTests
{
    /// <summary>
    /// Press and release are checked apart: five frames of holding the button must show no aim, and
    /// letting go must reload the level without a jump.
    /// </summary>
    [Fact]
    public void Pressing_replay_begins_no_aim_and_its_release_replays_the_level_instead_of_jumping()
    {
        using var run = GameplayRun.Shipped(1);
        var player = GameplayRun.Player;
        var replay = run.Host.Find("ReplayButton")!.GetComponent<UiElement>()!.CanvasRect.Center;
        // The number of sounds so far; skipping that many leaves only the sounds this press and
        // release caused.
        var sounds = run.Sounds.Count;

        run.Host.PressCanvas(replay.X, replay.Y);
        run.Step(5);

        Assert.False(player.touched);
        Assert.False(player.jumpRadius!.ActiveSelf);
        Assert.False(player.jumpPreview!.GameObject.ActiveSelf);
        Assert.False(player.cursor!.ActiveSelf);
        Assert.DoesNotContain(run.Sounds.Skip(sounds), static s => s.Clip is "aim_press" or "aim_miss");
        // The level card stays until a touch of the game itself.
        Assert.True(GameplayRun.Gameplay.tutorial!.ActiveSelf);

        var before = GameplayRun.Gameplay;
        run.Host.ReleaseCanvas(replay.X, replay.Y);
        run.StepSeconds(2f);
        // A different Gameplay object is the proof that the scene was reloaded rather than reset
        // in place.
        Assert.NotSame(before, GameplayRun.Gameplay);
        Assert.Equal(PlayerState.Idle, GameplayRun.Player.CurrentState);
        Assert.DoesNotContain(run.Sounds.Skip(sounds), static s => s.Clip is "aim_press" or "aim_miss" or "JumpSwish" or "JumpSwish2");
    }

    /// <summary>
    /// Looked up on each use, so after a reload it gives the new scene's object; hold it in a local
    /// to keep the old one.
    /// </summary>
    private static Gameplay Gameplay => GameplayRun.Gameplay;

    /// <summary>
    /// Pairs an entry name with its level text. Only a Takedown heading is rewritten and an Aim
    /// text passes through as it is; the log line the tests look for carries the entry name, as in
    /// Levels/A.
    /// </summary>
    private static (string, string) Named(string name, string text) => (name, text.Replace("level name=Takedown", $"level name={name}"));

    /// <summary>
    /// Stored level 2 picks the second entry, the Takedown text with its three guards, hence 0 / 3.
    /// </summary>
    [Fact]
    public void A_level_starts_with_the_hero_on_the_start_tree_the_counter_at_nought_and_the_start_event_sent()
    {
        using var run = GameplayRun.Levels(2, Named("A", FixtureLevels.Aim), Named("B", FixtureLevels.Takedown));

        Assert.Equal(new Vector3(0, 6, 0), GameplayRun.Player.Transform.Position);
        Assert.Equal("0 / 3", Gameplay.txtNumberEnemy!.Text);
        Assert.Equal(3, Gameplay.Enemies.Count);
        Assert.Contains("level_2_start", GameplayRun.Events);
        Assert.True(run.Host.HasLog("Load Level: Levels/B"));
        Assert.False(Gameplay.cam2!.GameObject.ActiveSelf);
        Assert.Same(Gameplay.cam1, VirtualCamera.Live);
        // One camera draws the picture and converts the aim.
        Assert.Same(Camera.Main, Gameplay.Camera);
        Assert.False(Gameplay.tutorial!.ActiveSelf); // a level without a hint: the card belongs to the first level
        Assert.Equal("Level 2", Gameplay.txtLevel!.Text);
        // No red ring round the hero until the aim is on a guard.
        Assert.False(GameplayRun.Player.attackPreview!.ActiveSelf);
        Assert.Null(run.Host.Find("Splash"));
        Assert.Empty(run.Host.Errors);
        // Nothing of the aim shows before the first press.
        var player = GameplayRun.Player;
        // ActiveInHierarchy also counts a hidden parent, so an indicator passes if it is off by
        // either route.
        foreach (var indicator in new[] { player.cursor, player.attackPreview, player.jumpRadius, player.jumpPreview!.GameObject, player.landFX })
        {
            Assert.False(indicator!.ActiveInHierarchy, indicator.Name);
        }
        // The hero stands a little over a third of the way up the picture, the level ahead of him.
        var hero = GameplayRun.ScreenOf(GameplayRun.Player.Transform.Position);
        Assert.Equal(960f * CameraFraming.HeroHeightOnScreen, hero.Y, 1);
        Assert.Equal(270f, hero.X, 1);
    }

    /// <summary>
    /// Follows one win in order: the counter and the finished flag change within the killing call,
    /// the event is there a frame later, and the level number and confetti come after about one and
    /// a half seconds, followed by the reward screen.
    /// </summary>
    [Fact]
    public void The_counter_shows_each_kill_and_the_last_one_wins_the_level_once_with_the_reward_after_the_increment()
    {
        using var run = GameplayRun.Level(FixtureLevels.Takedown);
        var guards = Gameplay.Enemies.ToArray();
        run.JumpTo(new Vector3(0, 0, 4));
        // Stops the third guard before the landing wakes him, otherwise he would catch the hero
        // before the test can kill him.
        guards[2].agent!.Speed = 0f;
        run.StepUntilLanded();
        Assert.Equal("2 / 3", Gameplay.txtNumberEnemy!.Text);

        guards[2].TakeDamage(Vector3.UnitZ);
        Assert.Equal("3 / 3", Gameplay.txtNumberEnemy.Text);
        Assert.True(GameplayRun.Player.finished);
        Assert.False(Gameplay.replayButton!.GameObject.ActiveSelf);
        run.Step();
        Assert.Contains("level_1_complete", GameplayRun.Events);
        // The stored number is still 1 although the complete event has gone out; it rises only
        // when the delay is over.
        Assert.Equal(1, Profile.Instance!.Level);

        // One frame plus 1.4 seconds is still short of the delay, and the 0.2 seconds further down
        // carry the clock past it.
        run.StepSeconds(1.4f);
        Assert.Equal([SceneID.Gameplay], GameplayRun.Screens);
        Assert.False(Gameplay.confettiBlastRainbow!.ActiveSelf);
        run.StepSeconds(0.2f);
        Assert.Equal(2, Profile.Instance.Level);
        Assert.True(Gameplay.confettiBlastRainbow.ActiveSelf);
        run.Step(3);
        Assert.Equal([SceneID.Gameplay, SceneID.Reward], GameplayRun.Screens);
        Assert.Single(GameplayRun.Events, e => e == "level_1_complete");
    }

    /// <summary>
    /// The win comes from killing the stopped third guard, the loss from letting him catch the
    /// hero. Each must send one report under its own name.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_reports_how_long_it_was_played_on_a_win_and_on_a_loss(bool win)
    {
        using var run = GameplayRun.Level(FixtureLevels.Takedown);
        var guards = Gameplay.Enemies.ToArray();
        run.JumpTo(new Vector3(0, 0, 4));
        if (win)
        {
            guards[2].agent!.Speed = 0f;
            run.StepUntilLanded();
            guards[2].TakeDamage(Vector3.UnitZ);
        }
        else
        {
            run.Host.StepUntil(() => GameplayRun.Player.CurrentState == PlayerState.Dead, 300, GameplayRun.FrameTime);
        }
        // Read before the next step, as the clock would otherwise run past the blow that ended the
        // level.
        var played = run.Host.World.Clock.Time - run.LevelStart.Game;
        run.Step();

        var name = win ? "level_1_duration_win" : "level_1_duration_lose";
        var report = Tarn.Platform.EventLog.ReadAll().Single(e => (string?)e["backend"] == Tarn.Platform.ProductAnalytics.Backend && (string?)e["name"] == name);
        // The value is stored as text, so it is parsed with the invariant culture to read the same
        // on a machine that uses decimal commas.
        var seconds = float.Parse((string)report["parameters"]![0]!["value"]!, System.Globalization.CultureInfo.InvariantCulture);
        // From the level's start (a few frames after its first) to the blow that ended it, on game time.
        Assert.InRange(seconds, played - 0.5f, played);
        Assert.Equal(win, GameplayRun.Events.Contains("level_1_complete_015"));
    }

    /// <summary>
    /// The number 2147483647 is odd, so with two entries it falls on the first, A. That level has a
    /// single guard, and one kill wins it.
    /// </summary>
    [Fact]
    public void A_win_at_the_highest_level_number_keeps_that_number_rather_than_wrapping_round()
    {
        using var run = GameplayRun.Levels(int.MaxValue, Named("A", FixtureLevels.Aim), Named("B", FixtureLevels.Takedown));
        Assert.True(run.Host.HasLog("Load Level: Levels/A"));

        Gameplay.Enemies[0].ChangeState(EnemyState.Dead);
        run.StepSeconds(2f);

        Assert.Equal([SceneID.Gameplay, SceneID.Reward], GameplayRun.Screens);
        Assert.Equal(int.MaxValue, Profile.Instance!.Level);
        // Reads the save back from disk, so the number is checked in the file as well as in
        // memory.
        var save = File.ReadAllText(Path.Combine(run.Host.App.Options.DataDir, SaveFile.FILE_NAME));
        Assert.Equal(int.MaxValue, SaveFileFormat.Read(save, Security.DEFAULT_PASSPHASE).level);
        // A direct level change must stop at the same limit as the win does.
        Gameplay.ChangeLevel(1);
        Assert.Equal(int.MaxValue, Profile.Instance.Level);
    }

    /// <summary>
    /// Steps to both sides of the delay: after 1.45 seconds the gameplay screen is still the only
    /// one, and after 0.1 more, plus three frames for the switch, the lose screen has come.
    /// </summary>
    [Fact]
    public void A_caught_hero_loses_the_replay_button_at_once_and_the_lose_screen_comes_after_a_second_and_a_half()
    {
        using var run = GameplayRun.Level(FixtureLevels.Takedown);
        var guards = Gameplay.Enemies.ToArray();
        run.JumpTo(new Vector3(0, 0, 4));
        run.Host.StepUntil(() => GameplayRun.Player.CurrentState == PlayerState.Dead, 300, GameplayRun.FrameTime);
        Assert.False(Gameplay.replayButton!.GameObject.ActiveSelf);
        // His cry, then the blast.
        var cry = run.Sounds.ToList().LastIndexOf(("grunt2-death-pain", 1f));
        Assert.Equal(("FireworkExplode4", 1f), run.Sounds[cry + 1]);

        run.StepSeconds(1.45f);
        Assert.Equal([SceneID.Gameplay], GameplayRun.Screens);
        run.StepSeconds(0.1f);
        run.Step(3);
        Assert.Equal([SceneID.Gameplay, SceneID.Lose], GameplayRun.Screens);

        // A level lost stays lost: the last guard falling later wins nothing.
        guards[2].TakeDamage(Vector3.UnitZ);
        run.StepSeconds(2f);
        // The late kill still counts on the label, so it is the lost state, not the counter, that
        // holds back the win.
        Assert.Equal("3 / 3", Gameplay.txtNumberEnemy!.Text);
        Assert.DoesNotContain("level_1_complete", GameplayRun.Events);
        Assert.Equal([SceneID.Gameplay, SceneID.Lose], GameplayRun.Screens);
        Assert.Equal(1, Profile.Instance!.Level);
    }

    /// <summary>
    /// Level 3 is an Aim text with one guard and level 4 a Takedown text with three, so the counter
    /// shows which entry was loaded.
    /// </summary>
    [Fact]
    public void Changing_the_level_stores_it_and_reloads_the_scene_with_that_levels_entry()
    {
        using var run = GameplayRun.Levels(3, Named("A", FixtureLevels.Aim), Named("B", FixtureLevels.Aim), Named("C", FixtureLevels.Aim), Named("D", FixtureLevels.Takedown));
        var before = Gameplay;
        Assert.Equal("0 / 1", before.txtNumberEnemy!.Text);

        before.ChangeLevel(1);
        // Waiting for a new instance alone is not enough; the manager must be idle too, so that
        // the checks do not run in the middle of the change.
        run.Host.StepUntil(() => Gameplay.Instance is { } now && now != before && SceneManager.Instance!.IsIdle);

        Assert.Equal(4, Profile.Instance!.Level);
        Assert.True(run.Host.HasLog("Load Level: Levels/D"));
        Assert.Equal("0 / 3", Gameplay.txtNumberEnemy!.Text);
        Assert.True(before.IsDestroyed);
        Assert.Equal([SceneID.Gameplay], GameplayRun.Screens);
    }

    /// <summary>
    /// The source is fetched once and used across the level change, so it has to survive the
    /// reload. The odd volume 0.123 is a marker: if it is still there afterwards, the theme was not
    /// started again.
    /// </summary>
    [Fact]
    public void The_sneaking_theme_starts_with_the_first_level_and_plays_on_through_a_level_change()
    {
        using var run = GameplayRun.Levels(1, Named("A", FixtureLevels.Aim), Named("B", FixtureLevels.Aim));
        var music = SoundManager.Instance!.AudioSources[1]!;
        Assert.True(music.IsPlaying);
        Assert.Equal("bgm01", music.Clip!.Name);
        Assert.True(music.Loop);
        // A restart would set the slot's volume again.
        music.Volume = 0.123f;

        var before = Gameplay;
        before.ChangeLevel(1);
        run.Host.StepUntil(() => Gameplay.Instance is { } now && now != before && SceneManager.Instance!.IsIdle);

        Assert.True(music.IsPlaying);
        Assert.Equal(0.123f, music.Volume);
    }

    /// <summary>
    /// The hero first jumps to the tree of height 7, so finding him at (0, 6, 0) afterwards means
    /// the level really began anew, and the stored level number has not moved.
    /// </summary>
    [Fact]
    public void The_replay_button_puts_the_same_level_back_from_its_start()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        run.JumpTo(new Vector3(0, 7, 4));
        run.StepUntilLanded();
        var before = Gameplay;

        var button = before.replayButton!;
        var centre = button.GetComponent<Image>()!.CanvasRect.Center;
        run.Host.TapCanvas(centre.X, centre.Y);
        run.Host.StepUntil(() => Gameplay.Instance is { } now && now != before && SceneManager.Instance!.IsIdle);

        Assert.Equal(new Vector3(0, 6, 0), GameplayRun.Player.Transform.Position);
        Assert.Equal(1, Profile.Instance!.Level);
    }

    [Fact]
    public void A_level_with_a_hint_shows_its_number_name_and_hint_until_the_first_touch()
    {
        // The name and hint contain spaces and are therefore quoted in the level text.
        var hinted = FixtureLevels.Aim.Replace("level name=Aim", "level name=\"High Perch\" hint=\"Aim at the very top\"");
        // The hinted level is second in the list, so the card shows because of its hint and not
        // because it is the first level.
        using var run = GameplayRun.Levels(2, Named("A", FixtureLevels.Aim), ("B", hinted));

        Assert.Equal("Level 2", Gameplay.txtLevel!.Text);
        Assert.True(Gameplay.tutorial!.ActiveSelf);
        Assert.Equal("High Perch", Gameplay.txtLevelName!.Text);
        Assert.Equal("Aim at the very top", Gameplay.txtHint!.Text);

        run.AimAt(new Vector3(0, 7, 4));
        Assert.False(Gameplay.tutorial.ActiveSelf);
    }

    /// <summary>
    /// Once the replay is under way, a hit on the hero and the death of every guard are forced
    /// while the old scene still exists. Neither may lead to a reward or a lose screen, an event or
    /// a new level number.
    /// </summary>
    [Fact]
    public void The_replay_button_fades_the_shield_in_first_and_nothing_under_it_wins_or_loses_the_level()
    {
        using var run = GameplayRun.Level(FixtureLevels.Takedown);
        var before = Gameplay;
        var manager = SceneManager.Instance!;
        var centre = before.replayButton!.GetComponent<Image>()!.CanvasRect.Center;
        run.Host.PressCanvas(centre.X, centre.Y);
        run.Step();
        run.Host.ReleaseCanvas(centre.X, centre.Y);
        run.Step();

        Assert.Contains(("confirm", 1f), run.Sounds);
        Assert.True(manager.loadingShield!.GameObject.ActiveSelf);
        // The press that clicked the button began an aim too; none of it stays on screen.
        Assert.False(GameplayRun.Player.jumpRadius!.ActiveSelf);
        Assert.False(GameplayRun.Player.jumpPreview!.GameObject.ActiveSelf);
        // Under the shield a guard's blow and the last guard falling count for nothing.
        GameplayRun.Player.TakeDamage(Vector3.UnitZ);
        // Goes over a copy of the list, so the loop does not depend on Enemies staying unchanged
        // while guards die.
        foreach (var guard in before.Enemies.ToArray())
        {
            guard.ChangeState(EnemyState.Dead);
        }
        run.StepSeconds(0.4f);
        // The old scene is still there after 0.4 seconds, as the shield has to cover the picture
        // before the change.
        Assert.False(before.IsDestroyed);

        run.Host.StepUntil(() => Gameplay.Instance is { } now && now != before && manager.IsIdle);
        // Two seconds outlast the one and a half that a win or a loss waits, so a result left
        // pending by the old scene would have shown itself.
        run.StepSeconds(2f);
        Assert.Equal([SceneID.Gameplay], GameplayRun.Screens);
        Assert.Equal(1, Profile.Instance!.Level);
        Assert.DoesNotContain("level_1_complete", GameplayRun.Events);
        Assert.Equal("0 / 3", Gameplay.txtNumberEnemy!.Text);
    }

    /// <summary>
    /// With two entries, level 3 gives (3 - 1) % 2 = 0, the first entry. The start event still
    /// carries the real number 3, not the position in the list.
    /// </summary>
    [Fact]
    public void Past_the_last_entry_the_list_starts_over()
    {
        using var run = GameplayRun.Levels(3, Named("A", FixtureLevels.Aim), Named("B", FixtureLevels.Takedown));
        Assert.True(run.Host.HasLog("Load Level: Levels/A"));
        Assert.Contains("level_3_start", GameplayRun.Events);
    }

    /// <summary>
    /// Each row gives a level text and the beginning of the expected message. The second text has
    /// no start line, which counts as one error; its message ends in a colon because the details
    /// follow.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "", "Level \"Levels/Level07\" could not be loaded: there is no such level file." },
        { "level name=NoStart\ntree name=home x=0 z=0\nenemy guard x=2 z=2\n", "Level \"Levels/Level07\" cannot be played (1 error):" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_that_cannot_be_had_shows_why_on_screen_and_in_the_log_and_the_game_goes_on(string text, string message)
    {
        using var run = GameplayRun.Levels(1, ("Level07", text));
        var label = Gameplay.levelError!;

        Assert.True(label.GameObject.ActiveSelf);
        Assert.StartsWith(message, label.Text);
        // The log holds the text of the label exactly once, so the error is not reported again on
        // later frames.
        Assert.Single(run.Host.Errors, e => e == label.Text);
        Assert.Null(Gameplay.Level);
        Assert.False(GameplayRun.Player.GameObject.ActiveSelf);
        Assert.False(Gameplay.txtNumberEnemy!.GameObject.ActiveSelf);
        // A level that never began must not be counted as started.
        Assert.DoesNotContain(GameplayRun.Events, e => e.EndsWith("_start", StringComparison.Ordinal));

        // Input and time go on harmlessly; the replay button still offers a way out.
        run.Host.Press(270, 400);
        run.Step(30);
        run.Host.Release();
        run.Step(30);
        Assert.True(Gameplay.replayButton!.GameObject.ActiveSelf);
        Assert.Null(run.Host.Find("Splash"));
    }

    /// <summary>
    /// Build itself does not throw on an unknown start tree. It leaves startn null, and the
    /// exception comes only when StartPosition is read.
    /// </summary>
    [Fact]
    public void A_template_whose_start_tree_is_missing_is_refused_with_its_reason()
    {
        using var world = new BareWorld();
        var parent = new GameObject("root").Transform;
        var template = Tarn.Levels.LevelReader.Read(FixtureLevels.Aim, "Aim.txt") with { StartTree = "nowhere" };

        var level = Tarn.LevelBuilder.Build(template, parent);

        Assert.Null(level.startn);
        Assert.Throws<InvalidOperationException>(() => level.StartPosition);
        // The same template with a tree that exists gives that tree's top: up1 stands at x 0, z 4
        // with height 7, hence (0, 7, 4).
        var built = Tarn.LevelBuilder.Build(template with { StartTree = "up1" }, parent);
        Assert.Equal(new Vector3(0, 7, 4), built.StartPosition);
    }
}
