using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The platform substitutes of one run. The composition root fills <see cref="Current"/> from the
/// run's settings; a test may put its own substitutes in before the bootstrap scene loads.
/// </summary>
public sealed class PlatformServices
{
    private static readonly WorldLocal<PlatformServices?> current = new();

    /// <summary>Vibration, the OS version and installed apps; the desktop's own unless a test puts another in.</summary>
    public IDevice Device { get; init; } = new DesktopDevice();

    /// <summary>Opens web pages; the desktop's handler unless a test puts a recorder in.</summary>
    public IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    public required IAnalyticsDependencyCheck AnalyticsDependencyCheck { get; init; }

    public required IAnalyticsCollectionSwitch AnalyticsCollection { get; init; }

    public required ISocialSdk Social { get; init; }

    /// <summary>The ad-mediation SDK: the desktop's own network of house ads, drawn in the window.</summary>
    public DesktopAdNetwork Ads { get; init; } = new();

    /// <summary>Short messages drawn over the game, one at a time.</summary>
    public ToastQueue Toasts { get; init; } = new();

    /// <summary>Setting: "inline" runs remote configuration on the calling thread (headless runs that must repeat exactly).</summary>
    public const string RemoteConfigThreadSetting = "remote_config_fetch";

    public bool InlineRemoteConfig { get; init; }

    /// <summary>The substitutes of the running world; defaults when nothing was set.</summary>
    public static PlatformServices Current
    {
        get => For(World.Current);
        set => current.Value = value;
    }

    /// <summary>Opens an http or https page through <see cref="UrlOpener"/>; see <see cref="WebAddress"/>.</summary>
    public bool OpenUrl(string? address) => WebAddress.TryOpen(UrlOpener, address);

    /// <summary>The substitutes of <paramref name="world"/>; defaults when nothing was set.</summary>
    public static PlatformServices For(World world)
    {
        var services = current.Get(world);
        if (services is null)
        {
            services = FromSettings(new Dictionary<string, string>(), world);
            current.Set(world, services);
        }
        return services;
    }

    public static PlatformServices FromSettings(IReadOnlyDictionary<string, string> settings) => FromSettings(settings, World.Current);

    /// <summary>The substitutes for <paramref name="world"/> as <paramref name="settings"/> describe them.</summary>
    public static PlatformServices FromSettings(IReadOnlyDictionary<string, string> settings, World world) => new()
    {
        AnalyticsDependencyCheck = Platform.AnalyticsDependencyCheck.FromSettings(settings),
        AnalyticsCollection = new AnalyticsCollectionSwitch(world),
        Social = new DesktopSocialSdk(),
        InlineRemoteConfig = settings.TryGetValue(RemoteConfigThreadSetting, out var fetch) && fetch == Platform.AnalyticsDependencyCheck.Inline,
    };
}
