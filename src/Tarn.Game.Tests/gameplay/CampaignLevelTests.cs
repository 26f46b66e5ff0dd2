using System.Numerics;
using Xunit.Abstractions;
using static Tarn.Game.Tests.gameplay.LevelMoves;

namespace Tarn.Game.Tests.gameplay;

/// <summary>
/// Every campaign level after the teaching ones, played to its reward screen with pointer input
/// only, the way the level's comments describe. A failing run prints where each move left the
/// hero and the guards.
/// </summary>
public class CampaignLevelTests(ITestOutputHelper output)
{
    private static Player Player => GameplayRun.Player;

    public static readonly Dictionary<int, Action<GameplayRun>[]> Wins = new()
    {
        // Both patrols pause side by side under the fourth tree: one landing takes the pair.
        [7] = [Jump(-3.93f, 6, 7.29f), Jump(-1.07f, 6.5f, 4.33f), Jump(0.75f, 7, 0.18f), UntilPausedAt(0, 3.36f, -2.93f), UntilPausedAt(1, 2.14f, -3.63f),
            JumpOn(0), Jump(2.77f, 6, -7.31f), JumpOn(2)],
        // The lone guard, then the lookout from the tree beside him, then the camp he watched.
        [8] = [Jump(9.05f, 6, 2.94f), JumpOn(0), Jump(5.46f, 6.5f, 0.27f), Jump(1.43f, 6.5f, 0.07f), Jump(-2.45f, 7, 1.93f), JumpOn(1),
            Jump(-7.52f, 7, -1), JumpOn(3)],
        // The lookout, then along the trees to the first tank: the blast runs down the line.
        [9] = [Jump(-3.35f, 6, -8.25f), JumpOn(0), Jump(-1.47f, 6.5f, -4.69f), Jump(-2.2f, 6.5f, -0.51f), Jump(-2.24f, 6, 3.79f), Jump(0.42f, 0, 4.98f)],
        // The gate pair, the hostage, the patrol while he pauses at his left end, then the duel.
        [10] = [Jump(-1, 6, -12.25f), Jump(0.5f, 6.5f, -8.25f), JumpOn(0), Jump(3, 6, -4.25f), Free(0), Jump(3, 6, -4.25f), Jump(0, 6.5f, -0.75f),
            Jump(-3.5f, 6.5f, -0.25f), UntilPausedAt(2, -5.5f, 3.75f), JumpOn(2), Jump(-3.5f, 7, 6.75f), Jump(-2, 7, 10.25f), JumpAtBoss, TapUntilTheBossFalls],
        // Over the wall onto the pair, to the hostage before the outside guard has walked round, up the yard's tree.
        [11] = [Jump(-10.88f, 6, -1.21f), Jump(-6.68f, 6.5f, -2), Jump(-3, 6.5f, 0.17f), Jump(0.71f, 7, -0.69f), JumpOn(0), Free(0), Jump(4.82f, 6.5f, -0.98f),
            UntilGivenUp(2), Jump(8.41f, 6.5f, 1.68f), Jump(11.92f, 6.5f, 4.84f), JumpOn(2)],
        // The pair wakes the hunter: up the tree away from him, and onto him as he comes.
        [12] = [Jump(8.24f, 6, -2.48f), Jump(4.14f, 6.5f, -2.05f), JumpOn(0), Jump(0.21f, 6, 4.7f),
            UntilNear(2, 0.21f, 4.7f, 6.5f), Track(2), Jump(-4.7f, 6.5f, 4.36f), JumpOn(3)],
        // The near pair, across the river trees, the sweeper, the camp while the patrol is at his far end, then the patrol.
        [13] = [Jump(1.5f, 6, -17.25f), Jump(-0.5f, 6.5f, -13.25f), JumpOn(0), Jump(-1, 7, -6.75f), Jump(2, 9, -3.05f), Jump(-1, 5, 0.65f),
            Jump(2.3f, 8, 4.05f), Jump(3, 6.5f, 8.25f), JumpOn(2), Jump(1, 7, 11.75f), UntilPausedAt(5, 8.5f, 17.25f), JumpOn(4),
            Jump(-5, 6, 15.75f), UntilPausedAt(5, -7.5f, 17.25f), JumpOn(5)],
        // Each patrol at his bottom corner, then the sweeper and his mate in one landing.
        [14] = [Jump(1.5f, 6, 13), Jump(4.5f, 6.5f, 9.5f), Jump(6, 6.5f, 5), UntilPausedAt(0, 6, 1), JumpOn(0),
            Jump(6, 6.5f, 5), Jump(2, 6, 6), Jump(-2, 6.5f, 6), Jump(-6, 6.5f, 5), UntilPausedAt(1, -6, 1), JumpOn(1),
            Jump(-6.5f, 6.5f, -3.5f), Jump(-5, 7, -7), Jump(-2.5f, 7, -11), JumpOn(2)],
        // The camp's tanks, the hunter they wake, the patrol at his left end, then the duel.
        [15] = [Jump(9.23f, 6, -12.94f), Jump(5.75f, 6.5f, -10.91f), Jump(1.58f, 0, -8.69f), Jump(-2.15f, 6.5f, -6.23f),
            UntilNear(4, -2.15f, -6.23f, 6.5f), Track(4),
            Jump(-3.53f, 6.5f, -1.83f), Jump(-6.83f, 6.5f, 0.88f), UntilPausedAt(5, -8.83f, 4.35f), JumpOn(5), Jump(-8.17f, 7, 8.19f), Jump(-8.37f, 7, 11.54f),
            JumpAtBoss, TapUntilTheBossFalls],
        // The patrol at his west end, back along the trees to the sweeper, then a blast for each camp.
        [16] = [Jump(-11.7f, 6, 2.72f), Jump(-8.02f, 6.5f, 0.55f), Jump(-5.76f, 6, 4.72f), Jump(-4.08f, 6, 8.49f), UntilPausedAt(9, 0.03f, 8.78f), JumpOn(9),
            Jump(-4.08f, 6, 8.49f), Jump(-5.76f, 6, 4.72f), Jump(-3.5f, 6.5f, 0.26f), Jump(0.84f, 7, -1.01f), Jump(5.45f, 7, -0.81f), JumpOn(8),
            Jump(5.45f, 7, -0.81f), Jump(3.61f, 0, 2.05f), Jump(5.45f, 7, -0.81f), Jump(2.87f, 0, -3.91f)],
        // The pair wakes the pack: up the tree away from them, one landing as they come, then the camp's tank.
        [17] = [Jump(12.98f, 6, 5.5f), Jump(10.27f, 6.5f, 2.2f), JumpOn(0), Jump(2.32f, 6, 3.96f), UntilNear(3, 2.32f, 3.96f, 6.5f), Track(3),
            Jump(-0.94f, 6.5f, -1.38f), Jump(-4.79f, 7, -0.72f), Jump(-7.46f, 0, -1.69f)],
        // The gate's sweeper, the two dozing pairs, each hostage while the patrol is at the other end, then the patrol.
        [18] = [Jump(-4.53f, 6, -14.93f), Jump(-4.57f, 6.5f, -10.66f), Jump(-2.27f, 6, -7.24f), Jump(-1.37f, 6.5f, -3.31f), JumpOn(0), Jump(1.37f, 7, 4.21f), JumpOn(1),
            Jump(1.37f, 7, 4.21f), JumpOn(3), Jump(1.37f, 7, 4.21f), Jump(2.91f, 7, 8.43f), UntilPausedAt(5, 11.45f, 8.52f), Free(0), Jump(2.91f, 7, 8.43f),
            UntilPausedAt(5, -3.58f, 13.99f), Free(1), Jump(2.91f, 7, 8.43f), UntilPausedAt(5, 3.93f, 11.25f), JumpOn(5)],
        // Sweeper, pair, tanks, the hunter they wake, each patrol at his near corner, then the last sweeper and the last hunter.
        [19] = [Jump(2, 6, -20), JumpOn(0), Jump(2, 6.5f, -13.5f), JumpOn(1), Jump(-2, 6.5f, -10), Jump(-1.5f, 0, -6),
            Jump(2, 6, -8.5f), UntilNear(9, 2, -8.5f, 6.5f), Track(9), Jump(0, 7, -2.5f), Jump(3.5f, 5, 0.8f),
            UntilPausedAt(11, 5, 3.5f), JumpOn(11), Jump(3.5f, 5, 0.8f), Jump(0, 9, 4.2f), UntilPausedAt(10, -4, 3.5f), JumpOn(10),
            Jump(0, 9, 4.2f), Jump(3.5f, 6, 7.5f), Jump(0.5f, 7, 11.3f), JumpOn(12), Jump(-3, 6.5f, 14),
            UntilNear(14, -3, 14, 6.5f), Track(14)],
        // Sweeper, pair and hostage; the tanks and the pack they wake; each patrol at his near corner; the penned hostage; the duel.
        [20] = [Jump(-1, 6, -21.25f), Jump(0, 6.5f, -17.75f), JumpOn(0), Jump(0.5f, 6.5f, -13.25f), JumpOn(1), Free(0), Jump(1.5f, 6.5f, -7.25f),
            Jump(-2, 6.5f, -5.75f), Jump(-2.5f, 0, -2.25f), Jump(-2, 6.5f, -5.75f), UntilNear(9, -2, -5.75f, 6.5f), Track(9),
            Jump(-4.5f, 7, 1.25f), Jump(-6, 6.5f, 3.75f), UntilPausedAt(10, -6, 7.75f), JumpOn(10), Jump(-6, 6.5f, 3.75f), Jump(-2, 6.5f, 4.75f),
            Jump(2, 6.5f, 4.75f), Jump(5.5f, 6.5f, 3.75f), UntilPausedAt(11, 6, 7.75f), JumpOn(11), Jump(4, 7, 11.25f), Jump(6.5f, 6, 13.25f),
            Free(1), Jump(6.5f, 6, 13.25f), Jump(2, 7, 14.75f), JumpAtBoss, TapUntilTheBossFalls],
    };

