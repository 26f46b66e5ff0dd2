/*
 * Stores a rectangle as its lower-left corner and size, and derives corners, centre and hit tests
 * from those on each call.
 */
using System.Numerics;

namespace Tarn.Engine;

/// <summary>An axis-aligned rectangle in canvas units, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Edges count as inside, so a point on a border shared by two rectangles is in both.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>
    /// Strict comparisons, unlike Contains: rectangles that merely share an edge do not overlap.
    /// </summary>
    public bool Overlaps(ScreenRect other) => X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>The part both cover; empty (zero size) when they do not meet.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var right = MathF.Min(X + Width, other.X + other.Width);
        var top = MathF.Min(Y + Height, other.Y + other.Height);
        // Each axis is clamped separately: spans 0 to 10 and 15 to 20 give width 0, not -5, while
        // the height may stay positive.
        return new ScreenRect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, top - y));
    }

    public static ScreenRect FromCenter(Vector2 center, Vector2 size) => new(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
}
