using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A capsule: a segment along <see cref="Direction"/> swept by a sphere. <see cref="Height"/>
/// includes both caps and scales with that axis of the lossy scale; the radius scales with the
/// larger of the other two. A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkSizeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkSizeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            MarkSizeChanged();
        }
    }

    /// <summary>The centres of the two caps in world space.</summary>
    internal Vector3 WorldStart { get; private set; }

    internal Vector3 WorldEnd { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override void UpdateWorldShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        var (axis, axial, radial) = direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Y => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
            _ => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
        };
        WorldRadius = MathF.Abs(radius) * radial;
        var half = MathF.Max(MathF.Abs(height) * axial * 0.5f - WorldRadius, 0f);
        var worldAxis = Vector3.Transform(axis, rotation) * half;
        WorldStart = worldCenter - worldAxis;
        WorldEnd = worldCenter + worldAxis;
        var extent = new Vector3(WorldRadius);
        boundsMin = Vector3.Min(WorldStart, WorldEnd) - extent;
        boundsMax = Vector3.Max(WorldStart, WorldEnd) + extent;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeMath.RayCapsule(origin, direction, WorldStart, WorldEnd, WorldRadius, maxDistance, out distance, out normal);

    internal override Vector3 ClosestPointOnShape(Vector3 point)
    {
        var axisPoint = ShapeMath.ClosestOnSegment(point, WorldStart, WorldEnd);
        var offset = point - axisPoint;
        var length = offset.Length();
        return length <= WorldRadius ? point : axisPoint + offset * (WorldRadius / length);
    }
}
