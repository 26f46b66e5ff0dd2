using System.Globalization;
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn;

/// <summary>
/// The tunable values of the ad policy, filled from remote configuration. <see cref="Init"/>
/// registers the built-in values as defaults and then fetches the remote ones; after each
/// stage the next frame copies the values into the properties, announces that they are in and
/// starts the ad controller. Until then the properties hold the built-in values.
/// </summary>
public sealed class Config : Singleton<Config>
{
    public enum State
    {
        None = 0,
        Initializing = 1,
        Initialized = 2,
        Fetched = 3,
    }

    public const string IRONSOURCE_ID = "ironsource_id";
    public const string INTERSTITIAL_CAPPING_TIME = "interstitial_capping_time";
    public const string INTERSTITIAL_REWARD_CAPPING_TIME = "interstitial_reward_capping_time";
    public const string FIRST_INTERSTITIAL_CAPPING_TIME = "first_interstitial_capping_time";
    public const string INTERSTITIAL_AS_REWARDED_VIDEO = "interstitial_as_rewarded_video";
    public const string GAMES_FOR_INTERSTITIAL = "games_for_interstitial";
    public const string GAMES_FOR_RATING = "games_for_rating";
    public const string CHEAT_ENABLED = "cheat_enabled";

    /// <summary>Setting (string) that overrides the built-in ad-mediation app key of this build.</summary>
    public const string AD_APP_KEY_SETTING = "ad_app_key";

    private const string BUILT_IN_AD_APP_KEY = "5d1e2b7c9";

    // Written by the service's completions on a worker thread, read by the frame.
    private int state = (int)State.None;
    private int stepActive = 1;
    private RemoteConfigService? remote;

    /// <summary>The ad-mediation app key used when the remote service supplies none.</summary>
    public static string DEFAULT_AD_APP_KEY => Settings.GetString(AD_APP_KEY_SETTING, BUILT_IN_AD_APP_KEY);

    public string AdAppKey { get; private set; } = BUILT_IN_AD_APP_KEY;

    public float InterstitialCappingTime { get; private set; } = 45f;

    public float InterstitialRewardedVideoCappingTime { get; private set; } = 45f;

    public float FirstInterstitialCappingTime { get; private set; } = 30f;

    public bool InterstitialAsRewadedVideo { get; private set; }

    public int GamesForInterstitial { get; private set; } = 10;

    public int GamesForRating { get; private set; } = 20;

    public bool CheatEnabled { get; private set; } = true;

    internal State CurrentState => (State)Volatile.Read(ref state);

    /// <summary>Both stages, ended whatever their outcome; for waiting on them off the frame.</summary>
    internal Task Stages { get; private set; } = Task.CompletedTask;

    /// <summary>How many times the values were copied in (at most twice).</summary>
    internal int LoadCount { get; private set; }

    public void Init()
    {
        if (Interlocked.CompareExchange(ref state, (int)State.Initializing, (int)State.None) != (int)State.None)
        {
            return;
        }
        var service = remote = RemoteConfigService.FromSettings();
        var world = World;
        var defaults = new List<KeyValuePair<string, object>>
        {
            new(IRONSOURCE_ID, DEFAULT_AD_APP_KEY),
            new(INTERSTITIAL_CAPPING_TIME, InterstitialCappingTime),
            new(INTERSTITIAL_REWARD_CAPPING_TIME, InterstitialRewardedVideoCappingTime),
            new(FIRST_INTERSTITIAL_CAPPING_TIME, FirstInterstitialCappingTime),
            new(INTERSTITIAL_AS_REWARDED_VIDEO, InterstitialAsRewadedVideo),
            new(GAMES_FOR_INTERSTITIAL, GamesForInterstitial),
            new(GAMES_FOR_RATING, GamesForRating),
            new(CHEAT_ENABLED, CheatEnabled),
        };
        // Each stage counts as completed whatever its outcome, so the next one always runs.
        Stages = service.SetDefaultsAsync(defaults)
            .ContinueWith(done =>
            {
                Observe(world, done);
                Complete(State.Initialized);
                return service.FetchAndActivateAsync();
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default)
            .Unwrap()
            .ContinueWith(done =>
            {
                Observe(world, done);
                Complete(State.Fetched);
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    protected override void Awake() => AdAppKey = DEFAULT_AD_APP_KEY;

    protected override void Update()
    {
        if (Volatile.Read(ref state) < (int)State.Initialized || Interlocked.Exchange(ref stepActive, 0) == 0)
        {
            return;
        }
        LoadValues();
        EventManager.Instance?.Annouce(EventType.ConfigsLoaded, null);
        Ads.Instance?.Init();
    }

    private void Complete(State reached)
    {
        Volatile.Write(ref state, (int)reached);
        Volatile.Write(ref stepActive, 1);
    }

    private void LoadValues()
    {
        var service = remote!;
        AdAppKey = service.GetValue(IRONSOURCE_ID).StringValue;
        InterstitialCappingTime = (float)service.GetValue(INTERSTITIAL_CAPPING_TIME).DoubleValue;
        InterstitialRewardedVideoCappingTime = (float)service.GetValue(INTERSTITIAL_REWARD_CAPPING_TIME).DoubleValue;
        FirstInterstitialCappingTime = (float)service.GetValue(FIRST_INTERSTITIAL_CAPPING_TIME).DoubleValue;
        InterstitialAsRewadedVideo = service.GetValue(INTERSTITIAL_AS_REWARDED_VIDEO).BooleanValue;
        GamesForInterstitial = ReadCount(service, GAMES_FOR_INTERSTITIAL, GamesForInterstitial);
        GamesForRating = ReadCount(service, GAMES_FOR_RATING, GamesForRating);
        CheatEnabled = service.GetValue(CHEAT_ENABLED).BooleanValue;
        LoadCount++;
    }

    /// <summary>
    /// A count outside the 32-bit range keeps the value in use: cutting it to its low 32 bits
    /// would turn a typing slip into an unrelated (or negative) count.
    /// </summary>
    private static int ReadCount(RemoteConfigService service, string key, int current)
    {
        var value = service.GetValue(key).LongValue;
        if (value is < int.MinValue or > int.MaxValue)
        {
            Log.Warning($"Remote config value of '{key}' ({value.ToString(CultureInfo.InvariantCulture)}) is outside the 32-bit range; keeping {current.ToString(CultureInfo.InvariantCulture)}.");
            return current;
        }
        return (int)value;
    }

    // On a worker thread, which has no world of its own: the line goes to the world that asked.
    private static void Observe(World world, Task done)
    {
        if (done.Exception is { } e)
        {
            world.WriteLog(LogLevel.Warning, "Remote config stage failed: " + e.GetBaseException().Message);
        }
    }
}
