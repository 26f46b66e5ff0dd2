using System.Globalization;
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Tests.gameplay;

namespace Tarn.Game.Tests.framework;

/// <summary>
/// Games whose worlds run side by side in one process, on two threads at once or taken in turn on
/// one thread: each plays exactly as it does alone, and the cameras, navigation mesh, services and
/// gameplay view the game's statics reach are its own.
/// </summary>
public sealed class WorldsSideBySideTests(SoloGames solo) : IClassFixture<SoloGames>
{
    /// <summary>A duel that ends with the boss's rag doll, and a chase by a pack that never gives up.</summary>
    public static readonly int[] Levels = [10, 17];

    [Fact]
    public async Task Two_games_on_two_threads_at_once_play_exactly_as_each_alone()
    {
        using var start = new Barrier(Levels.Length);
        var games = Levels.Select(level => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            return Play(level).ToList();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)).ToArray();

        var together = await Task.WhenAll(games);

        Assert.Equal(solo.Traces, together);
    }

    [Fact]
    public void Two_games_taken_in_turn_on_one_thread_play_exactly_as_each_alone()
    {
        var games = Levels.Select(static level => Play(level).GetEnumerator()).ToList();
        var traces = Levels.Select(static _ => new List<string>()).ToList();
        try
        {
            for (var going = true; going;)
            {
                going = false;
                for (var i = 0; i < games.Count; i++)
                {
                    if (games[i].MoveNext())
                    {
                        traces[i].Add(games[i].Current);
                        going = true;
                    }
                }
            }
        }
        finally
        {
            games.ForEach(static g => g.Dispose());
        }

        Assert.Equal(solo.Traces, traces);
    }

    /// <summary>Plays the level's known win move by move; after each move, what the player sees.</summary>
    internal static IEnumerable<string> Play(int level)
    {
        using var run = GameplayRun.Shipped(level);
        var world = run.Host.World;
        var moves = CampaignLevelTests.Wins[level];
        for (var i = 0; i <= moves.Length; i++)
        {
            // Another game may have been played on this thread since the last move.
            world.MakeCurrent();
            AssertAllItsOwn(world);
            if (i < moves.Length)
            {
                moves[i](run);
            }
            else
            {
                run.StepSeconds(5f);
            }
            yield return Seen(world, i);
        }
    }

    private static void AssertAllItsOwn(World world)
    {
        Assert.Same(world, Gameplay.Instance!.World);
        Assert.Same(world, Camera.Main!.World);
        Assert.Same(world, VirtualCamera.Live!.World);
        Assert.NotNull(NavMesh.Current);
        Assert.Same(world.NavigationMesh, NavMesh.Current);
        Assert.Same(world, Profile.Instance!.World);
        Assert.Same(world, SceneManager.Instance!.World);
        Assert.Same(world, SoundManager.Instance!.World);
    }

    private static string Seen(World world, int move)
    {
        var gameplay = Gameplay.Instance!;
        var hero = gameplay.Player!;
        var camera = Camera.Main!.Transform;
        var guards = gameplay.Level!.GameObject.GetComponentsInChildren<Enemy>(includeInactive: true)
            .Select(static g => $"{g.currentState} {Exact(g.Transform.Position)}");
        return string.Create(CultureInfo.InvariantCulture,
            $"move {move}, frame {world.Clock.FrameCount}, {gameplay.txtNumberEnemy!.Text}, level {Profile.Instance!.Level}: " +
            $"hero {hero.CurrentState} {Exact(hero.Transform.Position)}; camera {Exact(camera.Position)} {camera.Rotation}; " +
            $"boss {gameplay.bossHealth:R} {(gameplay.Boss is { } boss ? Exact(boss.Transform.Position) : "none")}; " +
            $"guards {string.Join(", ", guards)}; screens {string.Join(", ", GameplayRun.Screens)}; events {string.Join(", ", GameplayRun.Events)}");
    }

    private static string Exact(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R}, {v.Y:R}, {v.Z:R})");
}
