using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarn.Engine;

/// <summary>
/// Moves the bodies of a physics scene in fixed steps of game time, so a run repeats exactly for
/// the same frame times and nearly so for any frame rate. Each step: forces and gravity change the
/// velocities (semi-implicit Euler), contacts are found for the bodies that move, impulses solve
/// contacts and joints, a split pass works out how to push apart what overlaps, positions advance,
/// bodies at rest fall asleep in groups that touch, poses go to the transforms, and pairs that
/// began to touch hear of it through <see cref="Component.OnCollisionEnter"/>.
/// </summary>
internal sealed class RigidbodySimulation
{
    /// <summary>A frame never runs more steps than this; the rest of a long frame is dropped so a stall cannot snowball.</summary>
    private const int MaximumStepsPerFrame = 20;

    /// <summary>
    /// Passes over all joints and contacts; solving one disturbs its neighbours, so repeated passes
    /// bring them closer to agreeing.
    /// </summary>
    private const int VelocityIterations = 10;
    private const int SplitIterations = 4;

    /// <summary>Contacts are looked for this far beyond a body, plus what it travels in a step, so it stops before passing through.</summary>
    private const float BaseMargin = 0.02f;

    /// <summary>
    /// Caps the margin of simulated bodies; with a 0.02 s step a body that does not spin reaches it
    /// at 49 units per second (0.02 + 49 x 0.02 = 1).
    /// </summary>
    private const float MaximumMargin = 1f;

    /// <summary>A contact this close, or one that pushed, counts as touching.</summary>
    private const float TouchDistance = 0.01f;

    /// <summary>How long a group of bodies must stay at rest to sleep.</summary>
    private const float TimeToSleep = 0.4f;

    /// <summary>Contact pairs kept ready for each collider of a body: a pile of pieces rarely touches more.</summary>
    private const int PairsPerCollider = 4;

    private readonly PhysicsScene scene;
    private readonly ContactBuffer found = new();
    /// <summary>
    /// Finds a manifold by the packed ids of its two colliders. It holds the same manifolds as the
    /// list below, so Collide and Release change both together.
    /// </summary>
    private readonly Dictionary<long, ContactManifold> pairs = new();
    private readonly List<ContactManifold> manifolds = new();
    /// <summary>
    /// Manifolds that have at least one contact point in the current step; these are the ones
    /// solved and used to link sleeping groups.
    /// </summary>
    private readonly List<ContactManifold> active = new();
    /// <summary>
    /// Released manifolds waiting to be used again, so new pairs need not allocate.
    /// </summary>
    private readonly Stack<ContactManifold> spare = new();
    /// <summary>
    /// Bodies ordered by depth in the transform hierarchy, rebuilt by ResolveAttachments.
    /// </summary>
    private readonly List<Rigidbody> writeOrder = new();
    private readonly List<CollisionEntry> entries = new();
    /// <summary>
    /// Contact points of all entries laid end to end; an entry holds its first index and its count.
    /// </summary>
    private readonly List<ContactPoint> entryPoints = new();
    private readonly ContactPoint[] seenFromB = new ContactPoint[ContactManifold.MaxPoints];
    private readonly BodyIslands islands = new();
    /// <summary>
    /// One object refilled for every callback, so its values last only until the next one is sent.
    /// </summary>
    private readonly Collision collision = new();
    /// <summary>
    /// This array and the three below share one index: slot 0 for static geometry, i + 1 for body
    /// i. EnsureCapacity must resize them together.
    /// </summary>
    private SolverBody[] solverBodies = new SolverBody[16];
    private float[] margins = new float[16];
    /// <summary>
    /// Taken from IsSimulated at the start of a step and kept through it, so a body woken midway
    /// begins to move in the next step.
    /// </summary>
    private bool[] simulated = new bool[16];
    /// <summary>
    /// Whether the body looked for contacts this step: simulated bodies and moving kinematic ones.
    /// RetirePairs relies on it to tell a lost pair from one nobody looked for.
    /// </summary>
    private bool[] detecting = new bool[16];
    /// <summary>
    /// Game time not yet simulated, carried over between frames.
    /// </summary>
    private double accumulator;
    /// <summary>
    /// Number of the current step; a manifold bearing it was found in this step.
    /// </summary>
    private int stamp;
    private bool attachmentsDirty = true;
    private bool jointsDirty = true;
    /// <summary>
    /// True while a step runs; holds back RefreshBodies so lists and indices stay put.
    /// </summary>
    private bool stepping;

