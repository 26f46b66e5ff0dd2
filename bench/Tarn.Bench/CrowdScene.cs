using System.Numerics;
using Tarn.App;
using Tarn.App.Autoplay;

namespace Tarn.Bench;

/// <summary>
/// The whole headless frame of a level of <see cref="CrowdLevel"/> guards with their view cones
/// and agents. Calm: the hero waits on his tree while the guards stand, sweep and walk their
/// routes. Chase: all of them chase always, gathered round the pen of a hero they cannot reach.
/// Hop: as Chase, with the hero leaping from tree to tree in his pen again and again, so the
/// chasers follow him in the air and all take a new way when he lands.
/// </summary>
public sealed class CrowdScene : IDisposable
{
    private static readonly Vector3 HomeTop = new(0, 6, -38);
    private static readonly Vector3 PerchTop = new(2.5f, 6, -36.5f);

    private readonly HeadlessHost host;
    private readonly string dir;
    private readonly bool hop;
    private Vector3 hopTarget = PerchTop;
    private int phase;
    private int wait;

    public CrowdScene(int enemies, string scene)
    {
        Enemies = enemies;
        var chase = scene != "Calm";
        hop = scene == "Hop";
        dir = Path.Combine(Path.GetTempPath(), "tarn-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Levels"));
        File.WriteAllText(Path.Combine(dir, "Levels", "Crowd.txt"), CrowdLevel.Text(chase, chase ? 200f : 8f, enemies));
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
            Leap(HomeTop);
        }
        host.StepSeconds(20f);
        if (hop)
        {
            // Into the rhythm of the leaps, with every buffer they grow at its size.
            for (var i = 0; i < 600; i++)
            {
                Frame();
            }
        }
        var gameplay = Gameplay.Instance!;
        if (gameplay.Enemies.Count != enemies || gameplay.Player!.CurrentState == PlayerState.Dead)
        {
            throw new InvalidOperationException("The crowd level did not come up as planned.");
        }
        if (hop && Hops < 4)
        {
            throw new InvalidOperationException($"The hero leapt only {Hops} times.");
        }
    }

    public int Enemies { get; }

    /// <summary>Leaps the hero has started in <see cref="Frame"/>.</summary>
    public int Hops { get; private set; }

    public void Frame()
    {
        if (hop)
        {
            HopInput();
        }
        host.Step();
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The finger of a hero hopping between his two trees: half a second on a tree, then a press
    /// on him, three drags to the other tree top and a release; again once he has landed.
    /// </summary>
    private void HopInput()
    {
        var player = Gameplay.Instance!.Player!;
        switch (phase)
        {
            case 0:
                if (player.CurrentState == PlayerState.Idle && ++wait >= 30)
                {
                    var at = Screen(player.Transform.Position);
                    host.Press(at.X, at.Y);
                    phase = 1;
                }
                break;
            case <= 3:
                var finger = AimFinger.For(Gameplay.Instance.Camera!, player.Transform.Position, hopTarget, Gameplay.Instance.SwipeScale);
                host.DragTo(finger.X, finger.Y);
                phase++;
                break;
            case 4:
                host.Release();
                Hops++;
                phase = 5;
                break;
            default:
                if (player.CurrentState != PlayerState.Jumping)
                {
                    hopTarget = hopTarget == PerchTop ? HomeTop : PerchTop;
                    wait = 0;
                    phase = 0;
                }
                break;
        }
    }

    private static Vector2 Screen(Vector3 world) => AimFinger.ScreenOf(Gameplay.Instance!.Camera!, world);

    /// <summary>Presses at the hero, drags until the aim falls on <paramref name="target"/>, lets go and waits for the landing.</summary>
    private void Leap(Vector3 target)
    {
        var gameplay = Gameplay.Instance!;
        var player = gameplay.Player!;
        var finger = Screen(player.Transform.Position);
        host.Press(finger.X, finger.Y);
        host.Step();
        for (var i = 0; i < 3; i++)
        {
            finger = AimFinger.For(gameplay.Camera!, player.Transform.Position, target, gameplay.SwipeScale);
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
