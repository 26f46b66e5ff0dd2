using System.Numerics;

namespace Tarn.Levels;

/// <summary>An enemy and its design-time values.</summary>
public sealed record EnemySetup
{
    public const float DefaultViewRange = 8f;
    public const float DefaultPatrolAngle = 60f;
    public const float DefaultIdleRotateSpeed = 10f;
    public const float DefaultIdleRotateDelayDuration = 0.5f;

    public required EnemyBehaviour Behaviour { get; init; }

    /// <summary>Where it stands on the ground.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Turn about the up axis, in degrees; 0 looks along +z, 90 along +x.</summary>
    public float Facing { get; init; }

    /// <summary>Distance within which it notices a hero on the ground, in units.</summary>
    public float ViewRange { get; init; } = DefaultViewRange;

    /// <summary>Full width of the sweep, in degrees (sweeping enemies).</summary>
    public float PatrolAngle { get; init; } = DefaultPatrolAngle;

    /// <summary>Divides <see cref="PatrolAngle"/> into the seconds of one sweep turn (sweeping enemies).</summary>
    public float IdleRotateSpeed { get; init; } = DefaultIdleRotateSpeed;

    /// <summary>Pause between sweep turns, in seconds (sweeping enemies).</summary>
    public float IdleRotateDelayDuration { get; init; } = DefaultIdleRotateDelayDuration;

    public bool Slowmotion { get; init; }

    /// <summary>Chooses the heavy death animation.</summary>
    public bool HeavyFall { get; init; } = true;

    /// <summary>True: once chasing it re-aims at the hero every frame and never gives up.</summary>
    public bool ChaseAlways { get; init; }

    /// <summary>The patrol route, point 0 first; empty unless the enemy patrols.</summary>
    public ValueList<PatrolPoint> Route { get; init; } = ValueList<PatrolPoint>.Empty;

    public ViewConeSetup Cone { get; init; } = ViewConeSetup.Default;

    /// <summary>The enemy component's <c>patrol</c> flag: sweepers and walkers both patrol, one without a route.</summary>
    public bool Patrol => Behaviour != EnemyBehaviour.Guard;
}
