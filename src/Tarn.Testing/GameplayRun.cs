using System.Numerics;
using Tarn.App;
using Tarn.Engine;

namespace Tarn.Testing;

/// <summary>
/// The game run headless up to a level in play, with the steps a player takes: press, drag the
/// finger so the aim lands on a world point, release, tap. Levels come from the shipped
/// resources or from level texts a test writes into a resource folder of its own.
/// </summary>
public sealed class GameplayRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly LevelFolder? levels;
    private readonly RecordingAudioOutput audio = new();

    private GameplayRun(HeadlessHost host, LevelFolder? levels)
    {
        Host = host;
        this.levels = levels;
        host.World.Audio = audio;
    }

    public HeadlessHost Host { get; }

    /// <summary>The real and game time of the level's first frame, in which its enemies and props started.</summary>
    public (float Real, float Game) LevelStart { get; private set; }

    public static Gameplay Gameplay => Gameplay.Instance ?? throw new InvalidOperationException("No gameplay scene is loaded.");

    public static Player Player => Gameplay.Player!;

    public static Camera Camera => Gameplay.Camera!;

    /// <summary>Every effect played so far, by clip key and volume, oldest first.</summary>
    public IReadOnlyList<(string Clip, float Volume)> Sounds => audio.OneShots;

    /// <summary>The analytics events sent so far, by name, oldest first.</summary>
    public static List<string> Events =>
        Tarn.Platform.EventLog.ReadAll()
            .Where(static e => (string?)e["backend"] == Tarn.Platform.DesignAnalytics.Backend)
            .Select(static e => (string)e["name"]!)
            .ToList();

    /// <summary>The screens the scene manager shows, bottom first.</summary>
    public static List<SceneID> Screens => SceneManager.Instance!.VisibleScenes.Select(static s => s.id).ToList();

    /// <summary>Starts the game at <paramref name="level"/> of the shipped list and steps until the level is in play.</summary>
    public static GameplayRun Shipped(int level = 1) => Start(level, null);

    /// <summary>Starts the game on level texts of a test's own: the list plays them in the order given.</summary>
    public static GameplayRun Levels(int level, params (string Name, string Text)[] levels) => Start(level, new LevelFolder(levels));

    /// <summary>One level text of a test's own.</summary>
    public static GameplayRun Level(string text) => Levels(1, ("Fixture", text));

    private static GameplayRun Start(int level, LevelFolder? levels)
    {
        var host = HeadlessHost.Start();
        if (levels is not null)
        {
            host.World.Resources.RootPath = levels.Path;
        }
        Profile.Instance!.Level = level;
        var run = new GameplayRun(host, levels);
        host.StepUntil(() => Gameplay.Instance is not null);
        run.LevelStart = (host.World.Clock.UnscaledTime, host.World.Clock.Time);
        host.StepUntil(() => Gameplay.Instance is not null && SceneManager.Instance!.IsIdle);
        // Until the splash and the loading shield have faded.
        host.StepSeconds(0.5f, FrameTime);
        return run;
    }

    public void Step(int frames = 1) => Host.Step(frames, FrameTime);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds, FrameTime);

    public static Vector2 ScreenOf(Vector3 world) => Tarn.App.Autoplay.AimFinger.ScreenOf(Camera, world);

    /// <summary>The finger position whose aim (its offset from the hero, times the swipe gain) falls on <paramref name="world"/>, for the camera as it stands.</summary>
    public static Vector2 FingerFor(Vector3 world) => Tarn.App.Autoplay.AimFinger.For(Camera, Player.Transform.Position, world, Gameplay.SwipeScale);

    /// <summary>
    /// Presses at the hero and drags to the finger position that aims at <paramref name="world"/>,
    /// holding it there for <paramref name="hold"/> more frames while the camera tilts after the
    /// finger. The finger is worked out each frame from the camera the next frame's aim will use
    /// (the camera only moves after the updates), so the aim lands on the point exactly.
    /// </summary>
    public Vector2 AimAt(Vector3 world, int hold = 10)
    {
        var finger = ScreenOf(Player.Transform.Position);
        Host.Press(finger.X, finger.Y);
        Step();
        for (var i = 0; i <= hold; i++)
        {
            finger = FingerFor(world);
            Host.DragTo(finger.X, finger.Y);
            Step();
        }
        return finger;
    }

    /// <summary>Aims at <paramref name="world"/> and lets go there.</summary>
    public void JumpTo(Vector3 world)
    {
        AimAt(world);
        Release();
    }

    public void Release()
    {
        Host.Release();
        Step();
    }

    /// <summary>Steps until the hero stands still again (or the level has ended his control).</summary>
    public void StepUntilLanded(int maxFrames = 600) =>
        Host.StepUntil(() => Player.CurrentState != PlayerState.Jumping, maxFrames, FrameTime);

    public void Tap()
    {
        Host.Tap(270, 300);
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        levels?.Dispose();
    }
}
