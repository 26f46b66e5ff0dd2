using System.Globalization;
using System.Numerics;
using Tarn.App.Scripts;
using Tarn.Engine;

namespace Tarn.App.Autoplay;

/// <summary>
/// Plays the level with one finger, the way a person does: each frame it looks at the level,
/// and when the hero stands ready it plans a jump, presses on the hero, drags to the finger
/// position that aims at the target through the game's camera and holds there until the hero's
/// aim sits on it, then lets go. In the boss duel it taps. It touches the game only through the
/// input of the frames it hands out, which are script lines, so a recording of a bot run replays it.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames of aiming after which an aim that will not sit on its target is given up: time enough for the camera to turn.</summary>
    public const int AimTimeout = 120;

    /// <summary>On the ground an aim that has not sat on its target by now is given up for another: guards may be coming.</summary>
    public const int GroundAimTimeout = 4;

    /// <summary>An aim point this near the planned one is on target.</summary>
    public const float AimTolerance = 0.15f;

    /// <summary>An aim point on the planned tree this near the planned one; the camera turning while the finger holds moves it a little.</summary>
    public const float PerchTolerance = 0.3f;

    /// <summary>Frames a pressed result screen is given to go before its button is pressed again.</summary>
    private const int ResultPatience = 60;

    /// <summary>Frames after a release within which the leap must have begun.</summary>
    private const int LaunchFrames = 3;

    /// <summary>Where the duel's taps go, on the reference screen: low in the middle, clear of the buttons.</summary>
    private static readonly Vector2 TapSpot = new(270f, 240f);

    /// <summary>The bot's taps in the duel: quick for a person, and well clear of what the duel asks.</summary>
    public const float TapsPerSecond = 10f;

    // Real time gathered towards the next tap.
    private float tapClock;

    private readonly LevelWatch watch = new();
    private readonly JumpPlanner planner = new();
    private readonly bool playOn;
    private AutoPlayPhase phase;
    private JumpPlan plan;
    private int frames;
    private bool fingerDown;
    private int resultWait;

    /// <param name="playOn">Go on after a level ends, through its result screen, as a person would; otherwise stand still once it has ended.</param>
    public AutoPlayer(bool playOn = false)
    {
        this.playOn = playOn;
    }

    /// <summary>Whether the bot goes on through the result screens to the next attempt.</summary>
    public bool PlaysOn => playOn;

    /// <summary>Why the bot gave up on the level, or null while it has not.</summary>
    public string? Stuck { get; private set; }

    /// <summary>Jumps the bot has made so far.</summary>
    public int Jumps { get; private set; }

    /// <summary>This frame's input for <paramref name="world"/>, read from the level as the last frame left it.</summary>
    public InputFrame Next(World world, float frameTime)
    {
        var frame = Decide(world, frameTime);
        if (frame.Event == InputEvent.Down)
        {
            fingerDown = true;
        }
        else if (frame.Event == InputEvent.Up)
        {
            fingerDown = false;
        }
        return frame;
    }

    private InputFrame Decide(World world, float frameTime)
    {
        if (!watch.Observe())
        {
            planner.Forget();
            plan = default;
            phase = AutoPlayPhase.Planning;
            if (Stuck is null && Gameplay.Instance?.LevelProblem is { } problem)
            {
                // Nothing will ever come to play here; waiting would be for ever.
                Stuck = string.Join(" ", problem.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries));
                Log.Warning("Autoplay gives up: " + Stuck);
            }
            return playOn ? PressResultButton(world, frameTime) : InputFrame.Idle(frameTime);
        }
        var gameplay = watch.Gameplay!;
        var player = gameplay.Player!;
        if (player.finished)
        {
            return playOn ? PressResultButton(world, frameTime) : InputFrame.Idle(frameTime);
        }
        resultWait = 0;
        if (player.meetBoss)
        {
            return Tap(world, frameTime);
        }
        var camera = gameplay.Camera!;
        var hero = AimFinger.ScreenOf(camera, player.Transform.Position);
        switch (phase)
        {
            case AutoPlayPhase.Planning:
                return Plan(world, frameTime, player, hero);
            case AutoPlayPhase.Aiming:
                frames++;
                // Out of reach, the finger goes as far as it can that way and holds while the camera turns after it.
                var finger = AimProbe.Reachable(hero, AimFinger.For(camera, player.Transform.Position, plan.Target, gameplay.SwipeScale));
                if (frames > 1 && OnTarget(player))
                {
                    if (!planner.StillGood(watch, plan))
                    {
                        phase = AutoPlayPhase.Cancelling;
                        frames = 0;
                        return Pointer(world, frameTime, InputEvent.Drag, hero);
                    }
                    phase = AutoPlayPhase.Released;
                    frames = 0;
                    return Pointer(world, frameTime, InputEvent.Up, finger);
                }
                if (frames > (player.Transform.Position.Y <= Player.GroundedHeight ? GroundAimTimeout : AimTimeout))
                {
                    phase = AutoPlayPhase.Cancelling;
                    frames = 0;
                    return Pointer(world, frameTime, InputEvent.Drag, hero);
                }
                return Pointer(world, frameTime, InputEvent.Drag, finger);
            case AutoPlayPhase.Cancelling:
                phase = AutoPlayPhase.Planning;
                frames = 0;
                return Plan(world, frameTime, player, hero);
            case AutoPlayPhase.Released:
                if (player.Jumping)
                {
                    phase = AutoPlayPhase.Flying;
                    Jumps++;
                    planner.NoteJump(watch.Now);
                }
                else if (++frames > LaunchFrames)
                {
                    phase = AutoPlayPhase.Planning;
                    frames = 0;
                }
                return InputFrame.Idle(frameTime);
            default:
                if (!player.Jumping)
                {
                    phase = AutoPlayPhase.Planning;
                    return Plan(world, frameTime, player, hero);
                }
                return InputFrame.Idle(frameTime);
        }
    }

    private InputFrame Plan(World world, float frameTime, Player player, Vector2 hero)
    {
        if (player.CurrentState != PlayerState.Idle || Stuck is not null)
        {
            return InputFrame.Idle(frameTime);
        }
        if (player.touched)
        {
            // A finger left down is lifted where a release jumps nowhere: on the hero himself.
            if (player.validJump && ++frames <= LaunchFrames)
            {
                return Pointer(world, frameTime, InputEvent.Drag, hero);
            }
            frames = 0;
            return Pointer(world, frameTime, InputEvent.Up, hero);
        }
        plan = planner.Plan(watch);
        if (plan.Action == PlanAction.Stuck)
        {
            Stuck = plan.Reason;
            Log.Warning("Autoplay gives up: " + plan.Reason);
            return InputFrame.Idle(frameTime);
        }
        if (plan.Action != PlanAction.Jump)
        {
            return InputFrame.Idle(frameTime);
        }
        if (fingerDown)
        {
            // Still down from a screen before (a result screen's button): lift it, then press anew.
            return Pointer(world, frameTime, InputEvent.Up, hero);
        }
        phase = AutoPlayPhase.Aiming;
        frames = 0;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autoplay: jump from {At(player.Transform.Position)} at the {KindName(plan.Kind)} at {At(plan.AimPoint)}"));
        return Pointer(world, frameTime, InputEvent.Down, hero);
    }

    /// <summary>The hero's aim, as his last drag step left it, is the planned one.</summary>
    private bool OnTarget(Player player)
    {
        if (!player.validJump)
        {
            return false;
        }
        // A landing was weighed at its point, and the next jumps from a tree are planned from its top.
        var off = Vector3.Distance(player.worldPosition, plan.AimPoint);
        var there = off <= AimTolerance;
        return plan.Kind switch
        {
            AimKind.Tree => off <= PerchTolerance && player.tree == plan.Object,
            // Whichever guard the aim finds there, the landing is the same.
            AimKind.Enemy => there && player.hoverEnemy is not null,
            AimKind.Hostage => there && player.hostage?.GameObject == plan.Object,
            AimKind.GasTank => there && player.gasTank?.GameObject == plan.Object,
            AimKind.Boss => player.boss is not null,
            _ => false,
        };
    }

    /// <summary>
    /// Taps at <see cref="TapsPerSecond"/> of real time, as a quick person does, each tap a press
    /// and its release in one frame, so the duel goes the same at any frame rate.
    /// </summary>
    private InputFrame Tap(World world, float frameTime)
    {
        if (fingerDown)
        {
            return InputFrame.At(frameTime, InputEvent.Up, TapPoint(world));
        }
        tapClock += frameTime;
        if (tapClock < 1f / TapsPerSecond)
        {
            return InputFrame.Idle(frameTime);
        }
        tapClock = MathF.Min(tapClock - 1f / TapsPerSecond, 1f / TapsPerSecond);
        return InputFrame.At(frameTime, InputEvent.Tap, TapPoint(world));
    }

    private static Vector2 TapPoint(World world)
    {
        // Clear of every button whatever the window's shape; nudged up if one lies there.
        var spot = TapSpot;
        for (var i = 0; i < 8 && !AimProbe.Touchable(world.Ui.CanvasToScreen(spot)); i++)
        {
            spot.Y += 60f;
        }
        return spot;
    }

    /// <summary>On a result screen, once it stands still, a tap on its button: continue after a win, replay after a loss.</summary>
    private InputFrame PressResultButton(World world, float frameTime)
    {
        if (SceneManager.Instance is not { IsIdle: true } manager)
        {
            return fingerDown ? new InputFrame(frameTime, InputEvent.Up, default, false) : InputFrame.Idle(frameTime);
        }
        if (manager.VisiblePopups.Count > 0)
        {
            // A popup over the result (the rating prompt after enough wins): dismissed first, as a person would.
            return fingerDown ? new InputFrame(frameTime, InputEvent.Up, default, false) : new InputFrame(frameTime, InputEvent.Back, default, false);
        }
        Button? button = null;
        var views = manager.VisibleScenes;
        for (var i = 0; i < views.Count; i++)
        {
            button = views[i] switch
            {
                RewardPopup reward => reward.continueButton,
                LosePopup lose => lose.replayButton,
                _ => button,
            };
        }
        if (button?.GetComponent<UiElement>() is not { } element || !button.Interactable || !element.GameObject.ActiveInHierarchy)
        {
            return InputFrame.Idle(frameTime);
        }
        var centre = element.CanvasRect.Center;
        if (fingerDown)
        {
            // A person lets go and waits for the screen to go before pressing again.
            resultWait = ResultPatience;
            return InputFrame.At(frameTime, InputEvent.Up, centre);
        }
        if (resultWait > 0)
        {
            resultWait--;
            return InputFrame.Idle(frameTime);
        }
        return InputFrame.At(frameTime, InputEvent.Down, centre);
    }

    private static string At(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})");

    private static string KindName(AimKind kind) => kind switch
    {
        AimKind.Tree => "tree",
        AimKind.Enemy => "guard",
        AimKind.Hostage => "hostage",
        AimKind.GasTank => "gas tank",
        AimKind.Boss => "boss",
        _ => "nothing",
    };

    /// <summary>A pointer event at a screen point, written on the reference screen as scripts are.</summary>
    private static InputFrame Pointer(World world, float frameTime, InputEvent inputEvent, Vector2 screen) =>
        InputFrame.At(frameTime, inputEvent, world.Ui.ScreenToCanvas(screen));
}
