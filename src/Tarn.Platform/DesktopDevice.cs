using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The desktop as a device: vibrations shake the picture (<see cref="Rumble"/>), there is no
/// package manager, so no app counts as installed, the OS version is a fixed number, and the
/// network counts as reachable.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    /// <summary>
    /// The API level the desktop answers with: that of Android 14, so vibrations of chosen length
    /// and strength (API level 26 and up) are available, as the rumble can show both.
    /// </summary>
    public const int DesktopSdkVersion = 34;

    /// <summary>The default device vibration's length, in milliseconds, at full strength.</summary>
    public const int DefaultVibrationMilliseconds = 400;

    /// <param name="sdkVersion">The API level to answer with; another value plays an older or newer phone.</param>
    public DesktopDevice(int sdkVersion = DesktopSdkVersion)
    {
        SdkVersion = sdkVersion;
    }

    public int SdkVersion { get; }

    /// <summary>The picture shake the renderer reads.</summary>
    public ScreenRumble Rumble { get; } = new();

    public void Vibrate(int milliseconds, int strength) => Rumble.Start(Now(), milliseconds, strength);

    public void VibrateDefault() => Rumble.Start(Now(), DefaultVibrationMilliseconds, ScreenRumble.MaxStrength);

    public bool HasLaunchIntent(string packageName) => false;

    /// <summary>The desktop's ads and analytics are local, so nothing it offers waits on a network.</summary>
    public bool IsNetworkReachable => true;

    private static float Now() => World.CurrentOrNull?.Clock.UnscaledTime ?? 0f;
}
