using System.Numerics;

namespace Tarn.Content.Textures;

/// <summary>Signed distances (negative inside) of the shapes icons are made of.</summary>
public static class IconShapes
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Ring(Vector2 p, Vector2 center, float radius, float width) =>
        MathF.Abs(Vector2.Distance(p, center) - radius) - width / 2f;

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width / 2f;
    }

    /// <summary>
    /// A leaf from <paramref name="stem"/> to <paramref name="tip"/>: the lens where two discs
    /// overlap, <paramref name="width"/> across at its middle.
    /// </summary>
    public static float Leaf(Vector2 p, Vector2 stem, Vector2 tip, float width)
    {
        var half = Vector2.Distance(stem, tip) / 2f;
        var w = width / 2f;
        // Discs through both ends whose overlap is w thick on each side of the axis.
        var radius = (half * half + w * w) / (2f * w);
        var axis = Vector2.Normalize(tip - stem);
        var across = new Vector2(-axis.Y, axis.X) * (radius - w);
        var middle = (stem + tip) / 2f;
        return MathF.Max(Circle(p, middle + across, radius), Circle(p, middle - across, radius));
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>The first shape with the second cut out of it.</summary>
    public static float Cut(float shape, float hole) => MathF.Max(shape, -hole);
}
