using System.Text.Json.Nodes;
using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The attribution-tracking SDK on the desktop: start and tracked events go to the event log.
/// The device's advertising id is a random identifier made once from the world's seed (on a
/// stream of its own, so the game's random numbers do not move) and kept in the settings.
/// </summary>
public static class AttributionSdk
{
    public const string Backend = "attribution";

    /// <summary>Setting (string) holding the desktop's advertising id.</summary>
    public const string AdvertisingIdSetting = "advertising_id";

    private const int AdvertisingIdSalt = 0x41445649;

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
        var id = world.Settings.GetString(AdvertisingIdSetting, "");
        if (id.Length == 0)
        {
            id = MakeAdvertisingId(world.Seed);
            world.Settings.SetString(AdvertisingIdSetting, id);
        }
        world.Post(() => answer(id));
    }

    /// <summary>A version-4 style identifier drawn from a stream seeded by <paramref name="seed"/>.</summary>
    public static string MakeAdvertisingId(int seed)
    {
        Span<byte> bytes = stackalloc byte[16];
        // A fixed mix of the seed (HashCode is randomised per process, which would break repeats).
        new Random(seed ^ AdvertisingIdSalt).NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString("D");
    }
}
