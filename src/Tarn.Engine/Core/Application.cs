namespace Tarn.Engine;

/// <summary>Application-wide settings of the running world.</summary>
public static class Application
{
    /// <summary>Frames per second the driver aims for; -1 lets it run free.</summary>
    public static int TargetFrameRate
    {
        get => World.Current.TargetFrameRate;
        set => World.Current.TargetFrameRate = value;
    }

    /// <summary>The folder for the save file, settings, logs and event logs.</summary>
    public static string PersistentDataPath => World.Current.PersistentDataPath;

    public static bool IsQuitting => World.Current.IsQuitting;

    /// <summary>The application's identifier in stores (reverse domain name).</summary>
    public static string Identifier => World.Current.ApplicationIdentifier;

    /// <summary>Asks the driver to end the application after this frame.</summary>
    public static void Quit() => World.Current.QuitRequested = true;
}
