using Tarn.Engine;
using Tarn.Platform;

namespace Tarn;

/// <summary>
/// Starts the attribution SDK, hands the device's advertising id to the product back end as its
/// user id, and tracks the ad controller's attribution events once started.
/// </summary>
public sealed class AttributionTracker : Singleton<AttributionTracker>
{
    // The app and event tokens are build settings; a build or a developer sets them in the settings.
    public const string APP_TOKEN_SETTING = "attribution_app_token";
    public const string FS_SHOWN_SETTING = "attribution_token_fs_shown";
    public const string RW_SHOWN_SETTING = "attribution_token_rw_shown";
    public const string RW_WATCHED_SETTING = "attribution_token_rw_watched";

    private const string DEFAULT_APP_TOKEN = "tarndesktop1";
    private const string DEFAULT_FS_SHOWN = "fsshwn";
    private const string DEFAULT_RW_SHOWN = "rwshwn";
    private const string DEFAULT_RW_WATCHED = "rwwtch";

    public AttributionLogLevel logLevel = AttributionLogLevel.Verbose;
    public AttributionEnvironment environment = AttributionEnvironment.Production;

    public static string appToken => Settings.GetString(APP_TOKEN_SETTING, DEFAULT_APP_TOKEN);

    /// <summary>Token of the event "an interstitial has been shown".</summary>
    public static string fs_shown => Settings.GetString(FS_SHOWN_SETTING, DEFAULT_FS_SHOWN);

    /// <summary>Token of the event "a rewarded video opened".</summary>
    public static string rw_shown => Settings.GetString(RW_SHOWN_SETTING, DEFAULT_RW_SHOWN);

    /// <summary>Token of the event "a rewarded video was watched".</summary>
    public static string rw_watched => Settings.GetString(RW_WATCHED_SETTING, DEFAULT_RW_WATCHED);

    public bool Initialized { get; private set; }

    public void Init()
    {
        var config = new AttributionConfig(appToken, environment, allowSuppressLogLevel: true)
        {
            LogLevel = logLevel,
            SendInBackground = false,
            EventBufferingEnabled = false,
            LaunchDeferredDeeplink = true,
            AttributionChanged = OnAttributionChanged,
        };
        AttributionSdk.Start(config);
        Initialized = true;
        AttributionSdk.GetAdvertisingId(SetUserId);
    }

    /// <summary>Tracks the event with token <paramref name="id"/>; before <see cref="Init"/> it is dropped.</summary>
    public static void TrackEvent(string id)
    {
        if (Instance is not { Initialized: true })
        {
            return;
        }
        AttributionSdk.TrackEvent(new AttributionEvent(id));
    }

    /// <summary>Tracks the event with token <paramref name="id"/> and one callback parameter.</summary>
    public static void TrackEvent(string id, string name, string param)
    {
        if (Instance is not { Initialized: true })
        {
            return;
        }
        var attributionEvent = new AttributionEvent(id);
        attributionEvent.AddCallbackParameter(name, param);
        AttributionSdk.TrackEvent(attributionEvent);
    }

    /// <summary>May run off the main thread: it only passes the id on.</summary>
    public static void SetUserId(string userId)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return;
        }
        ProductAnalytics.SetUserId(userId);
    }

    public void OnAttributionChanged(AttributionInfo attribution)
    {
    }
}
