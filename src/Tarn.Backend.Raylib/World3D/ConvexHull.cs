using System.Numerics;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>Convex outlines in the plane: building one round a set of points, and testing it against a rectangle.</summary>
public static class ConvexHull
{
    /// <summary>
    /// Writes the hull of <paramref name="points"/> (which it sorts) into <paramref name="hull"/>,
    /// anticlockwise, and returns its corner count. <paramref name="hull"/> needs one more place
    /// than there are points.
    /// </summary>
    public static int Build(Span<Vector2> points, Span<Vector2> hull)
    {
        if (points.Length < 3)
        {
            points.CopyTo(hull);
            return points.Length;
        }
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var k = 0;
        // Andrew's monotone chain: the lower chain left to right, then the upper chain back.
        for (var i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }
            hull[k++] = points[i];
        }
        var lower = k + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }
            hull[k++] = points[i];
        }
        return k - 1;
    }

    /// <summary>True when the anticlockwise convex <paramref name="hull"/> and the rectangle overlap.</summary>
    public static bool TouchesRectangle(ReadOnlySpan<Vector2> hull, Vector2 min, Vector2 max)
    {
        if (hull.Length == 0)
        {
            return false;
        }
        var hullMin = hull[0];
        var hullMax = hull[0];
        foreach (var p in hull)
        {
            hullMin = Vector2.Min(hullMin, p);
            hullMax = Vector2.Max(hullMax, p);
        }
        if (hullMax.X < min.X || hullMin.X > max.X || hullMax.Y < min.Y || hullMin.Y > max.Y)
        {
            return false;
        }
        // Separating axes: the rectangle's own are done above; the rest are the hull's edges.
        for (var i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Length];
            if (Cross(a, b, min) < 0f && Cross(a, b, max) < 0f && Cross(a, b, new Vector2(min.X, max.Y)) < 0f && Cross(a, b, new Vector2(max.X, min.Y)) < 0f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Positive when c lies to the left of the line from a to b.</summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
