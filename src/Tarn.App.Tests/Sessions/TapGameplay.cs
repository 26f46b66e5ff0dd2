using Tarn.Engine;

namespace Tarn.App.Tests.Sessions;

/// <summary>
/// Stands for the gameplay view: each touch on the level (not on a screen over it) downs one of
/// its three enemies, picked at random, and the last one loses the level 1.5 s of real time
/// later, as a loss does. What it picks shows whether a replay repeats the seed as well as the input.
/// </summary>
public sealed class TapGameplay : Scene, ILevelProgress
{
    public const int EnemyCount = 3;

    public readonly List<int> picks = new();

    public int Kills { get; private set; }

    public int Enemies => EnemyCount;

    /// <summary>The profile's level when the view was made, which is when a level is put into the scene.</summary>
    public int LevelOnCreation { get; private set; }

    public static void Register() => TestScreens.Register<TapGameplay>(SceneID.Gameplay, static v => v.aliveAfterClose = false);

    protected override void Awake() => LevelOnCreation = Profile.Instance?.Level ?? 0;

    public override void Init(object? data)
    {
        SceneManager.Instance?.HideLoading();
        SceneManager.Instance?.HideSplash();
    }

    protected override void Update()
    {
        if (Kills == EnemyCount || !Input.GetMouseButtonDown(0) || World.Current.Ui.IsPointerOverUi())
        {
            return;
        }
        picks.Add(GameRandom.Range(0, 100));
        Kills++;
        if (Kills == EnemyCount)
        {
            Tweens.DelayedCall(1.5f, static () => SceneManager.Instance?.OpenScene(SceneID.Lose, null, SceneOpenType.Additive));
        }
    }
}