    public static TheoryData<int, int, bool> Levels => new()
    {
        { 7, 3, false },
        { 8, 5, false },
        { 9, 7, false },
        { 10, 3, true },
        { 11, 3, false },
        { 12, 5, false },
        { 13, 6, false },
        { 14, 4, false },
        { 15, 6, true },
        { 16, 10, false },
        { 17, 7, false },
        { 18, 6, false },
        { 19, 15, false },
        { 20, 12, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_campaign_level_is_won_by_its_known_input(int level, int guards, bool boss)
    {
        using var run = GameplayRun.Shipped(level);
        Assert.Equal($"0 / {guards + (boss ? 1 : 0)}", GameplayRun.Gameplay.txtNumberEnemy!.Text);
        Assert.Equal(boss, GameplayRun.Gameplay.Boss is not null);

        var moves = Wins[level];
        for (var i = 0; i < moves.Length; i++)
        {
            Assert.NotEqual(PlayerState.Dead, Player.CurrentState);
            moves[i](run);
            Trace(i);
        }
        run.StepSeconds(boss ? 5f : 2f);

        Assert.NotEqual(PlayerState.Dead, Player.CurrentState);
        Assert.Contains($"level_{level}_complete", GameplayRun.Events);
        Assert.Equal(level + 1, Profile.Instance!.Level);
        Assert.Equal([SceneID.Gameplay, SceneID.Reward], GameplayRun.Screens);
        // The way through frees every hostage, though the win does not ask for it.
        Assert.All(GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<Hostage>(), h => Assert.False(h.cribShow!.ActiveSelf));
    }

    /// <summary>A hunter the hero only waits for reaches the foot of his tree and kills him up there.</summary>
    [Theory]
    [InlineData(12, 4, 2)]
    [InlineData(17, 4, 2)]
    public void A_hunter_left_to_come_kills_the_hero_on_his_perch(int level, int movesBeforeTheWait, int hunter)
    {
        using var run = GameplayRun.Shipped(level);
        foreach (var move in Wins[level].Take(movesBeforeTheWait))
        {
            move(run);
        }
        Assert.Equal(PlayerState.Idle, Player.CurrentState);
        Assert.False(Player.Grounded);
        Assert.Equal(EnemyState.Chasing, Guard(hunter).currentState);

        run.StepSeconds(6f);

        Assert.Equal(PlayerState.Dead, Player.CurrentState);
        Assert.Equal(EnemyState.Attack, Guard(hunter).currentState);
        Assert.Equal([SceneID.Gameplay, SceneID.Lose], GameplayRun.Screens);
        Assert.Equal(level, Profile.Instance!.Level);
    }

    private void Trace(int move)
    {
        var hero = Player.Transform.Position;
        output.WriteLine($"move {move}: hero {Player.CurrentState} at ({hero.X:0.0}, {hero.Y:0.0}, {hero.Z:0.0})");
        var enemies = GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<Enemy>(includeInactive: true);
        for (var i = 0; i < enemies.Count; i++)
        {
            var p = enemies[i].Transform.Position;
            output.WriteLine($"  guard {i} {enemies[i].currentState} at ({p.X:0.0}, {p.Z:0.0}), {Vector3.Distance(p, hero with { Y = 0 }):0.0} from the hero");
        }
    }
}
