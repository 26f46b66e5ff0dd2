using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A shape that physics queries can hit, placed by its object's transform (rotation and lossy
/// scale) and filtered by its object's <see cref="GameObject.Layer"/>. Only enabled colliders on
/// active objects take part. The world-space shape is cached and rebuilt lazily after the
/// transform or a shape value changes. A collider belongs to the nearest <see cref="Rigidbody"/>
/// on its object or above it; one without a body is static level geometry.
/// </summary>
public abstract class Collider : Component
{
    private readonly Action placementChanged;
    private Vector3 center;
    private bool isTrigger;

    // Bookkeeping of the physics scene that holds this collider.
    internal PhysicsScene? scene;
    internal int sceneIndex = -1;
    internal int treeLeaf = -1;
    internal bool shapeDirty = true;
    internal bool queuedForRefit;
    internal bool queuedForTriggerCheck;
    internal int triggerContactHead = -1;
    internal int triggerCheckedRun;
    internal int triggerContactCheck;
    internal Vector3 boundsMin;
    internal Vector3 boundsMax;
    internal Rigidbody? attachedBody;
    internal int physicsId;
    internal int contactPairs;

    protected Collider()
    {
        placementChanged = MarkShapeChanged;
    }

    /// <summary>A trigger reports overlaps through <see cref="Component.OnTriggerEnter"/> and is not solid.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                MarkShapeChanged();
                scene?.SolidityChanged(this);
            }
        }
    }

    /// <summary>Friction against sliding, 0 (ice) to 1 or more; two colliders use the mean of theirs.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>How much of the speed into a contact comes back out, 0 to 1; two colliders use the mean of theirs.</summary>
    public float Bounciness { get; set; }

    /// <summary>The body this collider moves with; null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            scene?.Simulation.RefreshBodies();
            return attachedBody;
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkSizeChanged();
        }
    }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return Bounds.FromMinMax(boundsMin, boundsMax);
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        return ClosestPointOnShape(point);
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer, trigger flag or enabled state.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0))
        {
            return false;
        }
        Refresh();
        if (!RaycastShape(ray.Origin, ray.Direction, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
        return true;
    }

    protected internal override void OnEnable()
    {
        Transform.PlacementChanged += placementChanged;
        World.Physics.Add(this);
    }

    protected internal override void OnDisable()
    {
        Transform.PlacementChanged -= placementChanged;
        scene?.Remove(this);
    }

    /// <summary>
    /// Rebuilds the world-space shape and bounds when something changed since the last time. Out of
    /// play the collider hears of no transform change, so it rebuilds on every call.
    /// </summary>
    internal void LayerChanged() => scene?.LayerChanged(this);

    internal void Refresh()
    {
        if (!shapeDirty && scene is not null)
        {
            return;
        }
        shapeDirty = false;
        var t = Transform;
        var lossy = t.LossyScale;
        UpdateWorldShape(Vector3.Transform(center, t.LocalToWorldMatrix), t.Rotation, Vector3.Abs(lossy));
    }

    /// <summary>Sets the cached world shape and <see cref="boundsMin"/>/<see cref="boundsMax"/>.</summary>
    internal abstract void UpdateWorldShape(Vector3 worldCenter, Quaternion rotation, Vector3 scale);

    /// <summary>
    /// The first entry of the ray into the shape within <paramref name="maxDistance"/>, with the
    /// outward normal there. A ray that starts inside the shape does not hit it.
    /// </summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    internal abstract Vector3 ClosestPointOnShape(Vector3 point);

    /// <summary>Whether the sphere touches or overlaps the shape.</summary>
    internal bool OverlapsSphere(Vector3 sphereCenter, float radius) =>
        Vector3.DistanceSquared(ClosestPointOnShape(sphereCenter), sphereCenter) <= radius * radius;

    protected void MarkShapeChanged()
    {
        shapeDirty = true;
        scene?.ShapeChanged(this);
    }

    /// <summary>A shape value changed, which also changes how its body's mass is spread.</summary>
    protected void MarkSizeChanged()
    {
        MarkShapeChanged();
        if (attachedBody is not null)
        {
            scene?.BodyShapeChanged(attachedBody);
        }
    }
}
