using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The bootstrap service. Here only the analytics readiness flag that the analytics dispatch
/// reads; the start-up sequence lives with the framework.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    // Written once by the dependency check's completion, possibly on a worker thread.
    private static volatile bool analyticsReady;

    static GameManager()
    {
        StaticResets.Register(static () => analyticsReady = false);
    }

    public static bool AnalyticsReady
    {
        get => analyticsReady;
        private set => analyticsReady = value;
    }

    internal static void SetAnalyticsReadyForTests(bool ready) => AnalyticsReady = ready;
}
