using System.Numerics;

namespace Tarn.Game.Tests.gameplay;

/// <summary>Every shipped level played through with pointer input only, as a player who knows the way would.</summary>
public class ShippedLevelTests
{
    private static Player Player => GameplayRun.Player;

    /// <summary>
    /// Searches anew on each call and counts inactive guards, so an index does not shift when a
    /// guard is switched off.
    /// </summary>
    private static Enemy Guard(int index) => GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<Enemy>(includeInactive: true)[index];

    private static Action<GameplayRun> Jump(float x, float y, float z) => run => Leap(run, new Vector3(x, y, z));

    /// <summary>
    /// The guard's position is read when the move runs, not when the table is built, so a
    /// patrolling guard is aimed at where he stands by then. Y is set to 0 to aim at the ground
    /// under him.
    /// </summary>
    private static Action<GameplayRun> JumpOn(int guard) => run => Leap(run, Guard(guard).Transform.Position with { Y = 0 });

    private static Action<GameplayRun> JumpAtBoss => run => Leap(run, GameplayRun.Gameplay.Boss!.Transform.Position);

    private static Action<GameplayRun> Until(Func<bool> condition) => run => run.Host.StepUntil(condition, 1200, GameplayRun.FrameTime);

    /// <summary>Taps the duel out: the hero's blows come every 0.3 s while the finger keeps tapping.</summary>
    private static Action<GameplayRun> TapUntilTheBossFalls => run =>
    {
        // The limit of 200 taps, three frames apart, ends the loop even if the boss never falls;
        // the test's later checks then fail.
        for (var i = 0; i < 200 && !Player.finished; i++)
        {
            run.Tap();
            run.Step(3);
        }
    };

    private static void Leap(GameplayRun run, Vector3 target)
    {
        run.AimAt(target, hold: 2);
        // Checked before the release, so a broken route fails at the jump that cannot be made and
        // names both ends of it.
        Assert.True(Player.validJump, $"no valid aim at {target} from {Player.Transform.Position}");
        run.Release();
        run.StepUntilLanded();
    }

    public static readonly Dictionary<int, Action<GameplayRun>[]> Wins = new()
    {
        [1] = [Jump(0.4f, 6.5f, -1.9f), Jump(4.1f, 6, -1.49f), JumpOn(0)],
        [2] = [JumpOn(0), Jump(-3.87f, 6, -3.63f), Jump(-3.87f, 6, 0.42f), Jump(-2.55f, 7, 4.13f), JumpOn(1)],
        // Straight down into the ring's clearing, onto the guard behind the other two.
        [3] = [JumpOn(2)],
        // The sweeper's fall wakes the last guard: straight back up, and take him once he gives up.
        [4] = [Jump(-8.88f, 6, -3.45f), JumpOn(0), Jump(-3.13f, 6, 1.6f), Jump(0.9f, 7, 1.62f), JumpOn(1), Jump(8.6f, 6.5f, 0.29f),
            Until(() => Guard(2).currentState == EnemyState.IdlePatrol), JumpOn(2)],
        // Strike the patrol while he pauses at the corner below the third tree.
        [5] = [Jump(3.89f, 6.5f, -7.42f), Jump(0.71f, 6, -4.95f),
            Until(() => Guard(0).currentState == EnemyState.IdlePatrol && Vector3.Distance(Guard(0).Transform.Position, new Vector3(1.77f, 0, -2.47f)) < 0.1f),
            JumpOn(0), Jump(-2.83f, 7, -2.12f), Jump(-4.95f, 6, 1.41f), Jump(-7.42f, 6.5f, 4.6f), JumpOn(1)],
        // One blast takes both tanks and the three guards; then over the trees to the boss.
        [6] = [Jump(-7.98f, 6, 5.02f), Jump(-4.44f, 0, 3.55f), Jump(-0.55f, 6, 1.88f), Jump(1.23f, 6.5f, -2.03f), Jump(3.95f, 7, -5.33f), JumpAtBoss, TapUntilTheBossFalls],
    };

    [Theory]
    [InlineData(1, "0 / 1")]
    [InlineData(2, "0 / 2")]
    [InlineData(3, "0 / 3")]
    [InlineData(4, "0 / 3")]
    [InlineData(5, "0 / 2")]
    [InlineData(6, "0 / 4")]
    public void Each_level_is_won_by_its_known_input(int level, string counter)
    {
        using var run = GameplayRun.Shipped(level);
        Assert.Equal(counter, GameplayRun.Gameplay.txtNumberEnemy!.Text);

        foreach (var move in Wins[level])
        {
            // Checked before every move, so a death shows up at the next step of the route and not
            // only at the end.
            Assert.NotEqual(PlayerState.Dead, Player.CurrentState);
            move(run);
        }
        // Level 6 gets more time between the boss's fall and the reward screen.
        run.StepSeconds(level == 6 ? 5f : 2f);

        Assert.NotEqual(PlayerState.Dead, Player.CurrentState);
        Assert.Contains($"level_{level}_complete", GameplayRun.Events);
        Assert.Equal(level + 1, Profile.Instance!.Level);
        // The exact list also rules out a lose screen on the way.
        Assert.Equal([SceneID.Gameplay, SceneID.Reward], GameplayRun.Screens);
    }

    [Fact]
    public void Lingering_on_the_ground_after_the_sweeper_falls_is_fatal()
    {
        using var run = GameplayRun.Shipped(4);
        // The first five moves end with the jump on guard 1. The sixth, the jump back up into a
        // tree, is left out, so the hero stays on the ground.
        foreach (var move in Wins[4].Take(5))
        {
            move(run);
        }
        run.StepSeconds(4f);

        Assert.Equal(PlayerState.Dead, Player.CurrentState);
        Assert.Equal(EnemyState.Attack, Guard(2).currentState);
        Assert.Equal([SceneID.Gameplay, SceneID.Lose], GameplayRun.Screens);
        // A loss leaves the saved level where it was.
        Assert.Equal(4, Profile.Instance!.Level);
    }

    [Fact]
    public void The_boss_wins_a_duel_without_taps()
    {
        using var run = GameplayRun.Shipped(6);
        // Drops only the last move, the tapping; the jump at the boss still starts the duel.
        foreach (var move in Wins[6][..^1])
        {
            move(run);
        }
        run.StepSeconds(10f);

        Assert.Equal(PlayerState.Dead, Player.CurrentState);
        Assert.True(GameplayRun.Gameplay.bossHealth > 0f);
        Assert.Equal([SceneID.Gameplay, SceneID.Lose], GameplayRun.Screens);
    }
}
