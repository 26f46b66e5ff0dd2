using System.Numerics;

namespace Tarn.Game.Tests.gameplay;

/// <summary>
/// The moves a player makes through a level, each driven by pointer input only: leap at a tree
/// top or a ground point, at a guard, a hostage or the boss, wait for a moment, tap the duel out.
/// Guards and hostages are counted in the order the level file lists them.
/// </summary>
public static class LevelMoves
{
    /// <summary>
    /// Frames the finger is held on the target before it lets go: about half a second, as a
    /// quick player takes, so a level that only a machine could escape fails its test.
    /// </summary>
    public const int AimFrames = 30;

    private static Player Player => GameplayRun.Player;

    public static Enemy Guard(int index) => GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<Enemy>(includeInactive: true)[index];

    public static Hostage Hostage(int index) => GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<Hostage>(includeInactive: true)[index];

    /// <summary>Leaps at the point: a tree top, or the ground at a gas tank.</summary>
    public static Action<GameplayRun> Jump(float x, float y, float z) => run => Leap(run, new Vector3(x, y, z));

    /// <summary>Leaps at the ground under a guard, where he stands when the aim is taken.</summary>
    public static Action<GameplayRun> JumpOn(int guard) => run => Leap(run, Guard(guard).Transform.Position with { Y = 0 });

    /// <summary>Keeps the finger on a guard who is on the move, and lets go on him.</summary>
    public static Action<GameplayRun> Track(int guard) => run =>
    {
        var finger = GameplayRun.ScreenOf(Player.Transform.Position);
        run.Host.Press(finger.X, finger.Y);
        run.Step();
        for (var i = 0; i <= AimFrames; i++)
        {
            finger = GameplayRun.FingerFor(Guard(guard).Transform.Position with { Y = 0 });
            run.Host.DragTo(finger.X, finger.Y);
            run.Step();
        }
        LetGo(run);
    };

    public static Action<GameplayRun> Free(int hostage) => run => Leap(run, Hostage(hostage).Transform.Position);

    public static Action<GameplayRun> JumpAtBoss => run => Leap(run, GameplayRun.Gameplay.Boss!.Transform.Position);

    public static Action<GameplayRun> Until(Func<bool> condition) => run => run.Host.StepUntil(condition, 1200, GameplayRun.FrameTime);

    /// <summary>Waits until the guard stands paused at the route point.</summary>
    public static Action<GameplayRun> UntilPausedAt(int guard, float x, float z) =>
        Until(() => Guard(guard).currentState == EnemyState.IdlePatrol && Near(guard, x, z, 0.1f));

    /// <summary>Waits until the guard, walking or running, comes within <paramref name="within"/> of the ground point.</summary>
    public static Action<GameplayRun> UntilNear(int guard, float x, float z, float within) => Until(() => Near(guard, x, z, within));

    /// <summary>Waits until the guard has given up his chase.</summary>
    public static Action<GameplayRun> UntilGivenUp(int guard) => Until(() => Guard(guard).currentState == EnemyState.IdlePatrol);

    /// <summary>Whether the guard stands within <paramref name="within"/> of the ground point, heights aside.</summary>
    public static bool Near(int guard, float x, float z, float within)
    {
        var p = Guard(guard).Transform.Position;
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(x, z)) < within;
    }

    /// <summary>Taps the duel out: the hero's blows come every 0.3 s while the finger keeps tapping.</summary>
    public static Action<GameplayRun> TapUntilTheBossFalls => run =>
    {
        for (var i = 0; i < 200 && !Player.finished; i++)
        {
            run.Tap();
            run.Step(3);
        }
        Assert.True(GameplayRun.Gameplay.bossHealth <= 0f, "the boss still stands");
    };

    private static void Leap(GameplayRun run, Vector3 target)
    {
        run.AimAt(target, hold: AimFrames);
        LetGo(run);
    }

    private static void LetGo(GameplayRun run)
    {
        Assert.True(Player.validJump, $"no valid aim at {Player.worldPosition} from {Player.Transform.Position}");
        run.Release();
        // A blast in mid-flight can win the level, and a won level leaves the hero in his jump.
        run.Host.StepUntil(() => !Player.Jumping || Player.finished, 600, GameplayRun.FrameTime);
    }
}
