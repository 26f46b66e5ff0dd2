using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The product back end's data-collection switch. The dependency check's completion may throw it
/// from a worker thread, so the flag is set at once and the back end hears of it on the main thread.
/// </summary>
public sealed class AnalyticsCollectionSwitch : IAnalyticsCollectionSwitch
{
    private readonly World world;
    private volatile bool enabled;

    public AnalyticsCollectionSwitch(World world)
    {
        this.world = world;
    }

    public bool IsCollectionEnabled => enabled;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        this.enabled = enabled;
        world.Post(() => ProductAnalytics.SetAnalyticsCollectionEnabled(enabled));
    }
}
