using System.Numerics;

namespace Tarn.Backend.Raylib;

/// <summary>
/// The part of the window the game draws into, in window pixels with the origin at the top-left:
/// the largest 9:16 rectangle that fits, centred, with bars on the sides left over.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        var width = windowWidth;
        var height = (int)((long)width * AspectHeight / AspectWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Max(1, (int)((long)height * AspectWidth / AspectHeight));
        }
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window point as the engine sees it: pixels of this viewport, origin at its bottom-left.</summary>
    public Vector2 ToEngine(Vector2 windowPoint) => new(windowPoint.X - X, Y + Height - windowPoint.Y);

    /// <summary>True when an engine screen point lies on the picture.</summary>
    public bool Contains(Vector2 enginePoint) => enginePoint.X >= 0 && enginePoint.Y >= 0 && enginePoint.X < Width && enginePoint.Y < Height;

    /// <summary>An engine screen point (bottom-left origin) in window pixels.</summary>
    public Vector2 ToWindow(Vector2 enginePoint) => new(X + enginePoint.X, Y + Height - enginePoint.Y);
}
