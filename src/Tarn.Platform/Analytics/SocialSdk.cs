using System.Text.Json.Nodes;
using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The social-network SDK on the desktop: initialisation completes on the next frame, as the
/// phone SDK's does some time after it is asked; app events go to the event log.
/// </summary>
public static class SocialSdk
{
    public const string Backend = "social";

    // Each world's own SDK: asked once, initialised at the start of its next frame.
    private static readonly WorldLocal<bool> initialized = new();
    private static readonly WorldLocal<bool> initRequested = new();

    public static bool IsInitialized => initialized.Value;

    /// <summary>Starts initialisation; <see cref="IsInitialized"/> turns true at the start of the next frame.</summary>
    public static void Init()
    {
        var world = World.Current;
        if (initRequested.Get(world))
        {
            return;
        }
        initRequested.Set(world, true);
        world.Post(() =>
        {
            initialized.Set(world, true);
            EventLog.Write(Backend, "Init");
        });
    }

    /// <summary>Logs an app event; <paramref name="valueToSum"/> and <paramref name="parameters"/> are optional.</summary>
    public static void LogAppEvent(string name, float? valueToSum = null, IReadOnlyDictionary<string, object>? parameters = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!initialized.Value)
        {
            throw new InvalidOperationException($"The social SDK is not initialised; app event '{name}' cannot be logged.");
        }
        var details = new JsonObject();
        if (valueToSum is { } value)
        {
            details["value"] = value;
        }
        if (parameters is not null)
        {
            var map = new JsonObject();
            foreach (var (key, v) in parameters)
            {
                map[key] = JsonValue.Create(v?.ToString());
            }
            details["parameters"] = map;
        }
        EventLog.Write(Backend, "LogAppEvent", name, details);
    }
}
