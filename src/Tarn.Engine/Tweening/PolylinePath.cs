using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Straight segments from a start point through a list of points, walked at an even pace along
/// the whole length. The start is only known when a tween starts, so the lengths are measured
/// then, once.
/// </summary>
internal sealed class PolylinePath
{
    private readonly Vector3[] points;
    private readonly float[] lengths;
    private Vector3 measuredFrom;
    private bool measured;
    private float total;

    public PolylinePath(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        }
        this.points = points.ToArray();
        lengths = new float[this.points.Length];
    }

    public Vector3 End => points[^1];

    /// <summary>The point at <paramref name="fraction"/> (0 to 1) of the length from <paramref name="start"/> through every point.</summary>
    public Vector3 At(Vector3 start, float fraction)
    {
        Measure(start);
        if (fraction <= 0f)
        {
            return start;
        }
        if (fraction >= 1f || total <= 0f)
        {
            return End;
        }
        var along = fraction * total;
        var from = start;
        for (var i = 0; i < points.Length; i++)
        {
            var length = lengths[i];
            if (along <= length && length > 0f)
            {
                return Vector3.Lerp(from, points[i], along / length);
            }
            along -= length;
            from = points[i];
        }
        return End;
    }

    private void Measure(Vector3 start)
    {
        if (measured && start == measuredFrom)
        {
            return;
        }
        measured = true;
        measuredFrom = start;
        total = 0f;
        var from = start;
        for (var i = 0; i < points.Length; i++)
        {
            lengths[i] = Vector3.Distance(from, points[i]);
            total += lengths[i];
            from = points[i];
        }
    }
}
