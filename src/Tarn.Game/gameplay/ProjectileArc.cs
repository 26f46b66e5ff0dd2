using System.Numerics;
using Tarn.Engine;

/// <summary>
/// The jump's preview line: the ballistic arc drawn in the object's local up/forward plane, the
/// object turned to look along the jump. The hero flies the same points, so what shows is where
/// he goes. Redrawn every frame while aiming; its buffers only grow.
/// </summary>
public class ProjectileArc : Component
{
    public float segmentLength = 0.2f;
    public Color errorColor = new(1f, 0.25f, 0.2f, 0.9f);
    public Color initialColor = Color.White;
    public LineRenderer? lineRenderer;

    private Vector2[] points = [];
    private Vector3[] linePoints = [];
    private int count;

    /// <summary>The last computed arc: x along the jump direction, y above the start.</summary>
    public ReadOnlySpan<Vector2> arcPoints => points.AsSpan(0, count);

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer?.SharedMaterial is { } material)
        {
            initialColor = material.Color;
        }
    }

    /// <summary>Pieces of the line over <paramref name="distance"/>: one per <paramref name="segmentLength"/>, at least 10.</summary>
    public static int SegmentCount(float distance, float segmentLength) => Math.Max(10, (int)MathF.Ceiling(distance / segmentLength));

    /// <param name="angle">Launch angle in radians.</param>
    public void UpdateArc(float speed, float distance, float gravity, float angle, Vector3 direction, bool valid)
    {
        count = SegmentCount(distance, segmentLength) + 1;
        Grow(ref points, count);
        Grow(ref linePoints, count);
        var arc = points.AsSpan(0, count);
        ProjectileMath.ProjectileArcPoints(arc, speed, distance, gravity, angle);
        for (var i = 0; i < count; i++)
        {
            linePoints[i] = new Vector3(0f, arc[i].Y, arc[i].X);
        }
        if (direction.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        }
        if (lineRenderer is not null)
        {
            lineRenderer.SetPositions(linePoints.AsSpan(0, count));
            if (lineRenderer.Material is { } material)
            {
                material.Color = valid ? initialColor : errorColor;
            }
        }
    }

    private static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            Array.Resize(ref buffer, Math.Max(needed, 32));
        }
    }
}
