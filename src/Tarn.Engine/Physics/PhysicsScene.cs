using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// One world's colliders, bodies and joints, the queries against them and the simulation that
/// moves the bodies. Queries see every change made before them: each query first refits the
/// colliders that moved since the last one, or rebuilds the broad phase when colliders joined.
/// Once the scene is warm, queries and simulation steps allocate nothing.
/// </summary>
public sealed class PhysicsScene
{
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<BallJoint> joints = new();
    private readonly List<Collider> moved = new();
    // Room for a crowded pile, so a body among many neighbours does not grow it mid-play.
    private readonly List<Collider> candidates = new(64);
    private readonly List<Collider> overlapScratch = new();
    private readonly List<RaycastHit> hitScratch = new();
    private readonly ColliderTree tree = new();
    private readonly TriggerTracker triggers;
    private bool rebuildNeeded;
    private int nextPhysicsId = 1;
    private float fixedTimeStep = 0.02f;

    internal PhysicsScene()
    {
        triggers = new TriggerTracker(this);
        Simulation = new RigidbodySimulation(this);
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Game time between two simulation steps; 50 steps a second unless changed.</summary>
    public float FixedTimeStep
    {
        get => fixedTimeStep;
        set
        {
            if (!(value > 0) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed time step must be a finite number of seconds above zero.");
            }
            fixedTimeStep = value;
        }
    }

    /// <summary>Bodies taking part now: enabled, on active objects.</summary>
    public int BodyCount => bodies.Count;

    internal RigidbodySimulation Simulation { get; }

    /// <summary>Set while the simulation writes poses to transforms, so bodies do not take them for moves from outside.</summary>
    internal bool WritingPoses { get; set; }

    internal List<Collider> Colliders => colliders;

    internal List<Rigidbody> Bodies => bodies;

    internal List<BallJoint> Joints => joints;

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders taking part now: enabled, on active objects.</summary>
    public int ColliderCount => colliders.Count;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        hit = default;
        if (!TryNormalize(direction, out var unit) || !(maxDistance >= 0))
        {
            return false;
        }
        Sync();
        return tree.RaycastNearest(origin, unit, maxDistance, layerMask, HitsTriggers(triggerInteraction), out hit);
    }

