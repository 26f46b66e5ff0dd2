using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Walks its object over the current navigation mesh to a destination, along the corners of a
/// path that is computed at once when the destination is set. Each frame, on game time, it
/// speeds up by <see cref="Acceleration"/> to <see cref="Speed"/>, brakes so that it halts
/// <see cref="StoppingDistance"/> short of the end, and turns the object towards where it
/// goes at <see cref="AngularSpeed"/>. It stays on the path's straight legs, which the mesh
/// keeps clear of obstacles, so it never passes through one; it stands on the mesh at y = 0.
/// Agents do not avoid each other: each walks as if alone.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Farther than this from where the agent last put it, the object was moved by someone else.</summary>
    private const float MovedTolerance = 1e-3f;

    private const float ArrivedTolerance = 1e-4f;

    private readonly NavMeshPath path = new();
    private NavMeshData? pathMesh;
    private int nextCorner;
    private float currentSpeed;
    private Vector3 placed;
    private bool isStopped;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Units per second squared, for speeding up and for braking; 0 or less starts and stops at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent halts once it is this close to the end of its path, measured along the path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>True: the agent turns its object to face its movement.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>True halts the agent where it is; false walks on along the path it has.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value)
            {
                Halt();
            }
        }
    }

    /// <summary>The point last given to <see cref="SetDestination"/>.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>True from a successful <see cref="SetDestination"/> until <see cref="ResetPath"/> or <see cref="Warp"/>; arriving keeps the path.</summary>
    public bool HasPath => path.CornerCount > 0;

    /// <summary>Always false: paths are computed when the destination is set.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => path.Status;

    /// <summary>The corners of the path it follows, from its start to its end; empty without a path.</summary>
    public ReadOnlySpan<Vector3> PathCorners => path.Corners;

    /// <summary>The index in <see cref="PathCorners"/> of the corner it walks towards next.</summary>
    public int NextCorner => nextCorner;

    public Vector3 Velocity { get; private set; }

    /// <summary>The distance left along the path to its end; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? RemainingFrom(Ground(Transform.Position)) : 0f;

    /// <summary>
    /// Plans the way to <paramref name="target"/> from where the object stands. An unreachable
    /// target gives the way to the reachable point nearest to it.
    /// </summary>
    /// <returns>False when there is no mesh or the object stands off it; the agent then has no path.</returns>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        return Plan(World.NavigationMesh, Transform.Position);
    }

    /// <summary>Computes the way from the object to <paramref name="target"/> into <paramref name="result"/>, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var mesh = World.NavigationMesh;
        if (mesh is null)
        {
            result.ClearCorners();
            return false;
        }
        return mesh.CalculatePath(Transform.Position, target, result);
    }

    /// <summary>Moves the object to the mesh point nearest to <paramref name="position"/> and drops the path.</summary>
    /// <returns>False, and nothing moves, when no mesh point lies within <see cref="NavMeshData.StartSnapDistance"/>.</returns>
    public bool Warp(Vector3 position)
    {
        var mesh = World.NavigationMesh;
        if (mesh is null || !mesh.SamplePosition(position, out var hit, NavMeshData.StartSnapDistance))
        {
            return false;
        }
        ResetPath();
        Transform.Position = hit.Position;
        placed = hit.Position;
        return true;
    }

    public void ResetPath()
    {
        path.ClearCorners();
        pathMesh = null;
        nextCorner = 0;
        Halt();
    }

    protected internal override void Awake()
    {
        Destination = Transform.Position;
        placed = Transform.Position;
    }

    protected internal override void OnDisable() => Halt();

    protected internal override void Update()
    {
        if (!HasPath || isStopped)
        {
            return;
        }
        var position = Transform.Position;
        var mesh = World.NavigationMesh;
        if (mesh != pathMesh || Vector2.Distance(Ground(position), Ground(placed)) > MovedTolerance)
        {
            // A new mesh, or someone else moved the object: go on from where it stands now.
            if (!Plan(mesh, position))
            {
                return;
            }
        }
        Advance(Ground(position), Time.DeltaTime);
    }

    private bool Plan(NavMeshData? mesh, Vector3 from)
    {
        if (mesh is null || !mesh.CalculatePath(from, Destination, path))
        {
            ResetPath();
            return false;
        }
        pathMesh = mesh;
        // Corner 0 is the start moved onto the mesh, which may differ from where the object stands.
        nextCorner = 0;
        placed = from;
        return true;
    }

    private void Advance(Vector2 here, float deltaTime)
    {
        var toGo = RemainingFrom(here) - StoppingDistance;
        if (toGo <= ArrivedTolerance)
        {
            Halt();
            return;
        }
        var speed = MathF.Max(Speed, 0f);
        if (Acceleration > 0f)
        {
            // Never faster than what still stops in the distance left.
            currentSpeed = MathF.Min(MathF.Min(currentSpeed + Acceleration * deltaTime, speed), MathF.Sqrt(2f * Acceleration * toGo));
        }
        else
        {
            currentSpeed = speed;
        }
        var step = MathF.Min(currentSpeed * deltaTime, toGo);
        var direction = Vector2.Zero;
        var corners = path.Corners;
        while (nextCorner < corners.Length)
        {
            var corner = Ground(corners[nextCorner]);
            var leg = corner - here;
            var length = leg.Length();
            if (length > 1e-6f)
            {
                direction = leg / length;
            }
            if (length > step)
            {
                here += direction * step;
                break;
            }
            here = corner;
            step -= length;
            nextCorner++;
        }
        placed = new Vector3(here.X, 0f, here.Y);
        Transform.Position = placed;
        if (toGo - currentSpeed * deltaTime <= ArrivedTolerance)
        {
            Halt();
        }
        else
        {
            Velocity = new Vector3(direction.X, 0f, direction.Y) * currentSpeed;
        }
        if (UpdateRotation && direction != Vector2.Zero)
        {
            Turn(new Vector3(direction.X, 0f, direction.Y), deltaTime);
        }
    }

    private void Turn(Vector3 direction, float deltaTime)
    {
        var current = Transform.Rotation;
        var target = Rotations.LookRotation(direction, Vector3.UnitY);
        var angle = Rotations.Angle(current, target);
        var most = AngularSpeed * deltaTime;
        Transform.Rotation = angle <= most ? target : Quaternion.Slerp(current, target, most / angle);
    }

    private float RemainingFrom(Vector2 here)
    {
        var corners = path.Corners;
        if (nextCorner >= corners.Length)
        {
            return 0f;
        }
        var remaining = Vector2.Distance(here, Ground(corners[nextCorner]));
        for (var i = nextCorner + 1; i < corners.Length; i++)
        {
            remaining += Vector2.Distance(Ground(corners[i - 1]), Ground(corners[i]));
        }
        return remaining;
    }

    private void Halt()
    {
        currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    private static Vector2 Ground(Vector3 p) => new(p.X, p.Z);
}
