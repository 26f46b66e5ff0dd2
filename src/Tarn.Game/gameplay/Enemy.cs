using System.Numerics;
using Tarn.Engine;

/// <summary>
/// An enemy: stands guard, sweeps its gaze or walks a route; once the hero is down on the ground
/// and near it runs at him over the navigation mesh and kills him when it reaches him; it dies
/// when the hero lands on it or a gas tank blows up beside it. Noticing is by distance alone:
/// the view cone is only a picture.
/// </summary>
public class Enemy : Component
{
    public const float IDLE_PATROL_TIME = 3.0f;
    public const float ATTACK_RANGE = 2.0f;

    private const float FIRST_PATROL_DELAY = 2.0f;
    private const float ROUTE_POINT_REACHED = 0.1f;

    /// <summary>While the hero flies, a chaser plans its way anew on one frame out of this many.</summary>
    private const int RETARGET_FRAMES = 4;

    public Animator? animator;
    public Collider? triggerCollider;
    public NavMeshAgent? agent;
    public MeshRenderer? bodyRenderer;
    public float viewRange = 8.0f;
    public LineRenderer? lineRenderer;
    public float patrolAngle = 60.0f;
    public float idleRotateSpeed = 10.0f;
    public float idleRotateDelayDuration = 0.5f;
    public bool patrol;
    public bool slowmotion;
    public bool heavyFall = true;
    public GameObject? slowmotionCamera;
    public ArcView? arcView;
    public bool chaseAlways;
    public Material? matNormal;
    public Material? matOutline;

    public EnemyState currentState = EnemyState.Idle;
    public bool dead;

    private Gameplay? _gameplay;
    private Player? _player;
    private Sequence? idleRotateSequence;
    private bool setHightlight = true;
    private DelayedCall? movePatrolTween;
    private int pointIndex;

    // Which of the re-aiming frames is this enemy's, so that a crowd does not plan all at once.
    private int retargetPhase;

    // Made once, so that the pauses of a patrol make no new callback each time.
    private Action? resumePatrol;

    public bool Alive => currentState != EnemyState.Dead;

    public bool Slowmotion => slowmotion;

    private int RouteCount => lineRenderer?.PositionCount ?? 0;

    private Action ResumePatrol => resumePatrol ??= () => ChangeState(EnemyState.MovePatrol);

    protected override void Awake()
    {
        _gameplay = Gameplay.Instance;
        _player = _gameplay?.Player;
        slowmotionCamera?.SetActive(false);
        // Made now, while the level loads; each pause then waits with this same call.
        movePatrolTween = Tweens.IdleDelayedCall();
    }

    protected override void Start()
    {
        retargetPhase = Math.Max(0, _gameplay?.Enemies.IndexOf(this) ?? 0) % RETARGET_FRAMES;
        if (!patrol)
        {
            ChangeState(EnemyState.Idle);
        }
        else if (RouteCount < 2)
        {
            ChangeState(EnemyState.LookAround);
        }
        else
        {
            pointIndex = 1;
            // Not kept: a chase does not cancel it, and it sets the patrol walking even then.
            Tweens.DelayedCall(FIRST_PATROL_DELAY, ResumePatrol);
        }
    }

    public void Hovering()
    {
        if (setHightlight && bodyRenderer is not null)
        {
            bodyRenderer.SharedMaterial = matOutline;
        }
    }

    public void NotHover()
    {
        if (setHightlight && bodyRenderer is not null)
        {
            bodyRenderer.SharedMaterial = matNormal;
        }
    }

    /// <summary>Kills the enemy facing along <paramref name="direction"/>, but only while the hero stands on the ground.</summary>
    public void TakeDamage(Vector3 direction)
    {
        if (_player is null || !_player.Grounded)
        {
            return;
        }
        if (direction.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        }
        ChangeState(EnemyState.Dead);
    }

    public void ChangeState(EnemyState state)
    {
        if (currentState == EnemyState.Dead)
        {
            return;
        }
        switch (state)
        {
            case EnemyState.Idle:
                EnterIdle();
                break;
            case EnemyState.LookAround:
                EnterLookAround();
                break;
            case EnemyState.MovePatrol:
                if (RouteCount < 2)
                {
                    return;
                }
                animator?.SetTrigger("Walk");
                MoveTo(lineRenderer!.GetWorldPosition(pointIndex));
                currentState = EnemyState.MovePatrol;
                break;
            case EnemyState.IdlePatrol:
                EnterIdlePatrol();
                break;
            case EnemyState.Chasing:
                EnterChasing();
                break;
            case EnemyState.Attack:
                Stop();
                animator?.SetTrigger("Attack");
                if (_player is { finished: false })
                {
                    SoundManager.Instance?.PlayHitSFX();
                }
                _player?.TakeDamage(-Vector3.Normalize(Transform.Forward));
                EnterIdle();
                currentState = EnemyState.Attack;
                break;
            case EnemyState.Dead:
                EnterDead();
                break;
        }
    }

