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
        [7] = [Jump(0.5f, 6, -8), Jump(-0.5f, 6.5f, -4), Jump(0, 7, 0.5f), UntilPausedAt(0, -0.7f, 4.5f), UntilPausedAt(1, 0.7f, 4.5f),
            JumpOn(0), Jump(2, 6, 8), JumpOn(2)],
        // The lone guard, then the lookout from the tree beside him, then the camp he watched.
        [8] = [Jump(1, 6, -10), JumpOn(0), Jump(-1, 6.5f, -6), Jump(-0.5f, 6.5f, -2), Jump(2, 7, 1.5f), JumpOn(1),
            Jump(0, 7, 7), JumpOn(3)],
        // The lookout, then along the trees to the first tank: the blast runs down the line.
        [9] = [Jump(1.5f, 6, -11), JumpOn(0), Jump(1, 6.5f, -7), Jump(-2, 6.5f, -4), Jump(-4.5f, 6, -0.5f), Jump(-3, 0, 2)],
        // The gate pair, the hostage, the patrol while he pauses at his left end, then the duel.
        [10] = [Jump(-1, 6, -13), Jump(0.5f, 6.5f, -9), JumpOn(0), Jump(3, 6, -5), Free(0), Jump(3, 6, -5), Jump(0, 6.5f, -1.5f),
            Jump(-3.5f, 6.5f, -1), UntilPausedAt(2, -5.5f, 3), JumpOn(2), Jump(-3.5f, 7, 6), Jump(-2, 7, 9.5f), JumpAtBoss, TapUntilTheBossFalls],
        // Over the wall onto the pair, to the hostage before the outside guard has walked round, up the yard's tree.
        [11] = [Jump(-1, 6, -11), Jump(0.5f, 6.5f, -7), Jump(-1, 6.5f, -3), Jump(0.5f, 7, 0.5f), JumpOn(0), Free(0), Jump(1.5f, 6.5f, 4.5f),
            UntilGivenUp(2), Jump(-0.5f, 6.5f, 8.5f), Jump(-3, 6.5f, 12.5f), JumpOn(2)],
        // The pair wakes the hunter: up the tree away from him, and onto him as he comes.
        [12] = [Jump(0.5f, 6, -11), Jump(-0.5f, 6.5f, -7), JumpOn(0), Jump(4.5f, 6, -1),
            UntilNear(2, 4.5f, -1, 6.5f), Track(2), Jump(2.5f, 6.5f, 3.5f), JumpOn(3)],
        // The near pair, across the river trees, the sweeper, the camp while the patrol is at his far end, then the patrol.
        [13] = [Jump(1, 6, -17), Jump(-1, 6.5f, -13), JumpOn(0), Jump(-1.5f, 7, -6.5f), Jump(1.5f, 9, -2.8f), Jump(-1.5f, 5, 0.9f),
            Jump(1.8f, 8, 4.3f), Jump(2.5f, 6.5f, 8.5f), JumpOn(2), Jump(0.5f, 7, 12), UntilPausedAt(5, 8, 17.5f), JumpOn(4),
            Jump(-5.5f, 6, 16), UntilPausedAt(5, -8, 17.5f), JumpOn(5)],
        // Each patrol at his bottom corner, then the sweeper and his mate in one landing.
        [14] = [Jump(-1.5f, 6, -14), Jump(-4.5f, 6.5f, -10.5f), Jump(-6, 6.5f, -6), UntilPausedAt(0, -6, -2), JumpOn(0),
            Jump(-6, 6.5f, -6), Jump(-2, 6, -7), Jump(2, 6.5f, -7), Jump(6, 6.5f, -6), UntilPausedAt(1, 6, -2), JumpOn(1),
            Jump(6.5f, 6.5f, 2.5f), Jump(5, 7, 6), Jump(2.5f, 7, 10), JumpOn(2)],
        // The camp's tanks, the hunter they wake, the patrol at his left end, then the duel.
        [15] = [Jump(1, 6, -16), Jump(-1, 6.5f, -12.5f), Jump(-3.5f, 0, -8.5f), Jump(-5.5f, 6.5f, -4.5f),
            UntilNear(4, -5.5f, -4.5f, 6.5f), Track(4),
            Jump(-4.5f, 6.5f, 0), Jump(-6, 6.5f, 4), UntilPausedAt(5, -6, 8), JumpOn(5), Jump(-3.5f, 7, 11), Jump(-2, 7, 14),
            JumpAtBoss, TapUntilTheBossFalls],
        // The patrol at his west end, back along the trees to the sweeper, then a blast for each camp.
        [16] = [Jump(-1, 6, -15), Jump(0.5f, 6.5f, -11), Jump(-4, 6, -9.5f), Jump(-8, 6, -8.5f), UntilPausedAt(9, -9, -4.5f), JumpOn(9),
            Jump(-8, 6, -8.5f), Jump(-4, 6, -9.5f), Jump(0, 6.5f, -6.5f), Jump(0.5f, 7, -2), Jump(-0.5f, 7, 2.5f), JumpOn(8),
            Jump(-0.5f, 7, 2.5f), Jump(-3, 0, 0.2f), Jump(-0.5f, 7, 2.5f), Jump(3, 0, 0.5f)],
        // The pair wakes the pack: up the tree away from them, one landing as they come, then the camp's tank.
        [17] = [Jump(1, 6, -15), Jump(-0.5f, 6.5f, -11), JumpOn(0), Jump(5, 6, -5), UntilNear(3, 5, -5, 6.5f), Track(3),
            Jump(2, 6.5f, 0.5f), Jump(4.5f, 7, 3.5f), Jump(5, 0, 6.3f)],
        // The gate's sweeper, the two dozing pairs, each hostage while the patrol is at the other end, then the patrol.
        [18] = [Jump(1, 6, -15), Jump(-0.5f, 6.5f, -11), Jump(0.5f, 6, -7), Jump(0, 6.5f, -3), JumpOn(0), Jump(0, 7, 5), JumpOn(1),
            Jump(0, 7, 5), JumpOn(3), Jump(0, 7, 5), Jump(0, 7, 9.5f), UntilPausedAt(5, 8, 12.5f), Free(0), Jump(0, 7, 9.5f),
            UntilPausedAt(5, -8, 12.5f), Free(1), Jump(0, 7, 9.5f), UntilPausedAt(5, 0, 12.5f), JumpOn(5)],
        // Sweeper, pair, tanks, the hunter they wake, each patrol at his near corner, then the last sweeper and the last hunter.
        [19] = [Jump(1.5f, 6, -22), JumpOn(0), Jump(1.5f, 6.5f, -15.5f), JumpOn(1), Jump(-2.5f, 6.5f, -12), Jump(-2, 0, -8),
            Jump(1.5f, 6, -10.5f), UntilNear(9, 1.5f, -10.5f, 6.5f), Track(9), Jump(-0.5f, 7, -4.5f), Jump(3, 5, -1.2f),
            UntilPausedAt(11, 4.5f, 1.5f), JumpOn(11), Jump(3, 5, -1.2f), Jump(-0.5f, 9, 2.2f), UntilPausedAt(10, -4.5f, 1.5f), JumpOn(10),
            Jump(-0.5f, 9, 2.2f), Jump(3, 6, 5.5f), Jump(0, 7, 9.3f), JumpOn(12), Jump(-3.5f, 6.5f, 12),
            UntilNear(14, -3.5f, 12, 6.5f), Track(14)],
        // Sweeper, pair and hostage; the tanks and the pack they wake; each patrol at his near corner; the penned hostage; the duel.
        [20] = [Jump(-1, 6, -22), Jump(0, 6.5f, -18.5f), JumpOn(0), Jump(0.5f, 6.5f, -14), JumpOn(1), Free(0), Jump(1.5f, 6.5f, -8),
            Jump(-2, 6.5f, -6.5f), Jump(-2.5f, 0, -3), Jump(-2, 6.5f, -6.5f), UntilNear(9, -2, -6.5f, 6.5f), Track(9),
            Jump(-4.5f, 7, 0.5f), Jump(-6, 6.5f, 3), UntilPausedAt(10, -6, 7), JumpOn(10), Jump(-6, 6.5f, 3), Jump(-2, 6.5f, 4),
            Jump(2, 6.5f, 4), Jump(5.5f, 6.5f, 3), UntilPausedAt(11, 6, 7), JumpOn(11), Jump(4, 7, 10.5f), Jump(6.5f, 6, 12.5f),
            Free(1), Jump(6.5f, 6, 12.5f), Jump(2, 7, 14), JumpAtBoss, TapUntilTheBossFalls],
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
