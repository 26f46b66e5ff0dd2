using System.Text.Json.Nodes;
using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The product-analytics back end on the desktop: events and the user id go to the event log.
/// It applies the naming rules of the phone back end (names of 1 to 40 letters, digits and
/// underscores starting with a letter, no reserved prefix; values up to 100 characters) and
/// raises an error for an event that breaks them, so bad names show up on the desktop already.
/// </summary>
public static class ProductAnalytics
{
    public const string Backend = "product";

    public const int MaxNameLength = 40;

    public const int MaxValueLength = 100;

    private static readonly string[] ReservedPrefixes = ["firebase_", "google_", "ga_"];

    // Each world's own switch; set on its main thread (the collection switch posts it there).
    private static readonly WorldLocal<bool> collectionEnabled = new(static _ => true);

    /// <summary>While off, events and the user id are dropped, as the phone back end does.</summary>
    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        collectionEnabled.Value = enabled;
        EventLog.Write(Backend, "SetAnalyticsCollectionEnabled", details: new JsonObject { ["value"] = enabled });
    }

    public static void LogEvent(string name) => LogEvent(name, []);

    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        CheckName(name, "event");
        var list = new JsonArray();
        foreach (var p in parameters)
        {
            CheckName(p.Name, "parameter");
            if (p.Value is null || p.Value.Length > MaxValueLength)
            {
                throw new ArgumentException($"Value of parameter '{p.Name}' of event '{name}' must be a text of at most {MaxValueLength} characters.", nameof(parameters));
            }
            list.Add(new JsonObject { ["name"] = p.Name, ["value"] = p.Value });
        }
        if (!collectionEnabled.Value)
        {
            return;
        }
        EventLog.Write(Backend, "LogEvent", name, parameters.Length == 0 ? null : new JsonObject { ["parameters"] = list });
    }

    public static void SetUserId(string userId)
    {
        if (!collectionEnabled.Value)
        {
            return;
        }
        EventLog.Write(Backend, "SetUserId", details: new JsonObject { ["value"] = userId });
    }

    private static void CheckName(string? name, string what)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0]))
        {
            throw new ArgumentException($"Analytics {what} name '{name}' must be 1 to {MaxNameLength} characters starting with a letter.");
        }
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                throw new ArgumentException($"Analytics {what} name '{name}' may hold only letters, digits and underscores.");
            }
        }
        foreach (var prefix in ReservedPrefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal))
            {
                throw new ArgumentException($"Analytics {what} name '{name}' starts with the reserved prefix '{prefix}'.");
            }
        }
    }
}