    public RigidbodySimulation(PhysicsScene scene)
    {
        this.scene = scene;
    }

    public void Advance(float deltaTime)
    {
        accumulator += deltaTime;
        double step = scene.FixedTimeStep;
        var steps = 0;
        // The tolerance keeps a frame time that adds up to whole steps from losing one to rounding.
        while (accumulator >= step * (1 - 1e-5))
        {
            if (steps == MaximumStepsPerFrame)
            {
                accumulator = 0;
                break;
            }
            accumulator -= step;
            steps++;
            if (scene.Bodies.Count > 0)
            {
                Step((float)step);
            }
        }
        if (scene.Bodies.Count == 0)
        {
            // With no step to run, the lists of the last bodies would be kept (and their level
            // with them) until a body comes: bring them up to date now.
            RefreshBodies();
        }
    }

    /// <summary>
    /// Marks joints as well, because whether a joint applies depends on which bodies are in the
    /// scene.
    /// </summary>
    public void AttachmentsChanged()
    {
        attachmentsDirty = true;
        jointsDirty = true;
    }

    public void JointsChanged() => jointsDirty = true;

    /// <summary>Brings colliders' bodies, mass spreads and joints up to date with the scene.</summary>
    public void RefreshBodies()
    {
        // The flags stay set, so changes reported during a step are taken up by the first refresh
        // after it.
        if (stepping)
        {
            return;
        }
        if (attachmentsDirty)
        {
            attachmentsDirty = false;
            ResolveAttachments();
        }
        // Joints come after attachments, because Configure measures anchors from the centre of
        // mass that the mass computation has just settled.
        if (jointsDirty)
        {
            jointsDirty = false;
            ResolveJoints();
        }
    }

    /// <summary>A collider leaves the scene or stops being solid: its pairs end and the bodies they held wake.</summary>
    public void ColliderLeaving(Collider c)
    {
        // The collider's own pair count spares the search through all manifolds when it has none.
        if (c.contactPairs == 0)
        {
            return;
        }
        // Goes backwards because Release fills the gap with the last manifold, which this loop has
        // already looked at.
        for (var i = manifolds.Count - 1; i >= 0; i--)
        {
            var m = manifolds[i];
            if (m.A == c || m.B == c)
            {
                m.A.attachedBody?.WakeUp();
                m.B.attachedBody?.WakeUp();
                Release(i);
            }
        }
    }

    /// <summary>Wakes the bodies touching static geometry that moved.</summary>
    public void WakeTouching(Collider c)
    {
        // The pairs are kept here; the woken bodies look again in the next step, and a pair they
        // no longer find is retired then.
        foreach (var m in manifolds)
        {
            if (m.A == c || m.B == c)
            {
                m.A.attachedBody?.WakeUp();
                m.B.attachedBody?.WakeUp();
            }
        }
    }

    /// <summary>A body leaves: its colliders' pairs end, since the colliders become static or go.</summary>
    public void BodyLeaving(Rigidbody body)
    {
        // Uses the collider list from the last refresh, so it must run while the body still holds
        // it and before the next ResolveAttachments clears it.
        foreach (var c in body.colliders)
        {
            ColliderLeaving(c);
        }
    }

    private void Step(float dt)
    {
        // Must come before the flag is set, since RefreshBodies returns at once while a step runs.
        RefreshBodies();
        stepping = true;
        try
        {
            stamp++;
            PrepareBodies(dt);
            FindContacts();
            Solve(dt);
            Integrate(dt);
            FallAsleep(dt);
            WritePoses();
            RetirePairs();
        }
        finally
        {
            // Runs even when a stage throws; otherwise the flag would stay set and bodies would
            // never be refreshed again.
            active.Clear();
            stepping = false;
        }
        // Sent after the flag is down, so a callback that reads a centre of mass or adds a body
        // gets refreshed data.
        SendEntries();
    }

