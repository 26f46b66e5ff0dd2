/*
 * Holds an oriented box as a world centre, three unit axes and half extents, and answers ray and
 * nearest-point queries against it. UpdateWorldShape fills that cache along with the bounds, and
 * the queries read it as it stands, so the base class's Refresh must run first after a move or
 * resize. Queries turn their input into the box's frame, where the box is axis-aligned, and turn
 * the result back to world space.
 */
using System.Numerics;

namespace Tarn.Engine;

/// <summary>A box along the object's local axes; its size scales with the object's lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkSizeChanged();
        }
    }

    internal Vector3 WorldCenter { get; private set; }

    /// <summary>The box's unit axes in world space.</summary>
    internal Vector3 AxisX { get; private set; }

    internal Vector3 AxisY { get; private set; }

    internal Vector3 AxisZ { get; private set; }

    /// <summary>Half the box's size along its own axes, in world units.</summary>
    internal Vector3 HalfExtents { get; private set; }

    internal override void UpdateWorldShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        WorldCenter = worldCenter;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Absolute values keep the half extents from going negative, which the clamp and slab
        // tests rely on: size (2, -4, 1) at scale 1 gives (1, 2, 0.5).
        var h = Vector3.Abs(size) * scale * 0.5f;
        HalfExtents = h;
        // Sums each axis's reach along the world axes: a unit half-extent box turned 45 degrees
        // about Y reaches 1.414 in X and Z.
        var extent = Vector3.Abs(AxisX) * h.X + Vector3.Abs(AxisY) * h.Y + Vector3.Abs(AxisZ) * h.Z;
        boundsMin = worldCenter - extent;
        boundsMax = worldCenter + extent;
    }

    /// <summary>A world point in the box's frame (relative to its centre, along its axes).</summary>
    internal Vector3 ToLocal(Vector3 point)
    {
        var d = point - WorldCenter;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    internal Vector3 FromLocal(Vector3 local) => WorldCenter + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        var o = ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        var h = HalfExtents;
        // The comparison is strict, so an origin exactly on a face goes on to the slab test and
        // can hit at distance 0.
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z)
        {
            distance = 0;
            return false;
        }
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        if (!Slab(o.X, d.X, h.X, 0, ref enter, ref exit, ref enterAxis)
            || !Slab(o.Y, d.Y, h.Y, 1, ref enter, ref exit, ref enterAxis)
            || !Slab(o.Z, d.Z, h.Z, 2, ref enter, ref exit, ref enterAxis)
            || enter < 0 || enter > maxDistance || enterAxis < 0)
        {
            distance = 0;
            return false;
        }
        distance = enter;
        // The normal is the entry slab's face that looks against the ray.
        normal = enterAxis switch
        {
            0 => d.X > 0 ? -AxisX : AxisX,
            1 => d.Y > 0 ? -AxisY : AxisY,
            _ => d.Z > 0 ? -AxisZ : AxisZ,
        };
        return true;
    }

    internal override Vector3 ClosestPointOnShape(Vector3 point)
    {
        var local = ToLocal(point);
        var h = HalfExtents;
        var clamped = Vector3.Clamp(local, -h, h);
        // An inside point is returned untouched, so its distance to the shape is exactly zero,
        // without rounding from the trip through the box's frame.
        return clamped == local ? point : FromLocal(clamped);
    }

    /// <summary>Narrows the line's [enter, exit] to one slab of the box, remembering which slab set the entry.</summary>
    private static bool Slab(float origin, float direction, float half, int axis, ref float enter, ref float exit, ref int enterAxis)
    {
        // A ray parallel to the slab would divide by nearly zero; it stays between the planes or
        // misses, and sets no entry.
        if (MathF.Abs(direction) < 1e-12f)
        {
            return MathF.Abs(origin) <= half;
        }
        var inverse = 1f / direction;
        var near = (-half - origin) * inverse;
        var far = (half - origin) * inverse;
        if (near > far)
        {
            (near, far) = (far, near);
        }
        // From -5 with direction 1 and half 1, near is 4 and far 6. On a tie the earlier axis
        // keeps the entry.
        if (near > enter)
        {
            enter = near;
            enterAxis = axis;
        }
        exit = MathF.Min(exit, far);
        return enter <= exit;
    }
}
