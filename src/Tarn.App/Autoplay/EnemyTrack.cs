using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Autoplay;

/// <summary>
/// One enemy as seen frame after frame from outside: where it is, how fast it moves, its state
/// and since when, and its route. From that it guesses where the enemy will be a little later,
/// with how far it may be off.
/// </summary>
public sealed class EnemyTrack
{
    private readonly Vector3[] route;
    private Vector3 last;
    private float lastTime;
    private bool seen;

    public EnemyTrack(Enemy enemy)
    {
        Enemy = enemy;
        var line = enemy.lineRenderer;
        var count = line is null ? 0 : line.PositionCount;
        route = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            route[i] = line!.GetWorldPosition(i) with { Y = 0f };
        }
    }

    public Enemy Enemy { get; }

    public Vector3 Position { get; private set; }

    /// <summary>Ground speed and heading over the last frame.</summary>
    public Vector3 Velocity { get; private set; }

    public EnemyState State { get; private set; }

    /// <summary>When <see cref="State"/> began, on the unscaled clock; for a state found on the first look, as long ago as a route pause lasts.</summary>
    public float StateSince { get; private set; }

    public bool Alive => Enemy.Alive && EngineObject.IsAlive(Enemy);

    /// <summary>It walks a route: 2 points or more.</summary>
    public bool Walks => route.Length >= 2;

    public ReadOnlySpan<Vector3> Route => route;

    public void Observe(float now)
    {
        var p = Enemy.Transform.Position with { Y = 0f };
        var state = Enemy.currentState;
        if (!seen)
        {
            seen = true;
            StateSince = now - Enemy.IDLE_PATROL_TIME;
        }
        else
        {
            var dt = now - lastTime;
            if (dt > 0f)
            {
                Velocity = (p - last) / dt;
            }
            if (state != State)
            {
                StateSince = now;
            }
        }
        State = state;
        Position = p;
        last = p;
        lastTime = now;
    }

    /// <summary>
    /// Where the enemy is likely to be <paramref name="seconds"/> from <paramref name="now"/>, and
    /// how far from there it may be at most, if it moves no faster than <paramref name="topSpeed"/>.
    /// </summary>
    public (Vector3 Position, float Spread) Predict(float now, float seconds, float topSpeed)
    {
        var p = Position;
        switch (State)
        {
            case EnemyState.Dead:
            case EnemyState.LookAround:
            case EnemyState.Attack:
                return (p, 0f);
            case EnemyState.Idle:
                // A walker stands only until its first walk begins, which comes unannounced.
                return (p, Walks ? topSpeed * seconds : 0f);
            case EnemyState.IdlePatrol:
                if (!Walks)
                {
                    return (p, 0f);
                }
                var left = Enemy.IDLE_PATROL_TIME - (now - StateSince);
                return (p, topSpeed * MathF.Max(0f, seconds - left));
            case EnemyState.MovePatrol:
                return AlongRoute(seconds, topSpeed);
            default:
                return (p, topSpeed * seconds);
        }
    }

    /// <summary>A hunter on the chase: one that never gives up runs at wherever the hero is, up on a tree or in the air.</summary>
    public bool Hunts => State == EnemyState.Chasing && Enemy.chaseAlways;

    /// <summary>
    /// Where a hunter is likely to be <paramref name="seconds"/> into a jump of the hero from
    /// <paramref name="from"/> to <paramref name="to"/> that takes <paramref name="flight"/>: he runs
    /// at the hero's ground point as it moves, at the speed he has been running.
    /// </summary>
    public (Vector3 Position, float Spread) PredictHunt(Vector3 from, Vector3 to, float flight, float seconds, float topSpeed)
    {
        const float Step = 1f / 30f;
        var p = Position;
        var speed = Math.Clamp(Ground(Velocity), 0.5f * topSpeed, topSpeed);
        for (var t = 0f; t < seconds; t += Step)
        {
            var along = flight > 0f ? MathF.Min(1f, (t + Step) / flight) : 1f;
            var hero = Vector3.Lerp(from, to, along) with { Y = 0f };
            var way = hero - p;
            var length = Ground(way);
            var move = MathF.Min(length, speed * MathF.Min(Step, seconds - t));
            if (length > 1e-4f)
            {
                p += new Vector3(way.X, 0f, way.Z) / length * move;
            }
        }
        // Paths bend round obstacles and a turn takes time.
        return (p, 0.3f + 0.2f * seconds * speed / topSpeed);
    }

    /// <summary>Nearest ground distance from <paramref name="point"/> to anywhere the enemy stands or walks.</summary>
    public float NearestApproach(Vector3 point)
    {
        var best = Ground(Position - point);
        if (!Walks || State is EnemyState.LookAround or EnemyState.Attack)
        {
            return best;
        }
        if (State == EnemyState.IdlePatrol || State == EnemyState.MovePatrol || State == EnemyState.Idle)
        {
            for (var i = 0; i < route.Length; i++)
            {
                best = MathF.Min(best, SegmentDistance(point, route[i], route[(i + 1) % route.Length]));
                best = MathF.Min(best, SegmentDistance(point, Position, route[i]));
            }
        }
        return best;
    }

    private (Vector3 Position, float Spread) AlongRoute(float seconds, float topSpeed)
    {
        var p = Position;
        var speed = Ground(Velocity);
        if (speed < 0.5f)
        {
            // Setting off or turning: no telling yet which way.
            return (p, topSpeed * seconds);
        }
        var heading = new Vector3(Velocity.X, 0f, Velocity.Z) / speed;
        var goal = -1;
        var goalDistance = float.PositiveInfinity;
        for (var i = 0; i < route.Length; i++)
        {
            var to = route[i] - p;
            var length = Ground(to);
            if (length > 1e-3f && Vector3.Dot(to / length, heading) > 0.95f && length < goalDistance)
            {
                goal = i;
                goalDistance = length;
            }
        }
        if (goal < 0)
        {
            return (p, topSpeed * seconds);
        }
        var travel = MathF.Min(speed * seconds, goalDistance);
        // It stops at the point and pauses longer than any flight lasts.
        return (p + heading * travel, 0.25f + 0.15f * speed * seconds);
    }

    private static float Ground(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var length = ab.LengthSquared();
        var t = length > 1e-9f ? Math.Clamp(Vector2.Dot(ap, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(ap, ab * t);
    }
}
