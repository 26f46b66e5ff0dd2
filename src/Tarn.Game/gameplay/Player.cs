using System.Numerics;
using Tarn;
using Tarn.Engine;

/// <summary>
/// The hero: aims a jump while the finger is held, leaps along the previewed arc on release, lands
/// on trees, takes down the enemies around a landing on the ground and fights the boss's duel.
/// </summary>
public class Player : Component
{
    public enum PlayerAnimation
    {
        Idle = 0,
        Jump = 1,
        Land = 2,
        Attack = 3,
        Death = 4,
        AttackBoss = 5,
        Hurt = 6,
        Finish = 7,
        Win = 8,
    }

    public static readonly int TREE_LAYER;
    public static readonly int ENEMY_LAYER;
    public static readonly int HOSTAGE_LAYER;
    public static readonly int BOSS_LAYER;
    public static readonly int GASTANK_LAYER;

    /// <summary>Radius of the sphere at the aim point that finds what is aimed at.</summary>
    public const float TargetProbeRadius = 0.5f;

    /// <summary>A tree top nearer the hero than this is his own tree, no target.</summary>
    public const float OwnTreeDistance = 1f;

    public const float AimRayLength = 100f;

    /// <summary>A jump that ends at most this high ends on the ground.</summary>
    public const float GroundedHeight = 0.1f;
    private const float NearLandingPoint = 0.8f;

    private static readonly string[] AnimationNames = Enum.GetNames<PlayerAnimation>();

    // Design-time values and references.
    public GameObject? cursor;
    public GameObject? attackPreview;
    public LayerMask jumpLayerMask;
    public LayerMask targetLayerMask;
    public float angle = 45f;
    public float jumpSpeed = 10f;
    public ProjectileArc? jumpPreview;
    public GameObject? jumpRadius;
    public float radius = 5f;
    public float damageRadius = 2f;
    public MeshRenderer? cursorRenderer;
    public Texture? treeCursor;
    public Texture? attackCursor;
    public Texture? noneCursor;
    public Animator? animator;
    public GameObject? landFX;
    public GameObject? pipe;

    /// <summary>Shakes the cursor on a release with nothing to jump at; may be unset.</summary>
    public CursorMiss? cursorMiss;

    // Aim.
    public Vector3 worldPosition;
    public Vector3 direction;
    public float distance;
    public float currentSpeed;
    public float jumpAngle;
    public GameObject? tree;
    public Hostage? hostage;
    public GasTank? gasTank;
    public Boss? boss;
    public Enemy? hoverEnemy;
    public bool validJump;
    public bool touched;

    // State, flight and duel.
    public PlayerState currentState = PlayerState.Idle;
    public bool finished;
    public bool meetBoss;
    public bool inDuel;
    public float time;
    public float deltaTime;
    public float timePerAttackBoss = 1.5f;
    public float timePerBossAttack = 2f;
    public Vector3[] paths = [];
    public Tween? jumpTween;

    /// <summary>Seconds of the duel's clock per step: fine enough that no frame rate changes who strikes first.</summary>
    public const float DuelStep = 0.005f;

    /// <summary>A boss blow lands this long after he begins it; the hero's after his.</summary>
    public const float BossWindUp = 1f;

    public const float HeroWindUp = 0.3f;

    // Sums of steps land a hair short of a whole wait.
    private const float BlowTolerance = 1e-4f;

    private float duelClock;
    private DuelBlow blowPending;
    private float blowLeft;

    private Gameplay? _gameplay;
    private SoundManager? _sound;
    private bool reachable;
    private bool pressOnInterface;

    // What the aim last settled on, so the tick sounds once per new target.
    private GameObject? aimedTarget;

    // Grown when a query fills it, so a crowd of any size round a landing is taken down whole.
    private Collider[] overlaps = new Collider[16];

    static Player()
    {
        TREE_LAYER = Layers.Tree;
        ENEMY_LAYER = Layers.Enemy;
        HOSTAGE_LAYER = Layers.Hostage;
        BOSS_LAYER = Layers.Boss;
        GASTANK_LAYER = Layers.GasTank;
    }

    public bool Jumping => currentState == PlayerState.Jumping;

