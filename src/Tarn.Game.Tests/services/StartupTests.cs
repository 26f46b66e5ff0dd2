/*
 * Follows the game's start in a headless host, frame by frame, for each way the analytics
 * dependency check can end: available at once, not available, never answered, answered on a worker
 * thread, answered late, or answered for an earlier run. The start waits for an available answer
 * or for five seconds of real time, whichever comes first, and must happen only once. Settings or
 * a ManualDependencyCheck passed to HeadlessHost.Start choose the answer; the tests then step the
 * host and look at its scenes, services and warnings.
 */
using Tarn.App;
using Tarn.Engine;
using Tarn.Game.Tests.fixtures;
using Tarn.Platform;

namespace Tarn.Game.Tests.services;

public class StartupTests
{
    /// <summary>
    /// Compared as a whole with the host's warnings, so a change to the wording or the five seconds
    /// must be made here too.
    /// </summary>
    private const string TimeoutWarning = "Firebase dependency check did not report available within 5 s; starting without product analytics.";

    private static bool GameStarted => SceneManager.Instance!.VisibleScenes.Count > 0;

    [Fact]
    public void An_available_analytics_check_starts_services_and_gameplay_once_then_uncovers_the_game()
    {
        using var host = HeadlessHost.Start();

        Assert.Equal(60, host.World.TargetFrameRate);
        Assert.True(host.HasLog("Social SDK initialised."));
        Assert.True(GameManager.AnalyticsReady);
        Assert.True(host.Platform.AnalyticsCollection.IsCollectionEnabled);
        // The answer is already in, but the services are only made in the first frame; the same
        // lookup finds this object after one step.
        Assert.Null(host.FindAny("Tarn.Config (Singleton)"));

        host.Step();
        Assert.True(host.Platform.Social.IsInitialized);
        Assert.False(host.Find<GameManager>()!.Enabled);
        Assert.NotNull(host.FindAny("Tarn.Config (Singleton)"));
        Assert.NotNull(host.FindAny("Tarn.AttributionTracker (Singleton)"));

        // The second frame brings the gameplay view in, still covered by the splash.
        host.Step();
        var gameplay = host.Find("Gameplay")!;
        Assert.Equal("scenes", gameplay.Transform.Parent!.GameObject.Name);
        Assert.Equal(SceneID.Gameplay, gameplay.GetComponent<SceneBase>()!.id);
        Assert.True(host.Find("Splash")!.ActiveSelf);

        // The covers go one after the other: after 0.25 s the splash is gone and the shield
        // remains, and by 0.55 s the shield is gone too.
        host.StepSeconds(0.25f);
        Assert.Null(host.Find("Splash"));
        Assert.True(host.Find("LoadingShield")!.ActiveSelf);
        host.StepSeconds(0.3f);
        Assert.Null(host.Find("LoadingShield"));

        // Runs past the five second limit, so a time-out still pending after the normal start
        // would show up as a second scene, a second config object or a warning.
        host.StepSeconds(6f);
        Assert.Single(SceneManager.Instance!.VisibleScenes);
        Assert.Single(host.World.PersistentScene.RootObjects, o => o.Name == "Tarn.Config (Singleton)");
        Assert.Empty(host.Warnings);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The rows vary the frame length as well as the answer. The one with time scale 0 stops game
    /// time, so it passes only if the wait is measured in real time.
    /// </summary>
    [Theory]
    [InlineData("3", 1f / 60f, 1f)]
    [InlineData("UnavailableOther", 0.25f, 1f)]
    [InlineData(AnalyticsDependencyCheck.NoAnswer, 1f / 30f, 1f)]
    [InlineData(AnalyticsDependencyCheck.NoAnswer, 0.1f, 0f)]
    public void Without_an_available_answer_the_game_starts_after_five_seconds_of_real_time(string status, float frameTime, float timeScale)
    {
        using var host = HeadlessHost.Start((AnalyticsDependencyCheck.StatusSetting, status));
        host.World.Clock.TimeScale = timeScale;

        // Stops a frame and a half short of the limit: 4.625 s at 0.25 s a frame, which is 4.5 or
        // 4.75 s in whole frames. Either way five seconds is not reached yet, and the three frames
        // below are enough to reach it and show the view.
        host.StepSeconds(5f - frameTime * 1.5f, frameTime);
        Assert.False(GameStarted);
        Assert.True(host.Find<GameManager>()!.Enabled);

        // The frame that reaches five seconds starts the game; the next one brings the view in.
        host.Step(3, frameTime);
        Assert.True(GameStarted);
        Assert.False(GameManager.AnalyticsReady);
        Assert.False(host.Platform.AnalyticsCollection.IsCollectionEnabled);
        Assert.Equal(new[] { TimeoutWarning }, host.Warnings);
    }

    [Fact]
    public async Task A_check_answered_on_a_worker_thread_starts_the_game_in_the_next_frame()
    {
        using var host = HeadlessHost.Start((AnalyticsDependencyCheck.ThreadSetting, AnalyticsDependencyCheck.Worker));

        // Bounded: a check that never answers fails the test with a time-out instead of hanging it.
        await host.Find<GameManager>()!.DependencyCheck.WaitAsync(TimeSpan.FromSeconds(10));
        // One frame to pick up the answer and one to bring the view in.
        host.Step(2);

        Assert.True(GameManager.AnalyticsReady);
        Assert.True(host.Platform.AnalyticsCollection.IsCollectionEnabled);
        Assert.True(GameStarted);
    }

    [Fact]
    public void An_answer_after_the_time_out_turns_analytics_on_but_starts_nothing_again()
    {
        var check = new ManualDependencyCheck();
        using var host = HeadlessHost.Start(_ => check.Install());
        host.StepSeconds(5.1f);
        Assert.True(GameStarted);

        check.Answer(DependencyStatus.Available);
        // Gives a second start time to appear; the scene count below must stay at one, and the
        // only warning is the one from the time-out.
        host.StepSeconds(1f);

        Assert.True(GameManager.AnalyticsReady);
        Assert.True(host.Platform.AnalyticsCollection.IsCollectionEnabled);
        Assert.Single(SceneManager.Instance!.VisibleScenes);
        Assert.Single(host.Warnings);
    }

    [Fact]
    public void An_answer_left_over_from_an_earlier_run_does_not_mark_the_next_run_ready()
    {
        var earlier = new ManualDependencyCheck();
        // Starts and ends a whole run with its check still unanswered, so that the answer can
        // arrive during the next run.
        using (HeadlessHost.Start(_ => earlier.Install()))
        {
        }
        // This run's own check stays silent, so analytics could only become ready through the
        // earlier one.
        using var host = HeadlessHost.Start((AnalyticsDependencyCheck.StatusSetting, AnalyticsDependencyCheck.NoAnswer));

        earlier.Answer(DependencyStatus.Available);
        host.Step();

        Assert.False(GameManager.AnalyticsReady);
        Assert.False(GameStarted);
    }
}
