/*
 * Holds a sphere's centre and radius in world space for ray and closest-point queries.
 * UpdateWorldShape derives both, and the bounds box, from the pose it is given; the queries read
 * those stored values, so a new Radius takes effect at the next UpdateWorldShape.
 */
using System.Numerics;

namespace Tarn.Engine;

/// <summary>A sphere; its radius scales with the largest axis of the object's lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkSizeChanged();
        }
    }

    internal Vector3 WorldCenter { get; private set; }

    internal float WorldRadius { get; private set; }

    internal override void UpdateWorldShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale)
    {
        WorldCenter = worldCenter;
        // Radius -0.5 at scale (1, 3, 2) gives 0.5 * 3 = 1.5.
        WorldRadius = MathF.Abs(radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var extent = new Vector3(WorldRadius);
        boundsMin = worldCenter - extent;
        boundsMax = worldCenter + extent;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeMath.RaySphere(origin, direction, WorldCenter, WorldRadius, maxDistance, out distance, out normal);

    internal override Vector3 ClosestPointOnShape(Vector3 point)
    {
        var offset = point - WorldCenter;
        var length = offset.Length();
        // With radius 2, a point 5 away has its offset scaled by 0.4; one inside comes back
        // unchanged, without dividing.
        return length <= WorldRadius ? point : WorldCenter + offset * (WorldRadius / length);
    }
}
