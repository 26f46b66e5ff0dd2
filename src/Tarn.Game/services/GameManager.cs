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

    // Each world's own flag: written once by its check's completion, possibly on a worker
    // thread, read by its main thread. A check left over from an earlier world writes that world's.
    private static readonly WorldLocal<int> analyticsReady = new();

    private float waitStartTime;

    public static bool AnalyticsReady
    {
        get => Volatile.Read(ref analyticsReady.Ref(World.Current)) != 0;
        private set => Volatile.Write(ref analyticsReady.Ref(World.Current), value ? 1 : 0);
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
        var world = World;
        DependencyCheck = platform.AnalyticsDependencyCheck.CheckAndFixDependenciesAsync().ContinueWith(
            check => OnDependencyCheckCompleted(check, collection, world),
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

    // Runs on whichever thread completed the check: it touches no scene object, only the flag of
    // the world that asked.
    private static void OnDependencyCheckCompleted(Task<DependencyStatus> check, IAnalyticsCollectionSwitch collection, World world)
    {
        if (!check.IsCompletedSuccessfully || check.Result != DependencyStatus.Available)
        {
            return;
        }
        collection.SetAnalyticsCollectionEnabled(true);
        Volatile.Write(ref analyticsReady.Ref(world), 1);
    }

    private void StartGame()
    {
        Enabled = false;
        Config.Instance?.Init();
        AttributionTracker.Instance?.Init();
        SceneManager.Instance?.OpenScene(SceneID.Gameplay, null, SceneOpenType.Additive);
    }
}
