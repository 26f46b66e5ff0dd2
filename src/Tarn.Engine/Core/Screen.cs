namespace Tarn.Engine;

/// <summary>Size of the drawn picture in pixels.</summary>
public static class Screen
{
    public static int Width => World.Current.ScreenWidth;

    public static int Height => World.Current.ScreenHeight;
}
