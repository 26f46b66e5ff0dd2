namespace Tarn.Engine;

/// <summary>Pictures of the screen as the player sees it, interface and all.</summary>
public static class ScreenCapture
{
    /// <summary>Saves this frame's picture as a PNG at <paramref name="path"/> once it is drawn.</summary>
    public static void CaptureScreenshot(string path) => World.Current.ScreenCaptures.Request(path);
}