    /// <summary>Whether the current jump (after landing, the last one) ends on the ground.</summary>
    public bool Grounded { get; private set; }

    public PlayerState CurrentState => currentState;

    private Transform? CursorHolder => cursor?.Transform.Parent;

    private Transform? ReachHolder => jumpRadius?.Transform.Parent;

    public void Init(Vector3 position)
    {
        Transform.Position = position;
        if (cursor is not null)
        {
            var x = cursor.Transform.LocalScale.X;
            cursor.Transform.TweenScale(new Vector3(1.2f * x), 0.6f).SetLoops(-1, LoopType.Yoyo);
        }
        _gameplay = Gameplay.Instance;
        _sound = SoundManager.Instance;
        var root = _gameplay?.Transform;
        CursorHolder?.SetParent(root, worldPositionStays: true);
        jumpPreview?.Transform.SetParent(root, worldPositionStays: true);
        ReachHolder?.SetParent(root, worldPositionStays: true);
        jumpRadius?.SetActive(false);
        jumpPreview?.GameObject.SetActive(false);
        cursor?.SetActive(false);
        landFX?.SetActive(false);
    }

    protected override void Update()
    {
        if (finished || _gameplay is null)
        {
            return;
        }
        if (!meetBoss)
        {
            // In the duel its own steps advance these clocks, below.
            time += Time.DeltaTime;
            deltaTime += Time.DeltaTime;
        }
        // A press on a control (the settings button, Replay) or on a popup works that, not the
        // hero; its release must not launch a jump either.
        var releasedFromInterface = false;
        if (Input.GetMouseButtonDown(0))
        {
            pressOnInterface = PressOnInterface() || _gameplay.FreeCameraFlying;
        }
        if (pressOnInterface && Input.GetMouseButtonUp(0))
        {
            pressOnInterface = false;
            releasedFromInterface = true;
        }
        if (Input.GetMouseButtonDown(0) && !pressOnInterface && !releasedFromInterface)
        {
            touched = true;
            if (currentState == PlayerState.MeetBoss)
            {
                timePerAttackBoss -= 0.5f;
                _sound?.PlaySFX("duel_tap", 0.7f);
            }
            else if (currentState == PlayerState.Idle)
            {
                Press();
            }
        }
        if (meetBoss && AdvanceDuel(Time.DeltaTime))
        {
            return;
        }
        if (currentState != PlayerState.Idle)
        {
            return;
        }
        if (Input.GetMouseButtonUp(0) && !releasedFromInterface)
        {
            touched = false;
            ChangeState(PlayerState.Jumping);
        }
        if (touched)
        {
            Drag();
        }
    }

    private static bool PressOnInterface()
    {
        var ui = World.Current.Ui;
        if (ui.ControlAt(ui.ScreenToCanvas(World.Current.Input.PointerPosition)) is not null)
        {
            return true;
        }
        return !SceneManager.IsShuttingDown && SceneManager.Instance is { VisiblePopups.Count: > 0 };
    }

    /// <summary>
    /// An aim point farther than <paramref name="reach"/> over the ground is pulled in along the
    /// same bearing, no higher than the hero or the point.
    /// </summary>
    public static Vector3 PullIntoReach(Vector3 hero, Vector3 point, float reach)
    {
        var d = new Vector3(point.X - hero.X, 0f, point.Z - hero.Z);
        if (d.Length() <= reach)
        {
            return point;
        }
        d = Vector3.Normalize(d) * reach;
        return new Vector3(hero.X + d.X, MathF.Min(hero.Y, point.Y), hero.Z + d.Z);
    }

    /// <summary>
    /// The turn the aim camera eases to while the finger is held at <paramref name="pointer"/>,
    /// added to its resting angles: up to 5 degrees of pitch and 10 of yaw at the screen's edges.
    /// </summary>
    public static Vector3 AimTilt(Vector2 pointer)
    {
        var hw = Screen.Width / 2;
        var hh = Screen.Height / 2;
        var nx = (pointer.X - hw) / hw;
        var ny = (pointer.Y - hh) / hh;
        return new Vector3(-5f * ny, 10f * nx, 0f);
    }

