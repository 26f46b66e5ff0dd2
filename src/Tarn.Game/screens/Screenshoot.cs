using System.Globalization;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// F12 saves the window's picture, as the player sees it, under "Screenshots" in the data
/// folder, named by the local date and time: "Screenshots/screen_1_2024-05-01_18-30-12.png".
/// Sits on the bootstrap scene, so it works on every screen. A second picture in the same second
/// counts the first number up instead of writing over the first one.
/// </summary>
public sealed class Screenshoot : Component
{
    public const KeyCode KEY = KeyCode.F12;
    public const string FOLDER = "Screenshots";

    private static string Folder => Path.Combine(Application.PersistentDataPath, FOLDER);

    /// <summary>"Screenshots/screen_1_" and the local date and time as "yyyy-MM-dd_HH-mm-ss", ".png".</summary>
    public static string ScreenShotName() => ScreenShotName(DateTime.Now, 1);

    public static string ScreenShotName(DateTime time, int number) =>
        string.Format(CultureInfo.InvariantCulture, FOLDER + "/screen_{0}_{1}.png", number, time.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));

    protected override void Awake() => PrepareFolder();

    protected override void Update()
    {
        if (!Input.GetKeyDown(KEY))
        {
            return;
        }
        PrepareFolder();
        var path = FreePath(Application.PersistentDataPath, DateTime.Now);
        Log.Info($"Screenshot asked for: {path}");
        ScreenCapture.CaptureScreenshot(path);
    }

    /// <summary>The picture's path in <paramref name="dataFolder"/> for <paramref name="time"/>: the first number whose file is not there yet.</summary>
    public static string FreePath(string dataFolder, DateTime time)
    {
        var number = 1;
        var path = Path.Combine(dataFolder, ScreenShotName(time, number));
        while (File.Exists(path))
        {
            path = Path.Combine(dataFolder, ScreenShotName(time, ++number));
        }
        return path;
    }

    private static void PrepareFolder()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The picture's own write says where it failed.
        }
    }
}
