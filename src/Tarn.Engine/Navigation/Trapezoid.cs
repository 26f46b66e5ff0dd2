using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// One cell of the mesh, in (x, z): bounded left and right by the lines x = X0 and x = X1 and
/// below and above by two straight edges. Its lower and upper edges always border an obstacle
/// or the ground's edge; agents pass only through its left and right sides.
/// </summary>
internal readonly record struct Trapezoid(float X0, float X1, float Bottom0, float Bottom1, float Top0, float Top1)
{
    public float BottomAt(float x) => Bottom0 + (x - X0) / (X1 - X0) * (Bottom1 - Bottom0);

    public float TopAt(float x) => Top0 + (x - X0) / (X1 - X0) * (Top1 - Top0);

    public bool Contains(Vector2 p, float tolerance) =>
        p.X >= X0 - tolerance && p.X <= X1 + tolerance && p.Y >= BottomAt(p.X) - tolerance && p.Y <= TopAt(p.X) + tolerance;

    public Vector2 ClosestPoint(Vector2 p)
    {
        if (Contains(p, 0f))
        {
            return p;
        }
        var a = new Vector2(X0, Bottom0);
        var b = new Vector2(X1, Bottom1);
        var c = new Vector2(X1, Top1);
        var d = new Vector2(X0, Top0);
        var best = ClosestOnSegment(p, a, b);
        best = Nearer(p, best, ClosestOnSegment(p, b, c));
        best = Nearer(p, best, ClosestOnSegment(p, c, d));
        return Nearer(p, best, ClosestOnSegment(p, d, a));
    }

    private static Vector2 Nearer(Vector2 p, Vector2 a, Vector2 b) => Vector2.DistanceSquared(p, a) <= Vector2.DistanceSquared(p, b) ? a : b;

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f)
        {
            return a;
        }
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }
}