    /// <summary>
    /// The aim ray: the first ground or tree top it meets within <see cref="AimRayLength"/>, passing
    /// through the perch the hero stands on. That perch is never a target, and seen from a camera
    /// high over his shoulder it lies across the aim at the ground just ahead of him.
    /// </summary>
    public static bool CastAim(Ray ray, Vector3 hero, LayerMask mask, out RaycastHit hit)
    {
        var origin = ray.Origin;
        var left = AimRayLength;
        while (Physics.Raycast(origin, ray.Direction, out hit, left, mask))
        {
            if (hit.GameObject.Layer != Layers.Tree || !StandsOn(hit.Collider.Bounds, hero))
            {
                return true;
            }
            // On from where the ray leaves the perch's box.
            var through = ExitDistance(hit.Point, ray.Direction, hit.Collider.Bounds) + PastPerch;
            left -= hit.Distance + through;
            origin = hit.Point + ray.Direction * through;
            if (left <= 0f)
            {
                break;
            }
        }
        hit = default;
        return false;
    }

    private const float PastPerch = 0.01f;

    private static float ExitDistance(Vector3 inside, Vector3 direction, Bounds box)
    {
        static float Axis(float from, float way, float min, float max) =>
            way > 1e-9f ? (max - from) / way : way < -1e-9f ? (min - from) / way : float.PositiveInfinity;
        var t = MathF.Min(Axis(inside.X, direction.X, box.Min.X, box.Max.X), MathF.Min(Axis(inside.Y, direction.Y, box.Min.Y, box.Max.Y), Axis(inside.Z, direction.Z, box.Min.Z, box.Max.Z)));
        return float.IsFinite(t) ? MathF.Max(0f, t) : 0f;
    }

    private static bool StandsOn(Bounds perch, Vector3 hero) =>
        hero.X >= perch.Min.X && hero.X <= perch.Max.X && hero.Z >= perch.Min.Z && hero.Z <= perch.Max.Z && MathF.Abs(hero.Y - perch.Max.Y) < 0.2f;

    public static float Clamp0360(float eulerAngles)
    {
        var result = eulerAngles - MathF.Ceiling(eulerAngles / 360f) * 360f;
        if (result < 0f)
        {
            result += 360f;
        }
        return result;
    }

    public void ChangeState(PlayerState state)
    {
        if (finished)
        {
            return;
        }
        switch (state)
        {
            case PlayerState.Idle:
                ChangeAnimation(PlayerAnimation.Idle);
                currentState = PlayerState.Idle;
                break;
            case PlayerState.Jumping:
                jumpRadius?.SetActive(false);
                jumpPreview?.GameObject.SetActive(false);
                cursor?.SetActive(true);
                if (!validJump)
                {
                    // Let go on nothing: say so, rather than leave a still cursor behind.
                    _sound?.PlaySFX("aim_miss", 0.6f);
                    cursorMiss?.Play();
                    return;
                }
                if (boss is not null)
                {
                    worldPosition = boss.OppositePosition;
                    cursor?.SetActive(false);
                    CaculateJumpLine();
                }
                Jump();
                currentState = PlayerState.Jumping;
                break;
            case PlayerState.Attack:
                currentState = PlayerState.Attack;
                break;
            case PlayerState.MeetBoss:
                currentState = PlayerState.MeetBoss;
                break;
            case PlayerState.Dead:
                _gameplay?.Lose();
                finished = true;
                ChangeAnimation(PlayerAnimation.Death);
                currentState = PlayerState.Dead;
                _sound?.PlaySFX("grunt2-death-pain", 1f);
                _sound?.PlaySFX("FireworkExplode4", 1f);
                break;
        }
    }

    public void ChangeAnimation(PlayerAnimation animation) => animator?.SetTrigger(AnimationNames[(int)animation]);

    public void StopControl() => finished = true;

    /// <summary>The hero turns to look along <paramref name="direction"/> and dies.</summary>
    public void TakeDamage(Vector3 direction)
    {
        if (direction.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = Rotations.LookRotation(direction, Vector3.UnitY);
        }
        ChangeState(PlayerState.Dead);
    }

