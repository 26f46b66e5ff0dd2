using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>The design-event analytics SDK on the desktop: design events go to the event log.</summary>
public static class DesignAnalytics
{
    public const string Backend = "design";

    private static readonly WorldLocal<bool> initialized = new();

    public static bool IsInitialized => initialized.Value;

    public static void Initialize()
    {
        if (initialized.Value)
        {
            return;
        }
        initialized.Value = true;
        EventLog.Write(Backend, "Initialize");
    }

    /// <summary>Sends a design event; one sent before <see cref="Initialize"/> is dropped with a warning.</summary>
    public static void NewDesignEvent(string eventName)
    {
        if (!initialized.Value)
        {
            Log.Warning($"Design analytics is not initialised; design event '{eventName}' was dropped.");
            return;
        }
        EventLog.Write(Backend, "NewDesignEvent", eventName);
    }
}
