using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A ribbon through a list of points, facing the camera, with a width and a colour that run from
/// start to end. Points are world positions, or local to the object when
/// <see cref="UseWorldSpace"/> is off. The point storage only grows, so a line redrawn every
/// frame (the jump arc) allocates nothing once it has been as long as it gets.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] positions = [];
    private int count;

    public LineRenderer()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Goes up at every change of the points.</summary>
    public int Version { get; private set; }

    /// <summary>Number of points; growing it adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Grow(value);
            if (value > count)
            {
                positions.AsSpan(count, value - count).Clear();
            }
            count = value;
            Version++;
        }
    }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        positions[index] = position;
        Version++;
    }

    /// <summary>Replaces all points; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        Grow(points.Length);
        points.CopyTo(positions);
        count = points.Length;
        Version++;
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        var n = Math.Min(count, destination.Length);
        positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the points are kept in.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>Width at <paramref name="t"/> from 0 (start) to 1 (end).</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    public override bool HasContent => count >= 2;

    public override Bounds WorldBounds
    {
        get
        {
            if (count == 0)
            {
                return new Bounds(Transform.Position, default);
            }
            var b = new Bounds(GetWorldPosition(0), default);
            for (var i = 1; i < count; i++)
            {
                b = b.Encapsulate(GetWorldPosition(i));
            }
            var pad = MathF.Max(StartWidth, EndWidth) * 0.5f;
            return b with { Extents = b.Extents + new Vector3(pad) };
        }
    }

    private void Grow(int needed)
    {
        if (needed > positions.Length)
        {
            Array.Resize(ref positions, Math.Max(needed, positions.Length * 3 / 2));
        }
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Line on '{GameObject?.Name}' has {count} points.");
        }
    }
}
