using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A camera placement that a <see cref="CameraBrain"/> can show. Its pose is its own transform,
/// moved onto <see cref="Follow"/> (plus a world-space offset) and turned towards
/// <see cref="LookAt"/> when those are set, then shaken by <see cref="Noise"/>. Among enabled
/// virtual cameras the one with the highest <see cref="Priority"/> is live; ties go to the one
/// enabled last.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    /// <summary>The camera's position relative to <see cref="Follow"/>, in world axes.</summary>
    public Vector3 FollowOffset { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>The point looked at relative to <see cref="LookAt"/>, in world axes.</summary>
    public Vector3 LookAtOffset { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public CameraNoise Noise { get; } = new();

    /// <summary>The running world's virtual camera that wins now, or null when none is enabled.</summary>
    public static VirtualCamera? Live => World.Current.Cameras.LiveVirtualCamera;

    /// <summary>When it was last enabled, counted in its world's enablings; the later wins a tie.</summary>
    internal long EnabledStamp { get; private set; }

    /// <summary>Moves the camera onto its targets, then returns its pose with the shake applied.</summary>
    public CameraPose ComputeState()
    {
        var t = Transform;
        if (Follow is not null && IsAlive(Follow.GameObject))
        {
            t.Position = Follow.Position + FollowOffset;
        }
        if (LookAt is not null && IsAlive(LookAt.GameObject))
        {
            var direction = LookAt.Position + LookAtOffset - t.Position;
            if (direction.LengthSquared() > 1e-12f)
            {
                t.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
            }
        }
        return Noise.Apply(new CameraPose(t.Position, t.Rotation, FieldOfView));
    }

    // Each camera shakes in its own way, the same in every run.
    protected internal override void Awake() => Noise.Seed = unchecked((int)order);

    protected internal override void OnEnable() => EnabledStamp = World.Cameras.Add(this);

    protected internal override void OnDisable() => World.Cameras.Remove(this);

    protected internal override void Update() => Noise.Advance(Time.DeltaTime);
}