    public void FinishBoss()
    {
        finished = true;
        ChangeAnimation(PlayerAnimation.Finish);
        _gameplay?.HidePowerBar();
        _gameplay?.ShowWinEffect();
        var fallen = boss;
        var gameplay = _gameplay;
        Tweens.DelayedCall(1f, () =>
        {
            fallen?.Finish();
            _sound?.PlaySFX("punch", 1f);
        });
        Tweens.DelayedCall(3f, () => gameplay?.CompleteLevel());
    }

    private void Press()
    {
        _gameplay!.HideTutorial();
        _sound?.PlaySFX("aim_press", 0.6f);
        cursorMiss?.Stop();
        aimedTarget = null;
        // An aim left from before the last jump was taken from where the hero stood then: a
        // release before this press finds a target would leap that old arc from here, into the air.
        ClearAim();
        SetCursor(noneCursor);
        if (jumpPreview is not null)
        {
            jumpPreview.Transform.Position = Transform.Position;
        }
        if (ReachHolder is { } reach)
        {
            var p = Transform.Position;
            reach.Position = new Vector3(p.X, 0f, p.Z);
        }
        jumpRadius?.SetActive(true);
        jumpPreview?.GameObject.SetActive(true);
        cursor?.SetActive(true);
    }

    private void Drag()
    {
        var gameplay = _gameplay!;
        var aimCamera = gameplay.Camera;
        if (aimCamera is null)
        {
            return;
        }
        var m = Input.MousePosition;
        var hero = Transform.Position;
        var p = aimCamera.WorldToScreenPoint(hero);

        gameplay.SetCameraRotation(gameplay.CameraRotation + AimTilt(new Vector2(m.X, m.Y)), 1f);

        var swipe = gameplay.SwipeScale;
        var s = new Vector3(p.X + (m.X - p.X) * swipe, p.Y + (m.Y - p.Y) * swipe, 0f);
        if (!CastAim(aimCamera.ScreenPointToRay(s), hero, jumpLayerMask, out var hit))
        {
            return;
        }
        worldPosition = PullIntoReach(hero, hit.Point, radius);
        CaculateJumpLine();
        ClearAim();
        Classify(hero);
        if (!reachable)
        {
            // No arc at this angle reaches the point: the fall-back arc would carry the hero
            // down through the ground, so the aim shows red and a release does not jump.
            validJump = false;
        }
        var target = validJump ? AimedObject : null;
        if (target is not null && target != aimedTarget)
        {
            _sound?.PlaySFX("aim_target", 0.5f);
        }
        aimedTarget = target;
    }

    private GameObject? AimedObject => tree ?? hoverEnemy?.GameObject ?? hostage?.GameObject ?? gasTank?.GameObject ?? boss?.GameObject;

    private void ClearAim()
    {
        validJump = false;
        tree = null;
        hostage = null;
        gasTank = null;
        boss = null;
        attackPreview?.SetActive(false);
        if (hoverEnemy is not null)
        {
            hoverEnemy.NotHover();
            hoverEnemy = null;
        }
    }

    private void Classify(Vector3 hero)
    {
        var aim = AimTarget.Under(worldPosition, hero, targetLayerMask, overlaps);
        switch (aim.Kind)
        {
            case AimKind.Enemy:
                hoverEnemy = (Enemy?)aim.Target;
                hoverEnemy?.Hovering();
                attackPreview?.SetActive(true);
                SetCursor(attackCursor);
                break;
            case AimKind.Tree:
                tree = aim.Found;
                SetCursor(treeCursor);
                break;
            case AimKind.Hostage:
                hostage = (Hostage?)aim.Target;
                SetCursor(treeCursor);
                break;
            case AimKind.GasTank:
                gasTank = (GasTank?)aim.Target;
                SetCursor(attackCursor);
                break;
            case AimKind.Boss:
                boss = (Boss?)aim.Target;
                SetCursor(attackCursor);
                break;
            default:
                SetCursor(noneCursor);
                break;
        }
        validJump = aim.Valid;
    }

    private void SetCursor(Texture? texture) => cursorRenderer?.SharedMaterial?.SetTexture(Shaders.MainTexProperty, texture);

