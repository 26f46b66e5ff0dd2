/*
 * Replaces the whole PlatformServices.Current, not just its device, so services set on the earlier
 * instance are dropped. The analytics switch gets whatever World.Current is at the call, so start
 * the world first.
 */
using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Game.Tests.Fixtures;

/// <summary>Puts a chosen device into the running world's platform substitutes.</summary>
public static class DeviceSetup
{
    public static T Install<T>(T device) where T : IDevice
    {
        PlatformServices.Current = new PlatformServices
        {
            AnalyticsDependencyCheck = AnalyticsDependencyCheck.FromSettings(new Dictionary<string, string>()),
            AnalyticsCollection = new AnalyticsCollectionSwitch(World.Current),
            Social = new DesktopSocialSdk(),
            Device = device,
        };
        return device;
    }
}
