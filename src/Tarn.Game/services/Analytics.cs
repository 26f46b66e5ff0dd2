using System.Globalization;
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn;

/// <summary>
/// The one entry point for analytics events. Each event goes to the product, social and
/// design-event back ends. The first two are usable only some time after start, so events
/// reported earlier wait in a queue per back end and are sent, in order, in the first frame in
/// which that back end is usable; the design-event back end gets every event at once.
/// </summary>
public sealed class Analytics : Singleton<Analytics>
{
    private const string FIREBASE_EXCEPTION = "Firebase analytics exception: ";
    private const float SOCIAL_VALUE_TO_SUM = 1.0f;

    /// <summary>Game time when <see cref="LevelStart"/> last ran in the world.</summary>
    private static readonly WorldLocal<float> startPlayingTime = new();

    private readonly Queue<AnalyticsEventRecord> analyticsEvents = new(4);
    private readonly Queue<SocialEventRecord> socialEvents = new(4);

    public void LogEvent(string name)
    {
        SendProduct(name, null);
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.LogAppEvent(name);
        }
        else
        {
            socialEvents.Enqueue(new SocialEventRecord(name, null));
        }
        DesignAnalytics.NewDesignEvent(name);
    }

    public void LogEvent(string name, string paramName, string paramValue)
    {
        SendProduct(name, [new AnalyticsParameter(paramName, paramValue)]);
        SendSocial(name, new Dictionary<string, object> { [paramName] = paramValue });
        DesignAnalytics.NewDesignEvent(name);
    }

    public void LogEvent(string name, string param1Name, string param1Value, string param2Name, string param2Value)
    {
        SendProduct(name, [new AnalyticsParameter(param1Name, param1Value), new AnalyticsParameter(param2Name, param2Value)]);
        // Written in turn, so an equal second name replaces the first value.
        var map = new Dictionary<string, object> { [param1Name] = param1Value };
        map[param2Name] = param2Value;
        SendSocial(name, map);
        DesignAnalytics.NewDesignEvent(name);
    }

    public void LevelHome() => Log.Info(LevelEventName("_home"));

    public void LevelStart()
    {
        var name = LevelEventName("_start");
        LogEvent(name);
        startPlayingTime.Set(World, Time.TimeSinceStart);
        Log.Info(name);
    }

    public void LevelComplete() => LogAndWrite(LevelEventName("_complete"));

    public void LevelFail() => LogAndWrite(LevelEventName("_fail"));

    public void LevelReplay() => LogAndWrite(LevelEventName("_replay"));

    public void LevelTime() => LogEvent(LevelEventName("_complete_time_" + TimeBucket(Time.TimeSinceStart - startPlayingTime.Get(World))));

    /// <summary>The bucket of a level's play time in seconds; bounds are strict, the first match wins.</summary>
    internal static string TimeBucket(float elapsed) => elapsed switch
    {
        < 20 => "020",
        < 40 => "2040",
        < 60 => "4060",
        < 99 => "6099",
        _ => "99vc",
    };

    protected override void Awake() => DesignAnalytics.Initialize();

    protected override void Update()
    {
        if (GameManager.AnalyticsReady)
        {
            while (analyticsEvents.Count > 0)
            {
                var record = analyticsEvents.Dequeue();
                SendProductNow(record.name, record.parameters);
            }
        }
        if (SocialSdk.IsInitialized)
        {
            while (socialEvents.Count > 0)
            {
                var record = socialEvents.Dequeue();
                SocialSdk.LogAppEvent(record.name, SOCIAL_VALUE_TO_SUM, record.parameters);
            }
        }
    }

    private void SendProduct(string name, AnalyticsParameter[]? parameters)
    {
        if (GameManager.AnalyticsReady)
        {
            SendProductNow(name, parameters);
        }
        else
        {
            analyticsEvents.Enqueue(new AnalyticsEventRecord(name, parameters));
        }
    }

    private static void SendProductNow(string name, AnalyticsParameter[]? parameters)
    {
        try
        {
            if (parameters is null)
            {
                ProductAnalytics.LogEvent(name);
            }
            else
            {
                ProductAnalytics.LogEvent(name, parameters);
            }
        }
        catch (Exception e)
        {
            Log.Error(FIREBASE_EXCEPTION + e.Message);
        }
    }

    private void SendSocial(string name, Dictionary<string, object> parameters)
    {
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.LogAppEvent(name, SOCIAL_VALUE_TO_SUM, parameters);
        }
        else
        {
            socialEvents.Enqueue(new SocialEventRecord(name, parameters));
        }
    }

    private void LogAndWrite(string name)
    {
        LogEvent(name);
        Log.Info(name);
    }

    private static string LevelEventName(string suffix) =>
        "level_" + (Profile.Instance?.Level ?? 0).ToString(CultureInfo.InvariantCulture) + suffix;

    /// <summary>An event waiting for the product back end.</summary>
    internal readonly record struct AnalyticsEventRecord(string name, AnalyticsParameter[]? parameters);

    /// <summary>An event waiting for the social back end.</summary>
    internal readonly record struct SocialEventRecord(string name, IReadOnlyDictionary<string, object>? parameters);
}