    private void CaculateJumpLine()
    {
        var hero = Transform.Position;
        var g = Physics.Gravity.Length();
        var line = JumpLine.Calculate(hero, worldPosition, angle, g);
        direction = line.Direction;
        distance = line.Distance;
        if (CursorHolder is { } holder)
        {
            holder.Position = worldPosition;
        }
        currentSpeed = line.Speed;
        reachable = line.Reachable;
        if (jumpPreview is not null)
        {
            // The hero flies the preview's points from where the preview stands. A finger put
            // down in flight and held through the landing skipped the press that moves it here.
            jumpPreview.Transform.Position = hero;
        }
        jumpPreview?.UpdateArc(currentSpeed, distance, g, line.Angle, direction, reachable);
        jumpAngle = Clamp0360(SignedAngle(direction, Transform.Forward, Vector3.UnitY));
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, positive when turning clockwise about <paramref name="axis"/> seen from its tip.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }
        var unsigned = MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * Rotations.Rad2Deg;
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -unsigned : unsigned;
    }

    private void Jump()
    {
        _sound?.PlaySFX(GameRandom.Range(0, 2) == 0 ? "JumpSwish" : "JumpSwish2", 1f);
        landFX?.SetActive(false);
        if (hoverEnemy is not null && pipe is not null)
        {
            Tweens.Kill(pipe.Transform);
        }

        ReadOnlySpan<Vector2> arc = jumpPreview is null ? default : jumpPreview.arcPoints;
        if (paths.Length != arc.Length)
        {
            paths = new Vector3[arc.Length];
        }
        var preview = jumpPreview?.Transform;
        for (var i = 0; i < arc.Length; i++)
        {
            var local = new Vector3(0f, arc[i].Y, arc[i].X);
            paths[i] = preview is null ? local : preview.TransformPoint(local);
        }
        Grounded = paths.Length > 0 && paths[^1].Y <= GroundedHeight;
        ChangeAnimation(PlayerAnimation.Jump);

        Tweens.Kill(Transform);
        if (direction.LengthSquared() > 1e-12f)
        {
            Transform.TweenRotate(Rotations.LookRotation(direction, Vector3.UnitY), 0.3f);
        }
        var length = 0f;
        for (var i = 1; i < paths.Length; i++)
        {
            length += Vector3.Distance(paths[i - 1], paths[i]);
        }
        var flight = length / jumpSpeed;
        if (boss is not null)
        {
            _gameplay?.ActiveCam2();
        }
        if (paths.Length > 0)
        {
            Transform.TweenPath(paths, flight).SetEase(Ease.Linear).OnComplete(Arrive);
        }
        else
        {
            Arrive();
        }
        // On the flight's own clock, not real time: a frame longer than the game clock takes in
        // (or slow motion) would otherwise strike the landing blow while the hero is still in the air.
        jumpTween?.Kill();
        jumpTween = Tweens.DelayedCall(0.8f * flight, MidFlight, ignoreTimeScale: false);
        Tweens.DelayedCall(flight, JumpComplete, ignoreTimeScale: false);
    }

    private void MidFlight()
    {
        if (hoverEnemy is not null)
        {
            ChangeAnimation(PlayerAnimation.Attack);
            return;
        }
        if (hostage is not null)
        {
            hostage.Rescue();
        }
        else if (gasTank is not null)
        {
            gasTank.Explode();
        }
        ChangeAnimation(PlayerAnimation.Land);
    }

    private void Arrive()
    {
        Time.TimeScale = 1f;
        cursor?.SetActive(false);
        attackPreview?.SetActive(false);
        if (tree is not null && tree.GetComponent<Tree>() is { } landed)
        {
            landed.Animator?.SetFloat("Angle", jumpAngle);
            landed.Animator?.SetTrigger("Shake");
            landed.LeavesFX();
            _sound?.PlaySFX("hit-bush01", 0.5f);
        }
        if (Grounded)
        {
            _sound?.PlaySFX("land_ground", 1f);
        }
        if (pipe is not null)
        {
            Tweens.Kill(pipe.Transform);
        }
        if (boss is not null)
        {
            meetBoss = true;
            ChangeState(PlayerState.MeetBoss);
            _gameplay?.ShowPowerBar();
        }
        else
        {
            ChangeState(PlayerState.Idle);
        }
    }

    /// <summary>The landing blow: every enemy within reach of where the hero came down.</summary>
    private void JumpComplete()
    {
        var here = Transform.Position;
        var n = Physics.OverlapSphereNonAlloc(here, damageRadius, overlaps, targetLayerMask);
        while (n == overlaps.Length)
        {
            overlaps = new Collider[overlaps.Length * 2];
            n = Physics.OverlapSphereNonAlloc(here, damageRadius, overlaps, targetLayerMask);
        }
        var landing = paths.Length > 0 ? paths[^1] : here;
        for (var i = 0; i < n; i++)
        {
            var found = overlaps[i].GameObject;
            if (found.Layer != ENEMY_LAYER || found.GetComponent<Enemy>() is not { } enemy)
            {
                continue;
            }
            var k = landing - enemy.Transform.Position;
            var blow = k.Length() < NearLandingPoint ? -direction : Vector3.Normalize(k);
            enemy.TakeDamage(blow);
            if (landFX is not null)
            {
                landFX.Transform.SetParent(_gameplay?.Transform, worldPositionStays: true);
                var ahead = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.Zero;
                landFX.Transform.Position = new Vector3(here.X, 0f, here.Z) + 2f * ahead;
                landFX.SetActive(true);
            }
            _sound?.PlaySFX("FireworkExplode4", 1f);
        }
        Array.Clear(overlaps, 0, n);
        _gameplay?.NoticeAll();
    }

    /// <summary>
    /// Runs the duel's clocks over <paramref name="elapsed"/> seconds of game time in steps of
    /// <see cref="DuelStep"/>, the remainder kept for the next frame, so a blow starts and lands
    /// at the same moment of the duel whatever the frame rate; the frame's taps came before.
    /// True when a blow started.
    /// </summary>
    private bool AdvanceDuel(float elapsed)
    {
        var started = false;
        duelClock += elapsed;
        while (duelClock >= DuelStep && !finished)
        {
            duelClock -= DuelStep;
            time += DuelStep;
            deltaTime += DuelStep;
            if (inDuel)
            {
                blowLeft -= DuelStep;
                if (blowLeft <= BlowTolerance)
                {
                    LandBlow();
                }
            }
            if (!finished)
            {
                started |= DuelCadence();
            }
        }
        return started;
    }

    /// <summary>The duel's blows; true when one started.</summary>
    private bool DuelCadence()
    {
        if (inDuel)
        {
            return false;
        }
        if (time >= timePerBossAttack - BlowTolerance)
        {
            time = 0f;
            BossBlow();
            return true;
        }
        if (deltaTime >= Math.Clamp(timePerAttackBoss, 0.3f, 1.5f) - BlowTolerance)
        {
            timePerAttackBoss = 1.5f;
            deltaTime = 0f;
            PlayerBlow();
            return true;
        }
        return false;
    }

    private void BossBlow()
    {
        inDuel = true;
        boss?.Attack();
        // The boss winds up; his blow lands a second later.
        _sound?.PlaySplashSFX();
        blowPending = DuelBlow.Boss;
        blowLeft = BossWindUp;
    }

    private void PlayerBlow()
    {
        inDuel = true;
        ChangeAnimation(PlayerAnimation.AttackBoss);
        blowPending = DuelBlow.Hero;
        blowLeft = HeroWindUp;
    }

    private void LandBlow()
    {
        var blow = blowPending;
        blowPending = DuelBlow.None;
        if (blow == DuelBlow.Boss)
        {
            _gameplay?.DecreasePlayerHealth();
            _gameplay?.ShakeCamera();
            _sound?.PlaySFX("punch", 1f);
            if (currentState != PlayerState.Dead)
            {
                ChangeAnimation(PlayerAnimation.Hurt);
            }
        }
        else if (blow == DuelBlow.Hero)
        {
            _gameplay?.ShakeCamera();
            _sound?.PlaySFX("punch", 1f);
            boss?.BeHit();
            _gameplay?.DecreaseBossHealth();
        }
        inDuel = false;
    }

    private enum DuelBlow
    {
        None,
        Boss,
        Hero,
    }
}
