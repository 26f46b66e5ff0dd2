using Tarn.Engine;
using Tarn.Platform;

namespace Tarn;

/// <summary>
/// The bootstrap component: fixes the frame rate, waits for the product-analytics back end to
/// report that it can run, then starts remote configuration, attribution and the gameplay scene.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    /// <summary>Real seconds to wait for the analytics check before the game starts without product analytics.</summary>
    public const float ANALYTICS_TIMEOUT = 5f;

    // Written once by the check's completion, possibly on a worker thread; read by the main thread.
    private static int analyticsReady;

    // A check left over from an earlier run (an earlier world) must not mark this run ready.
    private static int run;

    private float waitStartTime;

    static GameManager()
    {
        StaticResets.Register(static () =>
        {
            Interlocked.Increment(ref run);
            Volatile.Write(ref analyticsReady, 0);
        });
    }

    public static bool AnalyticsReady
    {
        get => Volatile.Read(ref analyticsReady) != 0;
        private set => Volatile.Write(ref analyticsReady, value ? 1 : 0);
    }

    /// <summary>For tests of what reads the flag without running the start-up.</summary>
    internal static void SetAnalyticsReadyForTests(bool ready) => AnalyticsReady = ready;

    /// <summary>The check's completion step; done once the check has answered and its answer was handled.</summary>
    internal Task DependencyCheck { get; private set; } = Task.CompletedTask;

    protected override void Awake()
    {
        Application.TargetFrameRate = 60;
        var platform = PlatformServices.Current;
        var collection = platform.AnalyticsCollection;
        var thisRun = Volatile.Read(ref run);
        DependencyCheck = platform.AnalyticsDependencyCheck.CheckAndFixDependenciesAsync().ContinueWith(
            check => OnDependencyCheckCompleted(check, collection, thisRun),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        platform.Social.Init();
        waitStartTime = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        if (AnalyticsReady)
        {
            StartGame();
        }
        else if (Time.RealtimeSinceStartup - waitStartTime >= ANALYTICS_TIMEOUT)
        {
            // A phone without the analytics back end must still play; a late "available" still
            // turns analytics on, since the dispatcher reads the flag on its own.
            Log.Warning($"Firebase dependency check did not report available within {ANALYTICS_TIMEOUT:0} s; starting without product analytics.");
            StartGame();
        }
    }

    // Runs on whichever thread completed the check: it touches no scene object.
    private static void OnDependencyCheckCompleted(Task<DependencyStatus> check, IAnalyticsCollectionSwitch collection, int checkRun)
    {
        if (!check.IsCompletedSuccessfully || check.Result != DependencyStatus.Available || checkRun != Volatile.Read(ref run))
        {
            return;
        }
        collection.SetAnalyticsCollectionEnabled(true);
        AnalyticsReady = true;
    }

    private void StartGame()
    {
        Enabled = false;
        Config.Instance?.Init();
        AttributionTracker.Instance?.Init();
        SceneManager.Instance?.OpenScene(SceneID.Gameplay, null, SceneOpenType.Additive);
    }
}
