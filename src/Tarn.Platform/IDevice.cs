namespace Tarn.Platform;

/// <summary>
/// What the game asks of the phone besides the engine: the maker's utility plugin (vibrations
/// of chosen length and strength), the system's default vibration, the OS version number and the
/// package manager's launch-intent look-up.
/// </summary>
public interface IDevice
{
    /// <summary>The OS's API level, as Android's Build.VERSION.SDK_INT gives it.</summary>
    int SdkVersion { get; }

    /// <summary>The plugin's "Vibrate": <paramref name="milliseconds"/> long at <paramref name="strength"/> on the 1-255 scale.</summary>
    void Vibrate(int milliseconds, int strength);

    /// <summary>The engine's default device vibration, for systems that take no length or strength.</summary>
    void VibrateDefault();

    /// <summary>True when an installed app with this package name can be launched.</summary>
    bool HasLaunchIntent(string packageName);

    /// <summary>Whether the device reports that a network can be reached.</summary>
    bool IsNetworkReachable => true;
}