    /// <summary>Every hit along the ray, nearest first, into <paramref name="results"/>; returns how many were stored.</summary>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        CollectHits(ray, maxDistance, layerMask, triggerInteraction);
        var count = Math.Min(hitScratch.Count, results.Length);
        hitScratch.CopyTo(0, results, 0, count);
        hitScratch.Clear();
        return count;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        CollectHits(ray, maxDistance, layerMask, triggerInteraction);
        var all = hitScratch.ToArray();
        hitScratch.Clear();
        return all;
    }

    /// <summary>
    /// The colliders touching the sphere, in the order they were created, into
    /// <paramref name="results"/>; returns how many were stored.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        CollectOverlaps(center, radius, layerMask, triggerInteraction);
        var count = Math.Min(overlapScratch.Count, results.Length);
        overlapScratch.CopyTo(0, results, 0, count);
        overlapScratch.Clear();
        return count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        CollectOverlaps(center, radius, layerMask, triggerInteraction);
        var all = overlapScratch.ToArray();
        overlapScratch.Clear();
        return all;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        if (!(radius >= 0))
        {
            return false;
        }
        Sync();
        var hitTriggers = HitsTriggers(triggerInteraction);
        var extent = new Vector3(radius);
        tree.CollectInBox(center - extent, center + extent, layerMask, candidates);
        var any = false;
        foreach (var c in candidates)
        {
            if (ColliderTree.Accepts(c, layerMask, hitTriggers) && c.OverlapsSphere(center, radius))
            {
                any = true;
                break;
            }
        }
        candidates.Clear();
        return any;
    }

    internal void Add(Collider c)
    {
        if (c.scene == this)
        {
            return;
        }
        c.scene = this;
        c.sceneIndex = colliders.Count;
        c.shapeDirty = true;
        if (c.physicsId == 0)
        {
            c.physicsId = nextPhysicsId++;
        }
        colliders.Add(c);
        rebuildNeeded = true;
        triggers.Queue(c);
        Simulation.AttachmentsChanged();
    }

    internal void Remove(Collider c)
    {
        if (c.scene != this)
        {
            return;
        }
        var last = colliders[^1];
        colliders[c.sceneIndex] = last;
        last.sceneIndex = c.sceneIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.scene = null;
        c.sceneIndex = -1;
        tree.RemoveLeaf(c);
        triggers.Forget(c);
        Simulation.ColliderLeaving(c);
        c.attachedBody = null;
        Simulation.AttachmentsChanged();
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.scene == this)
        {
            return;
        }
        body.scene = this;
        body.sceneIndex = bodies.Count;
        bodies.Add(body);
        Simulation.AttachmentsChanged();
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.scene != this)
        {
            return;
        }
        Simulation.BodyLeaving(body);
        var last = bodies[^1];
        bodies[body.sceneIndex] = last;
        last.sceneIndex = body.sceneIndex;
        bodies.RemoveAt(bodies.Count - 1);
        body.scene = null;
        body.sceneIndex = -1;
        Simulation.AttachmentsChanged();
    }

    internal void AddJoint(BallJoint joint)
    {
        if (joint.scene == this)
        {
            return;
        }
        joint.scene = this;
        joint.configured = false;
        joints.Add(joint);
        Simulation.JointsChanged();
    }

    internal void RemoveJoint(BallJoint joint)
    {
        if (joint.scene != this)
        {
            return;
        }
        joints.Remove(joint);
        joint.scene = null;
        Simulation.JointsChanged();
    }

    internal void JointChanged() => Simulation.JointsChanged();

    /// <summary>A body's mass, centre of mass or collider sizes changed.</summary>
    internal void BodyShapeChanged(Rigidbody body) => Simulation.AttachmentsChanged();

    /// <summary>A collider became a trigger or solid again: its contacts end and the bodies at them wake.</summary>
    internal void SolidityChanged(Collider c)
    {
        Simulation.ColliderLeaving(c);
        c.attachedBody?.WakeUp();
    }

    /// <summary>Advances the bodies by a frame's game time, in whole fixed steps.</summary>
    internal void Simulate(float deltaTime) => Simulation.Advance(deltaTime);

    /// <summary>A collider's placement or shape values changed: refit it before the next query and check its triggers.</summary>
    internal void ShapeChanged(Collider c)
    {
        if (!c.queuedForRefit)
        {
            c.queuedForRefit = true;
            moved.Add(c);
        }
        triggers.Queue(c);
        if (c.contactPairs > 0 && !WritingPoses && c.attachedBody is null)
        {
            // Static geometry moved from under or against resting bodies.
            Simulation.WakeTouching(c);
        }
    }

    /// <summary>A collider's object moved to another layer: refit it, so the broad phase files it under the new one.</summary>
    internal void LayerChanged(Collider c)
    {
        if (!c.queuedForRefit)
        {
            c.queuedForRefit = true;
            moved.Add(c);
        }
    }

    internal void RunTriggerChecks() => triggers.Run();

    /// <summary>Brings the broad phase up to date with every change made so far.</summary>
    internal void Sync()
    {
        // Refits keep the tree correct but loosen it; rebuild once they outnumber the colliders.
        if (!rebuildNeeded && tree.Refits + moved.Count <= colliders.Count && tree.EmptyLeaves <= colliders.Count)
        {
            foreach (var c in moved)
            {
                c.queuedForRefit = false;
                if (c.scene == this)
                {
                    c.Refresh();
                    tree.Refit(c);
                }
            }
            moved.Clear();
            return;
        }
        foreach (var c in moved)
        {
            c.queuedForRefit = false;
        }
        moved.Clear();
        foreach (var c in colliders)
        {
            c.Refresh();
        }
        tree.Build(colliders);
        rebuildNeeded = false;
    }

    /// <summary>Candidates whose boxes touch the given box, for the trigger checks; clear after use.</summary>
    internal List<Collider> CandidatesInBox(Vector3 min, Vector3 max)
    {
        candidates.Clear();
        tree.CollectInBox(min, max, Physics.AllLayers, candidates);
        return candidates;
    }

    private void CollectHits(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        hitScratch.Clear();
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0))
        {
            return;
        }
        Sync();
        var hitTriggers = HitsTriggers(triggerInteraction);
        tree.CollectAlongRay(ray.Origin, ray.Direction, maxDistance, layerMask, candidates);
        foreach (var c in candidates)
        {
            if (ColliderTree.Accepts(c, layerMask, hitTriggers) && c.RaycastShape(ray.Origin, ray.Direction, maxDistance, out var distance, out var normal))
            {
                hitScratch.Add(new RaycastHit(ray.GetPoint(distance), normal, distance, c));
            }
        }
        candidates.Clear();
        // Few hits per ray: an insertion sort is stable and allocates nothing.
        for (var i = 1; i < hitScratch.Count; i++)
        {
            var item = hitScratch[i];
            var j = i - 1;
            while (j >= 0 && hitScratch[j].Distance > item.Distance)
            {
                hitScratch[j + 1] = hitScratch[j];
                j--;
            }
            hitScratch[j + 1] = item;
        }
    }

    private void CollectOverlaps(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggerInteraction)
    {
        overlapScratch.Clear();
        if (!(radius >= 0))
        {
            return;
        }
        Sync();
        var hitTriggers = HitsTriggers(triggerInteraction);
        var extent = new Vector3(radius);
        tree.CollectInBox(center - extent, center + extent, layerMask, candidates);
        foreach (var c in candidates)
        {
            if (ColliderTree.Accepts(c, layerMask, hitTriggers) && c.OverlapsSphere(center, radius))
            {
                overlapScratch.Add(c);
            }
        }
        candidates.Clear();
        // Creation order, so the answer does not depend on the shape of the tree.
        for (var i = 1; i < overlapScratch.Count; i++)
        {
            var item = overlapScratch[i];
            var j = i - 1;
            while (j >= 0 && overlapScratch[j].order > item.order)
            {
                overlapScratch[j + 1] = overlapScratch[j];
                j--;
            }
            overlapScratch[j + 1] = item;
        }
    }

    private bool HitsTriggers(QueryTriggerInteraction interaction) =>
        interaction == QueryTriggerInteraction.Collide || (interaction == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 0 && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }
}
