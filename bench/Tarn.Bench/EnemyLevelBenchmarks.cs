using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarn.App;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>
/// The whole headless frame of a level with a hundred guards and their view cones (see
/// <see cref="CrowdLevel"/>). Calm: the hero waits on his tree while the guards stand, sweep and
/// walk their routes. Chase: all hundred chase always, gathered round the pen of a hero they
/// cannot reach.
/// </summary>
[MemoryDiagnoser]
public class EnemyLevelBenchmarks
{
    private HeadlessHost host = null!;
    private string dir = "";

    [Params("Calm", "Chase")]
    public string Scene { get; set; } = "Calm";

    [GlobalSetup]
    public void Setup()
    {
        var chase = Scene == "Chase";
        dir = Path.Combine(Path.GetTempPath(), "tarn-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        File.WriteAllText(Path.Combine(dir, "Levels", "Crowd.txt"), CrowdLevel.Text(chase, chase ? 200f : 8f));
        File.WriteAllText(Path.Combine(dir, "LevelsList.csv"), "Id,Level\n1,Levels/Crowd\n");
        host = HeadlessHost.Start();
        host.World.Resources.RootPath = dir;
        host.StepUntil(() => Gameplay.Instance is not null && SceneManager.Instance!.IsIdle);
        host.StepSeconds(0.5f);
        if (chase)
        {
            // After the patrols' first walk, which would take them off the chase; then down by
            // the hostage, where every guard sees him, and straight back up into the pen.
            host.StepSeconds(2f);
            Leap(new Vector3(0, 0, -35.8f));
            Leap(new Vector3(0, 6, -38));
        }
        host.StepSeconds(20f);
        var gameplay = Gameplay.Instance!;
        if (gameplay.Enemies.Count != 100 || gameplay.Player!.CurrentState == PlayerState.Dead)
        {
            throw new InvalidOperationException("The crowd level did not come up as planned.");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Benchmark]
    public void Frame() => host.Step();

    /// <summary>Presses at the hero, drags until the aim falls on <paramref name="target"/>, lets go and waits for the landing.</summary>
    private void Leap(Vector3 target)
    {
        var gameplay = Gameplay.Instance!;
        var player = gameplay.Player!;
        var camera = gameplay.Camera!;
        Vector2 Screen(Vector3 p)
        {
            var s = camera.WorldToScreenPoint(p);
            return new Vector2(s.X, s.Y);
        }
        var finger = Screen(player.Transform.Position);
        host.Press(finger.X, finger.Y);
        host.Step();
        for (var i = 0; i < 3; i++)
        {
            var hero = Screen(player.Transform.Position);
            finger = hero + (Screen(target) - hero) / gameplay.SwipeScale;
            host.DragTo(finger.X, finger.Y);
            host.Step();
        }
        if (!player.validJump)
        {
            throw new InvalidOperationException($"No valid aim at {target}.");
        }
        host.Release();
        host.Step();
        host.StepUntil(() => player.CurrentState != PlayerState.Jumping);
    }
}
