using Tarn.App.Scripts;
using Tarn.App.Sessions;

namespace Tarn.App.Tests.Autoplay;

public class AutoPlayerTests
{
    /// <summary>
    /// Two guards 5 apart: A sees only 3 units, B the usual 8. No tree stands within a leap of A
    /// (the start is too tall to climb), so landing on A first leaves the hero on the ground with
    /// B running at him. Beside B there is a tree to climb, A does not see that landing, and from
    /// the tree a gas tank by A takes him down last.
    /// </summary>
    private const string Order = """
        level name=Order
        ground width=30 depth=40
        tree name=home x=0 z=-12 height=15
        tree name=climb x=-3 z=-4.5
        start tree=home
        enemy guard x=2.5 z=-8 facing=180 viewRange=3
        enemy guard x=-2.5 z=-8.5 facing=180
        gastank x=1 z=-5.9
        """;

    /// <summary>
    /// The first takedown wakes a hunter (a guard that never gives up, even under a tree) 8 units
    /// off, and there is no way on but through him: he must be taken as he comes, before he
    /// reaches the foot of the hero's tree.
    /// </summary>
    private const string Hunter = """
        level name=Hunter
        ground width=26 depth=40
        tree name=home x=0 z=-15
        tree x=0.5 z=-11
        tree x=-0.5 z=-7 height=6.5
        start tree=home
        enemy guard x=0 z=-3.5 facing=180
        enemy guard x=-5.5 z=2 facing=135 viewRange=10 chaseAlways=true
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_bot_wins_each_shipped_level_and_its_recording_replays_the_win(int level)
    {
        RunReport played;
        InputScript script;
        using (var run = BotRun.Play(level))
        {
            played = run.Finish();
            Assert.Null(run.Bot!.Stuck);
            script = InputScript.Load(run.ScriptPath);
        }

        Assert.Equal(RunOutcome.Win, played.Outcome);
        Assert.Equal(level, played.Level);
        Assert.Equal(played.Enemies, played.Kills);
        Assert.Equal((1, level, played.Frames), (script.Seed, script.Level, script.Frames.Count));

        using var replay = BotRun.Replay(script, level);
        var replayed = replay.Finish();
        Assert.Equal((RunOutcome.Win, played.Frames, played.Kills), (replayed.Outcome, replayed.Frames, replayed.Kills));
    }

    [Fact]
    public void Landing_first_on_the_guard_with_no_way_up_is_fatal()
    {
        using var run = GameplayRun.Level(Order);
        var a = GameplayRun.Gameplay.Enemies[0];
        run.JumpTo(a.Transform.Position);
        run.StepSeconds(3f);

        Assert.Equal(PlayerState.Dead, GameplayRun.Player.CurrentState);
        Assert.Equal(EnemyState.Attack, GameplayRun.Gameplay.Enemies[0].currentState);
    }

    [Fact]
    public void The_bot_takes_first_the_guard_it_can_climb_away_from()
    {
        using var levels = new LevelFolder(("Order", Order));
        var fallen = new List<int>();
        Enemy[]? guards = null;
        using var run = BotRun.Play(1, levels, () =>
        {
            guards ??= Gameplay.Instance?.Enemies.ToArray();
            for (var i = 0; guards is not null && i < guards.Length; i++)
            {
                if (!guards[i].Alive && !fallen.Contains(i))
                {
                    fallen.Add(i);
                }
            }
        });

        Assert.True(RunOutcome.Win == run.Finish().Outcome, string.Join("\n", run.Host.Logs.Select(l => l.Frame + " " + l.Message)));
        Assert.Equal([1, 0], fallen);
    }

    [Fact]
    public void On_a_level_that_cannot_be_played_the_bot_gives_up_at_once_and_the_report_says_why()
    {
        using var levels = new LevelFolder(("Broken", "level name=Broken\ntree name=home x=abc z=-6\nstart tree=home\nenemy guard x=0 z=-2\n"));
        using var run = BotRun.Play(1, levels);

        var report = run.Finish();

        Assert.True(run.Session.BotDone);
        Assert.True(report.Frames < 600, $"{report.Frames} frames");
        Assert.Equal(RunOutcome.GaveUp, report.Outcome);
        Assert.Contains("Levels/Broken:2: tree: 'x' must be a number, got 'abc'", report.Reason);
        Assert.DoesNotContain('\n', report.Reason!);
        var json = System.Text.Json.Nodes.JsonNode.Parse(report.ToJson())!;
        Assert.Equal(("gave-up", report.Reason), ((string?)json["outcome"], (string?)json["reason"]));
    }

    [Fact]
    public void A_level_not_ended_within_the_runs_frames_is_reported_out_of_frames()
    {
        using var run = BotRun.Play(1, frames: 30);

        var report = run.Finish();

        Assert.Equal((RunOutcome.OutOfFrames, 30), (report.Outcome, report.Frames));
        Assert.Equal("the level had not ended after 30 frames", report.Reason);
    }

    [Fact]
    public void Playing_on_it_continues_through_each_reward_screen_to_the_next_level()
    {
        using var run = BotRun.PlayOn(1, 700);

        Assert.True(Profile.Instance!.Level >= 3, $"at level {Profile.Instance.Level} after 700 frames");
        Assert.Contains(run.Host.Logs, static l => l.Message == "Load Level: Levels/Level03");
    }

    [Fact]
    public void Playing_on_it_dismisses_the_rating_prompt_over_a_reward_screen_and_goes_on()
    {
        using var run = BotRun.PlayOn(1, 800, "{ \"games_for_rating\": 1 }");

        Assert.True(Statistics.Instance!.RatingRequestShown);
        Assert.True(Profile.Instance!.Level >= 3, $"at level {Profile.Instance.Level} after 800 frames");
    }

    [Fact]
    public void Watching_and_waiting_for_the_patrol_allocates_nothing()
    {
        using var host = HeadlessHost.Start();
        Profile.Instance!.Level = 5;
        var bot = new Tarn.App.Autoplay.AutoPlayer();
        var waiting = 0;
        long allocated = 0;
        for (var frame = 0; frame < 180; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var input = bot.Next(host.World, HeadlessHost.DefaultFrameTime);
            var used = GC.GetAllocatedBytesForCurrentThread() - before;
            // The bot plans its next jump on every one of these frames; the patrol sets off at 2 s.
            if (frame >= 60 && input.Event == InputEvent.None && Gameplay.Instance?.Player?.CurrentState == PlayerState.Idle)
            {
                waiting++;
                allocated += used;
            }
            input.ApplyTo(host.World);
            host.Step();
        }

        Assert.True(waiting > 60, $"only {waiting} frames of waiting");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_hunter_woken_by_a_takedown_is_taken_as_he_comes()
    {
        using var levels = new LevelFolder(("Hunter", Hunter));
        var hunted = false;
        using var run = BotRun.Play(1, levels, () => hunted |= Gameplay.Instance?.Enemies.Any(static e => e.chaseAlways && e.currentState == EnemyState.Chasing) == true);

        Assert.True(hunted, "the hunter never gave chase");
        Assert.Equal(RunOutcome.Win, run.Finish().Outcome);
    }
}
