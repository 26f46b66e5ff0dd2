using System.Text.Json.Nodes;
using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The attribution-tracking SDK on the desktop: start and tracked events go to the event log.
/// The device's advertising id is <see cref="DeviceAdvertisingId"/>, the one the ad SDK reads too.
/// </summary>
public static class AttributionSdk
{
    public const string Backend = "attribution";

    /// <summary>Setting (string) holding the desktop's advertising id.</summary>
    public const string AdvertisingIdSetting = DeviceAdvertisingId.Setting;

    private static readonly WorldLocal<AttributionConfig?> started = new();

    public static bool IsStarted => started.Value is not null;

    public static void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (started.Value is not null)
        {
            Log.Warning("Attribution SDK is already started; the second start was ignored.");
            return;
        }
        started.Value = config;
        // The app token is a credential of the attribution account: the log shows only that one was given.
        EventLog.Write(Backend, "Start", details: new JsonObject
        {
            ["parameters"] = new JsonObject
            {
                ["appTokenSet"] = !string.IsNullOrEmpty(config.AppToken),
                ["environment"] = config.Environment.ToString(),
                ["logLevel"] = config.LogLevel.ToString(),
                ["allowSuppressLogLevel"] = config.AllowSuppressLogLevel,
                ["sendInBackground"] = config.SendInBackground,
                ["eventBufferingEnabled"] = config.EventBufferingEnabled,
                ["launchDeferredDeeplink"] = config.LaunchDeferredDeeplink,
            },
        });
    }

    /// <summary>Tracks an event; before <see cref="Start"/> it is dropped with a warning, as the phone SDK does.</summary>
    public static void TrackEvent(AttributionEvent attributionEvent)
    {
        ArgumentNullException.ThrowIfNull(attributionEvent);
        if (started.Value is null)
        {
            Log.Warning($"Attribution SDK is not started; event '{attributionEvent.Token}' was dropped.");
            return;
        }
        JsonObject? details = null;
        if (attributionEvent.CallbackParameters.Count > 0)
        {
            var map = new JsonObject();
            foreach (var (key, value) in attributionEvent.CallbackParameters)
            {
                map[key] = value;
            }
            details = new JsonObject { ["parameters"] = map };
        }
        EventLog.Write(Backend, "TrackEvent", attributionEvent.Token, details);
    }

    /// <summary>Asks for the advertising id; <paramref name="answer"/> is called at the start of the next frame.</summary>
    public static void GetAdvertisingId(Action<string> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var world = World.Current;
        var id = DeviceAdvertisingId.Get(world);
        world.Post(() => answer(id));
    }

    /// <summary>A version-4 style identifier drawn from a stream seeded by <paramref name="seed"/>.</summary>
    public static string MakeAdvertisingId(int seed) => DeviceAdvertisingId.Make(seed);
}