    protected override void Update()
    {
        if (dead || _player is null)
        {
            return;
        }
        var hero = _player.Transform.Position;
        var d = Vector3.Distance(Transform.Position, hero with { Y = 0f });
        switch (currentState)
        {
            case EnemyState.MovePatrol:
                if (RouteCount >= 2)
                {
                    var point = lineRenderer!.GetWorldPosition(pointIndex);
                    if (Vector3.Distance(Transform.Position, point with { Y = Transform.Position.Y }) < ROUTE_POINT_REACHED)
                    {
                        ChangeState(EnemyState.IdlePatrol);
                    }
                }
                break;
            case EnemyState.Chasing:
                movePatrolTween?.Kill();
                if (d < ATTACK_RANGE && !_player.Jumping)
                {
                    ChangeState(EnemyState.Attack);
                }
                if (!_player.Grounded && !chaseAlways)
                {
                    ChangeState(EnemyState.IdlePatrol);
                }
                if (chaseAlways && agent is not null)
                {
                    agent.IsStopped = false;
                    var target = hero with { Y = 0f };
                    if (NeedsNewWay(agent, target))
                    {
                        agent.SetDestination(target);
                    }
                }
                return;
            case EnemyState.Attack:
                if (_player.Jumping)
                {
                    ChangeState(EnemyState.Chasing);
                }
                return;
            case EnemyState.LookAround:
            case EnemyState.IdlePatrol:
                return;
        }
        if (d < viewRange && !_player.Jumping)
        {
            ChangeState(EnemyState.Chasing);
        }
    }

    private void EnterIdle()
    {
        Stop();
        animator?.SetTrigger("Idle");
        currentState = EnemyState.Idle;
    }

    private void EnterLookAround()
    {
        if (patrolAngle <= 0f)
        {
            return;
        }
        animator?.SetTrigger("Idle");
        var r = Transform.Rotation;
        var right = r * Quaternion.CreateFromAxisAngle(Vector3.UnitY, patrolAngle / 2f * Rotations.Deg2Rad);
        var left = r * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -patrolAngle / 2f * Rotations.Deg2Rad);
        if (idleRotateSequence is not null)
        {
            return;
        }
        var duration = patrolAngle / idleRotateSpeed;
        idleRotateSequence = Tweens.Sequence()
            .AppendInterval(idleRotateDelayDuration * 0.5f)
            .Append(Transform.TweenRotate(left, duration).SetEase(Ease.Linear))
            .AppendInterval(idleRotateDelayDuration)
            .Append(Transform.TweenRotate(right, duration).SetEase(Ease.Linear))
            .AppendInterval(idleRotateDelayDuration * 0.5f);
        idleRotateSequence.SetLoops(-1, LoopType.Yoyo);
        currentState = EnemyState.LookAround;
    }

    private void EnterIdlePatrol()
    {
        pointIndex++;
        if (pointIndex > RouteCount - 1)
        {
            pointIndex = 0;
        }
        animator?.SetTrigger("LookAround");
        movePatrolTween?.Kill();
        Stop();
        // The same call again once the last pause is over: a patrol's pauses allocate nothing.
        movePatrolTween = Tweens.DelayedCall(movePatrolTween, IDLE_PATROL_TIME, ResumePatrol);
        currentState = EnemyState.IdlePatrol;
    }

    private void EnterChasing()
    {
        if (_player is null || !_player.Grounded || dead)
        {
            return;
        }
        var hero = _player.Transform.Position;
        if (!(Vector3.Distance(Transform.Position, hero) < viewRange))
        {
            return;
        }
        idleRotateSequence?.Kill();
        Transform.LookAt(hero);
        if (agent is not null)
        {
            agent.IsStopped = false;
            agent.SetDestination(hero with { Y = 0f });
        }
        animator?.SetTrigger("Chase");
        if (currentState != EnemyState.Chasing)
        {
            // One shout for a crowd that sees the hero at once.
            SoundManager.Instance?.PlayOnceSFX("enemy_alert", 0.9f);
        }
        currentState = EnemyState.Chasing;
    }

    private void EnterDead()
    {
        setHightlight = false;
        if (agent is not null)
        {
            agent.Enabled = false;
        }
        if (triggerCollider is not null)
        {
            triggerCollider.Enabled = false;
        }
        currentState = EnemyState.Dead;
        Tweens.Kill(Transform);
        movePatrolTween?.Kill();
        idleRotateSequence?.Kill();
        dead = true;
        animator?.SetTrigger(heavyFall ? "DeathHeavy" : "Death");
        if (_gameplay is not null)
        {
            _gameplay.Enemies.Remove(this);
            _gameplay.CheckWin();
        }
        if (bodyRenderer is not null)
        {
            bodyRenderer.SharedMaterial = matNormal;
            bodyRenderer.Material?.TweenFloat(Shaders.LerpPowerProperty, 1.0f, 0.5f).SetDelay(0.1f);
        }
        arcView?.GameObject.SetActive(false);
        SoundManager.Instance?.PlaySFX("grunt2-death-pain", 1.0f);
    }

    /// <summary>
    /// Whether re-aiming at <paramref name="target"/> needs a path search. The same destination
    /// gives the same way on from where the agent stands, so a hero standing still costs
    /// nothing. A hero in the air moves every frame; he is followed on one frame in
    /// <see cref="RETARGET_FRAMES"/>, each chaser on its own (he cannot be caught before he
    /// lands in any case).
    /// </summary>
    private bool NeedsNewWay(NavMeshAgent walker, Vector3 target)
    {
        if (!walker.HasPath)
        {
            return true;
        }
        if (_player is { Jumping: true } && (Time.FrameCount + retargetPhase) % RETARGET_FRAMES != 0)
        {
            return false;
        }
        return walker.Destination != target;
    }

    /// <summary>Walks to the ground point under <paramref name="position"/>, at the enemy's own height.</summary>
    private void MoveTo(Vector3 position)
    {
        if (agent is null)
        {
            return;
        }
        agent.IsStopped = false;
        agent.SetDestination(position with { Y = Transform.Position.Y });
    }

    private void Stop()
    {
        if (agent is not null)
        {
            agent.IsStopped = true;
        }
    }
}