    /// <summary>
    /// Loads poses into the solver slots and turns gathered forces into velocities, so contacts and
    /// joints are solved against the speed the body is about to have.
    /// </summary>
    private void PrepareBodies(float dt)
    {
        var bodies = scene.Bodies;
        EnsureCapacity(bodies.Count + 1);
        // No inverse mass or inertia, so impulses leave the static slot unmoved. Its margin is
        // never written and stays 0.
        solverBodies[0] = new SolverBody { Rotation = Quaternion.Identity };
        var gravity = scene.Gravity;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            ReadPose(body, dt);
            ref var s = ref solverBodies[i + 1];
            s.Rotation = body.rotation;
            // The solver tracks the centre of mass rather than the object's origin; WritePoses
            // turns it back.
            s.CenterOfMass = body.position + Vector3.Transform(body.centerOfMassLocal, body.rotation);
            s.SplitVelocity = Vector3.Zero;
            s.SplitAngularVelocity = Vector3.Zero;
            simulated[i + 1] = body.IsSimulated;
            if (body.IsSimulated)
            {
                var r = Matrix3.FromRotation(body.rotation);
                var free = Matrix3.Diagonal(body.AngularFreedom);
                // Turns the local inverse inertia to world axes; the factor on both sides clears
                // the rows and columns of frozen axes.
                s.InverseInertia = free * r * body.inverseInertiaLocal * r.Transpose() * free;
                // One inverse mass per axis: a frozen axis gets 0, so no impulse moves the body
                // along it.
                s.InverseMass = body.LinearFreedom / body.Mass;
                // Forces are divided by mass and accelerations are not: a force of 10 on a mass of
                // 2 adds 0.1 to the velocity in a 0.02 s step.
                var v = body.Velocity + (body.force / body.Mass + body.acceleration) * dt;
                if (body.UseGravity)
                {
                    v += gravity * dt;
                }
                var w = body.AngularVelocity + (s.InverseInertia.Transform(body.torque) + body.angularAcceleration) * dt;
                // Dividing, rather than subtracting a share, keeps the velocity from changing sign
                // however large the drag: a drag of 1 at 0.02 s divides by 1.02.
                s.Velocity = v / (1f + body.Drag * dt) * body.LinearFreedom;
                s.AngularVelocity = w / (1f + body.AngularDrag * dt) * body.AngularFreedom;
                // Spin counts as the speed of the body's outermost point. A body moving at 10
                // units per second without spin gets 0.02 + 0.2 = 0.22 at a 0.02 s step.
                margins[i + 1] = MathF.Min(BaseMargin + (s.Velocity.Length() + s.AngularVelocity.Length() * body.boundingRadius) * dt, MaximumMargin);
                detecting[i + 1] = true;
            }
            else
            {
                // Kinematic and sleeping bodies cannot be pushed in this step, but a kinematic one
                // keeps its velocity so the solver can pass its motion on.
                s.InverseMass = Vector3.Zero;
                s.InverseInertia = Matrix3.Zero;
                s.Velocity = body.IsKinematic ? body.Velocity : Vector3.Zero;
                s.AngularVelocity = body.IsKinematic ? body.AngularVelocity : Vector3.Zero;
                var moving = s.Velocity != Vector3.Zero || s.AngularVelocity != Vector3.Zero;
                margins[i + 1] = BaseMargin + (moving ? (s.Velocity.Length() + s.AngularVelocity.Length() * body.boundingRadius) * dt : 0f);
                // A moving kinematic body looks for the bodies it pushes, so it wakes the ones asleep.
                detecting[i + 1] = body.IsKinematic && moving;
            }
            // Forces last for one step, so when a frame runs several, only the first feels a force
            // added before it.
            body.ClearForces();
        }
    }

    /// <summary>Takes a pose set from outside; a kinematic body's velocity is how far it was moved.</summary>
    private static void ReadPose(Rigidbody body, float dt)
    {
        // A kinematic body nobody has moved since the last step stands still; without this it
        // would keep pushing at its last velocity.
        if (!body.poseFromTransform)
        {
            if (body.IsKinematic)
            {
                body.SetVelocities(Vector3.Zero, Vector3.Zero);
            }
            return;
        }
        body.poseFromTransform = false;
        var t = body.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        // On its first placement a body has no earlier pose to measure from, so it gets no
        // velocity.
        if (body.IsKinematic && body.placed)
        {
            var turn = rotation * Quaternion.Conjugate(body.rotation);
            // A quaternion and its negative are the same rotation; a positive W picks the shorter
            // way round, at most half a turn.
            if (turn.W < 0)
            {
                turn = -turn;
            }
            var sin = new Vector3(turn.X, turn.Y, turn.Z);
            var angle = 2f * MathF.Atan2(sin.Length(), turn.W);
            // Too small a turn has no reliable axis and counts as none.
            var axis = sin.LengthSquared() > 1e-12f ? Vector3.Normalize(sin) : Vector3.Zero;
            // The whole move is charged to this one step: a quarter turn over 0.02 s reads as
            // about 78.5 radians per second.
            body.SetVelocities((position - body.position) / dt, axis * (angle / dt));
        }
        body.position = position;
        body.rotation = rotation;
        body.placed = true;
    }

    private void FindContacts()
    {
        // Brings the broad phase up to date with poses set from outside before it is searched.
        scene.Sync();
        active.Clear();
        var bodies = scene.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (!detecting[i + 1])
            {
                continue;
            }
            var body = bodies[i];
            var margin = new Vector3(margins[i + 1]);
            foreach (var c in body.colliders)
            {
                if (c.IsTrigger || c.scene != scene)
                {
                    continue;
                }
                c.Refresh();
                // This list is shared with the scene's sphere and ray queries, so nothing in the
                // loop below may run one, and it must be emptied afterwards.
                var candidates = scene.CandidatesInBox(c.boundsMin - margin, c.boundsMax + margin);
                for (var k = 0; k < candidates.Count; k++)
                {
                    var other = candidates[k];
                    if (Collides(body, c, other))
                    {
                        Collide(c, other);
                    }
                }
                candidates.Clear();
            }
        }
    }

    /// <summary>
    /// Leaves out pairs that need no solving: triggers, parts of one body, and bodies held together
    /// by joints.
    /// </summary>
    private static bool Collides(Rigidbody body, Collider c, Collider other)
    {
        if (other == c || other.IsTrigger)
        {
            return false;
        }
        var otherBody = other.attachedBody;
        if (otherBody == body)
        {
            return false;
        }
        // Neither side could be moved by an impulse.
        if (body.IsKinematic && (otherBody is null || otherBody.IsKinematic))
        {
            return false;
        }
        // Static geometry has no joints to check, so it collides.
        return otherBody is null || !Joined(body, otherBody);
    }

    private static bool Joined(Rigidbody a, Rigidbody b)
    {
        foreach (var joint in a.joints)
        {
            if ((joint.body == a && joint.other == b) || (joint.body == b && joint.other == a))
            {
                return true;
            }
            // Two parts hung on the same part, as legs on the hips, overlap near it as a rag doll's do.
            var partner = joint.body == a ? joint.other : joint.body;
            // A joint to the world has no partner, so two bodies both pinned to the world still
            // collide.
            if (partner is not null)
            {
                foreach (var other in b.joints)
                {
                    // Picks the far end of b's joint, whichever side of it b is on.
                    if ((other.body == b ? other.other : other.body) == partner)
                    {
                        return true;
                    }
                }
            }
        }
        return false;
    }

    private void Collide(Collider c, Collider other)
    {
        // The lower id goes first, so a pair gives the same key whichever collider found it: ids 7
        // and 3 give 3 in the high half and 7 in the low half.
        var (first, second) = c.physicsId < other.physicsId ? (c, other) : (other, c);
        var key = ((long)first.physicsId << 32) | (uint)second.physicsId;
        if (!pairs.TryGetValue(key, out var m))
        {
            m = spare.Count > 0 ? spare.Pop() : new ContactManifold();
            m.Reset(first, second, key);
            pairs.Add(key, m);
            manifolds.Add(m);
            first.contactPairs++;
            second.contactPairs++;
        }
        // When both bodies look for contacts the pair turns up twice; the second time is skipped
        // so it is not solved twice.
        if (m.Stamp == stamp)
        {
            return;
        }
        m.Stamp = stamp;
        // Looked up afresh each step, because removing a body moves the scene's last one into its
        // index.
        m.BodyA = SolverIndex(first);
        m.BodyB = SolverIndex(second);
        m.FrictionCoefficient = (first.Friction + second.Friction) * 0.5f;
        m.Restitution = (first.Bounciness + second.Bounciness) * 0.5f;
        Narrowphase.Collide(first, second, margins[m.BodyA] + margins[m.BodyB], found);
        m.Update(found, solverBodies[m.BodyA], m.BodyA != 0);
        // A pair that is near but has no points stays in the manifold list with this step's stamp,
        // but is left out of solving.
        if (m.Count > 0)
        {
            active.Add(m);
        }
    }

    private static int SolverIndex(Collider c) => c.attachedBody is { } body ? body.sceneIndex + 1 : 0;

    /// <summary>
    /// Prepares everything first, then runs the velocity passes, then the split passes. Within a
    /// pass contacts come after joints, so theirs is the latest correction.
    /// </summary>
    private void Solve(float dt)
    {
        foreach (var joint in scene.Joints)
        {
            // ResolveJoints leaves the body null on a joint that cannot apply; the loops below
            // skip those.
            if (joint.body is not null)
            {
                joint.solverA = joint.body.sceneIndex + 1;
                joint.solverB = joint.other is null ? 0 : joint.other.sceneIndex + 1;
                JointSolver.Prepare(joint, solverBodies, dt);
            }
        }
        foreach (var m in active)
        {
            ContactSolver.Prepare(m, solverBodies, dt);
        }
        for (var i = 0; i < VelocityIterations; i++)
        {
            foreach (var joint in scene.Joints)
            {
                if (joint.body is not null)
                {
                    JointSolver.SolveVelocity(joint, solverBodies);
                }
            }
            foreach (var m in active)
            {
                ContactSolver.SolveVelocity(m, solverBodies);
            }
        }
        foreach (var m in active)
        {
            ContactSolver.Finish(m);
        }
        // Pushing overlaps apart uses velocities of its own, which are zeroed every step, so the
        // correction does not stay behind as speed.
        for (var i = 0; i < SplitIterations; i++)
        {
            foreach (var joint in scene.Joints)
            {
                if (joint.body is not null)
                {
                    JointSolver.SolveSplit(joint, solverBodies);
                }
            }
            foreach (var m in active)
            {
                ContactSolver.SolveSplit(m, solverBodies);
            }
        }
    }

    /// <summary>
    /// Uses the solved velocities rather than those from the start of the step.
    /// </summary>
    private void Integrate(float dt)
    {
        var bodies = scene.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            if (!simulated[i + 1])
            {
                continue;
            }
            ref var s = ref solverBodies[i + 1];
            var spin = s.AngularVelocity.Length();
            var most = bodies[i].MaxAngularVelocity;
            if (spin > most)
            {
                // Scales the length and keeps the axis: a spin of 100 with a limit of 50 is
                // halved. FallAsleep later stores the limited value on the body.
                s.AngularVelocity *= most / spin;
            }
            // The split velocities move the body this step only.
            s.CenterOfMass += (s.Velocity + s.SplitVelocity) * dt;
            s.Rotation = SolverBody.Rotate(s.Rotation, (s.AngularVelocity + s.SplitAngularVelocity) * dt);
        }
    }

    /// <summary>
    /// Bodies that touch or are joined form a group; a group sleeps once every member has been at
    /// rest long enough, and a sleeping body joined to a group that is awake wakes with it.
    /// </summary>
    private void FallAsleep(float dt)
    {
        var bodies = scene.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            // With the default threshold of 0.005, a body that does not turn rests below 0.1 units
            // per second (½ x 0.1² = 0.005); one step above it starts the count again.
            if (simulated[i + 1])
            {
                var body = bodies[i];
                ref var s = ref solverBodies[i + 1];
                var energy = 0.5f * (s.Velocity.LengthSquared() + s.AngularVelocity.LengthSquared());
                body.restingTime = energy < body.SleepThreshold ? body.restingTime + dt : 0f;
            }
        }
        // Groups are numbered by body index, not by solver slot.
        islands.Begin(bodies.Count);
        foreach (var m in active)
        {
            Link(m.BodyA, m.BodyB);
        }
        foreach (var joint in scene.Joints)
        {
            if (joint.body is not null)
            {
                Link(joint.solverA, joint.solverB);
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsKinematic)
            {
                // A sleeping member counts as rested, so it does not keep its group from falling
                // asleep.
                islands.Note(i, awake: !body.asleep, rested: body.asleep || body.restingTime >= TimeToSleep);
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            // A group with nobody awake is already asleep and stays as it is.
            if (body.IsKinematic || !islands.HasAwake(i))
            {
                continue;
            }
            if (islands.AllRested(i))
            {
                body.asleep = true;
                // Cleared in the solver slot too, since the loop at the end copies those
                // velocities back to the body.
                solverBodies[i + 1].Velocity = Vector3.Zero;
                solverBodies[i + 1].AngularVelocity = Vector3.Zero;
            }
            else if (body.asleep)
            {
                body.WakeUp();
            }
        }
        // A kinematic body on the move wakes what it runs into.
        foreach (var m in active)
        {
            // Comes after the groups are settled, so a body put to sleep just above is woken again
            // if something kinematic is moving against it.
            WakeIfPushed(m.BodyA, m.BodyB);
            WakeIfPushed(m.BodyB, m.BodyA);
        }
        // Must come last, so sleeping bodies receive their zeroed velocities.
        for (var i = 0; i < bodies.Count; i++)
        {
            if (simulated[i + 1])
            {
                bodies[i].SetVelocities(solverBodies[i + 1].Velocity, solverBodies[i + 1].AngularVelocity);
            }
        }
    }

    private void Link(int a, int b)
    {
        // Linking through static or kinematic bodies would join all that stands on one floor into
        // a single group, and one moving body would keep the rest awake.
        if (a == 0 || b == 0)
        {
            return;
        }
        var bodies = scene.Bodies;
        if (!bodies[a - 1].IsKinematic && !bodies[b - 1].IsKinematic)
        {
            islands.Union(a - 1, b - 1);
        }
    }

    private void WakeIfPushed(int pusher, int pushed)
    {
        // For a kinematic pusher, detecting means that it moved this step.
        if (pusher == 0 || pushed == 0 || !detecting[pusher])
        {
            return;
        }
        var bodies = scene.Bodies;
        if (bodies[pusher - 1].IsKinematic && bodies[pushed - 1].asleep)
        {
            bodies[pushed - 1].WakeUp();
        }
    }

    private void WritePoses()
    {
        // Without this flag the writes would look like moves from outside and wake the bodies, so
        // none could stay asleep.
        scene.WritingPoses = true;
        try
        {
            foreach (var body in writeOrder)
            {
                var index = body.sceneIndex + 1;
                // A body outside the scene has index -1 and so slot 0, which must not be written
                // out.
                if (index <= 0 || !simulated[index])
                {
                    continue;
                }
                ref var s = ref solverBodies[index];
                body.rotation = s.Rotation;
                // Undoes the offset added in PrepareBodies, using the new rotation.
                body.position = s.CenterOfMass - Vector3.Transform(body.centerOfMassLocal, s.Rotation);
                body.Transform.SetPositionAndRotation(body.position, body.rotation);
            }
        }
        finally
        {
            scene.WritingPoses = false;
        }
    }

    /// <summary>
    /// Ends the pairs a moving body no longer found, notes which pairs began touching and copies
    /// them out for the callbacks.
    /// </summary>
    private void RetirePairs()
    {
        for (var i = manifolds.Count - 1; i >= 0; i--)
        {
            var m = manifolds[i];
            // A missing pair ends only if one of its colliders looked. Between sleeping bodies
            // nobody looks, so their pairs survive and waking them does not report the touch
            // again.
            if (m.Stamp != stamp && (Detects(m.A) || Detects(m.B)))
            {
                Release(i);
            }
        }
        entries.Clear();
        entryPoints.Clear();
        foreach (var m in manifolds)
        {
            if (m.Stamp != stamp)
            {
                continue;
            }
            // An impulse counts even when the points lie further apart than the touch distance.
            var touching = m.Impulse != Vector3.Zero;
            for (var k = 0; k < m.Count; k++)
            {
                touching |= m.Points[k].Separation <= TouchDistance;
            }
            // Reports only the change from apart to touching; a pair that parts and meets again is
            // reported again.
            if (touching && !m.Touching)
            {
                // The points are copied out because a callback may remove a collider, which sends
                // its manifold back for reuse.
                var first = entryPoints.Count;
                for (var k = 0; k < m.Count; k++)
                {
                    ref var p = ref m.Points[k];
                    entryPoints.Add(new ContactPoint((p.PointA + p.PointB) * 0.5f, p.Normal, p.Separation, m.A, m.B));
                }
                entries.Add(new CollisionEntry(m.A, m.B, first, m.Count, m.RelativeVelocity, m.Impulse));
            }
            m.Touching = touching;
        }
    }

    private bool Detects(Collider c) => c.attachedBody is { } body && body.sceneIndex >= 0 && detecting[body.sceneIndex + 1];

    private void Release(int index)
    {
        var m = manifolds[index];
        manifolds[index] = manifolds[^1];
        manifolds.RemoveAt(manifolds.Count - 1);
        pairs.Remove(m.Key);
        m.A.contactPairs--;
        m.B.contactPairs--;
        // A spare keeps no collider: one from a level since unloaded would stay alive with it.
        m.A = m.B = null!;
        spare.Push(m);
    }

    private void SendEntries()
    {
        foreach (var entry in entries)
        {
            // Seen from A: the other is B, moving at -relative, pushed on A by the impulse.
            collision.Collider = entry.B;
            collision.RelativeVelocity = -entry.RelativeVelocity;
            collision.Impulse = entry.Impulse;
            collision.SetContacts(CollectionsMarshal.AsSpan(entryPoints).Slice(entry.FirstPoint, entry.PointCount));
            Send(entry.A, collision);

            for (var k = 0; k < entry.PointCount; k++)
            {
                var p = entryPoints[entry.FirstPoint + k];
                seenFromB[k] = new ContactPoint(p.Point, -p.Normal, p.Separation, entry.B, entry.A);
            }
            collision.Collider = entry.A;
            collision.RelativeVelocity = entry.RelativeVelocity;
            collision.Impulse = -entry.Impulse;
            collision.SetContacts(seenFromB.AsSpan(0, entry.PointCount));
            Send(entry.B, collision);
        }
        entries.Clear();
        // The reused collision and its scratch hold no collider past the frame: once a level is
        // unloaded nothing of it may stay reachable from the physics.
        collision.Clear();
        Array.Clear(seenFromB);
        entryPoints.Clear();
    }

    /// <summary>Tells the collider's object and, when the body sits on another object, the body's object.</summary>
    private static void Send(Collider receiver, Collision collision)
    {
        // An earlier callback may have destroyed this collider.
        if (receiver.IsDestroyed)
        {
            return;
        }
        SendTo(receiver.GameObject, collision);
        // Read after the first send, since a callback may have detached the collider.
        var body = receiver.attachedBody;
        if (body is not null && body.GameObject != receiver.GameObject && !body.IsDestroyed)
        {
            SendTo(body.GameObject, collision);
        }
    }

    private static void SendTo(GameObject target, Collision collision)
    {
        var components = target.Components;
        // Goes by index and reads the count anew each time, as a callback may add or remove
        // components.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }
            // A failing handler is logged and the remaining components still hear of the
            // collision.
            try
            {
                component.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>
    /// Rebuilds from nothing which body owns which collider, then the masses, which depend on the
    /// full collider lists, and the write order.
    /// </summary>
    private void ResolveAttachments()
    {
        var bodies = scene.Bodies;
        foreach (var body in bodies)
        {
            body.colliders.Clear();
        }
        foreach (var c in scene.Colliders)
        {
            var body = FindBody(c);
            // Must run before the new body is assigned, since ending the pairs wakes the body the
            // collider still points to.
            if (body != c.attachedBody && c.contactPairs > 0)
            {
                // Moved to another body or became static: its old pairs no longer describe it.
                ColliderLeaving(c);
            }
            c.attachedBody = body;
            body?.colliders.Add(c);
        }
        Reserve();
        writeOrder.Clear();
        foreach (var body in bodies)
        {
            BodyMass.Compute(body);
            body.depth = 0;
            for (var t = body.Transform.Parent; t is not null; t = t.Parent)
            {
                body.depth++;
            }
            // Parents first, so writing a parent's pose never moves a child written before it.
            var at = writeOrder.Count;
            // Bodies of equal depth keep the scene's order; depths 2, 0, 1 end up as 0, 1, 2.
            while (at > 0 && writeOrder[at - 1].depth > body.depth)
            {
                at--;
            }
            writeOrder.Insert(at, body);
        }
    }

    /// <summary>
    /// Makes room for a few contact pairs per moving collider when bodies come into play (a level
    /// loading), so contacts found later in play do not allocate.
    /// </summary>
    private void Reserve()
    {
        var moving = 0;
        foreach (var body in scene.Bodies)
        {
            moving += body.colliders.Count;
        }
        // Ten colliders on bodies ask for 4 x 10 + 16 = 56 pairs.
        var wanted = PairsPerCollider * moving + 16;
        pairs.EnsureCapacity(wanted);
        manifolds.EnsureCapacity(wanted);
        active.EnsureCapacity(wanted);
        entries.EnsureCapacity(wanted);
        entryPoints.EnsureCapacity(wanted * ContactManifold.MaxPoints);
        writeOrder.EnsureCapacity(scene.Bodies.Count);
        // Counts manifolds in use as well as spare ones, so repeated calls do not pile up more
        // than wanted.
        for (var i = manifolds.Count + spare.Count; i < wanted; i++)
        {
            spare.Push(new ContactManifold());
        }
    }

    /// <summary>
    /// Climbs from the collider's own object to the nearest body in this scene. A body that is not
    /// in play is passed over, so its colliders go to one further up or become static.
    /// </summary>
    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.scene == scene)
                {
                    return body;
                }
            }
        }
        return null;
    }

    private void ResolveJoints()
    {
        foreach (var body in scene.Bodies)
        {
            body.joints.Clear();
        }
        foreach (var joint in scene.Joints)
        {
            // Cleared first, so a joint that fails the test below is left out of solving.
            joint.body = null;
            joint.other = null;
            var body = joint.GameObject.GetComponent<Rigidbody>();
            var connected = joint.ConnectedBody;
            // A null connected body is allowed and ties the joint to the world; one that is set
            // but out of the scene, or is the body itself, rules the joint out.
            if (body is null || body.scene != scene || (connected is not null && connected.scene != scene) || connected == body)
            {
                continue;
            }
            joint.body = body;
            joint.other = connected;
            // Configured once after joining the scene, so a later refresh keeps the anchors
            // instead of accepting whatever drift there is as the new rest pose.
            if (!joint.configured)
            {
                Configure(joint, body, connected);
            }
            body.joints.Add(joint);
            connected?.joints.Add(joint);
        }
    }

    /// <summary>Fixes the anchor and the swing axis on both bodies as they are placed now.</summary>
    private static void Configure(BallJoint joint, Rigidbody body, Rigidbody? connected)
    {
        var anchor = joint.Transform.TransformPoint(joint.Anchor);
        var axis = joint.Transform.TransformDirection(joint.SwingAxis);
        // An axis of almost no length cannot be normalized, so world up stands in.
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        joint.localAnchor = ToBody(body, anchor, point: true);
        joint.localAxis = ToBody(body, axis, point: false);
        // Slot 0 sits at the origin without rotation, so world values serve directly as its local
        // ones.
        joint.otherAnchor = connected is null ? anchor : ToBody(connected, anchor, point: true);
        joint.otherAxis = connected is null ? axis : ToBody(connected, axis, point: false);
        // The body's rotation as seen from the connected body, or from the world when there is
        // none.
        joint.restTurn = Quaternion.Conjugate(connected?.Transform.Rotation ?? Quaternion.Identity) * body.Transform.Rotation;
        // Impulses from an earlier configuration do not fit the new anchors.
        joint.twistImpulse = 0;
        joint.pointImpulse = Vector3.Zero;
        joint.swingImpulse = 0;
        joint.configured = true;
    }

    /// <summary>A world point or direction in the body's centre-of-mass frame.</summary>
    private static Vector3 ToBody(Rigidbody body, Vector3 value, bool point)
    {
        var t = body.Transform;
        var toBody = Quaternion.Conjugate(t.Rotation);
        if (!point)
        {
            return Vector3.Transform(value, toBody);
        }
        // Anchors are measured from the centre of mass because that is the position the solver
        // keeps; a direction needs the rotation alone.
        return Vector3.Transform(value - t.Position, toBody) - body.centerOfMassLocal;
    }

    private void EnsureCapacity(int count)
    {
        if (solverBodies.Length >= count)
        {
            return;
        }
        // Rounds up to a power of two, so 17 slots become 32 and bodies added one by one seldom
        // cause a resize. The arrays never shrink.
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)count);
        Array.Resize(ref solverBodies, size);
        Array.Resize(ref margins, size);
        Array.Resize(ref simulated, size);
        Array.Resize(ref detecting, size);
    }
}
