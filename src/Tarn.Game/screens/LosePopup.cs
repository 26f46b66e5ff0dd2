using System.Globalization;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The screen after a loss: covers the game with the loading shield and, once it is shown,
/// reloads the gameplay scene and closes itself.
/// </summary>
public class LosePopup : Scene
{
    public const string REPLAY_EVENT = "level_{0}_replay";
    public const string CONFIRM_SOUND = "confirm";
    public const float SHIELD_OPACITY = 0.7f;

    public Button? replayButton;

    /// <summary>The level being replayed; may be unset.</summary>
    public Label? txtLevel;

    /// <summary>What went wrong, title and line; either may be unset.</summary>
    public Label? txtTitle;

    public Label? txtReason;

    /// <summary>Said after a guard's blow.</summary>
    public LoseMessage caught = LoseMessage.None;

    /// <summary>Said after the boss won the duel.</summary>
    public LoseMessage duel = LoseMessage.None;

    // Set from the press until the view is shown again: the covering shield's fade is already
    // under way, and a second press would count a second replay that never happens.
    private bool replaying;

    protected override void Awake() => replayButton?.AddListener(Replay);

    public override void Init(object? data)
    {
        base.Init(data);
        replaying = false;
        if (txtLevel is not null)
        {
            txtLevel.Text = "Level " + CurrentLevel.ToString(CultureInfo.InvariantCulture);
        }
        var message = Gameplay.Instance?.Player?.meetBoss == true ? duel : caught;
        if (txtTitle is not null)
        {
            txtTitle.Text = message.Title;
        }
        if (txtReason is not null)
        {
            txtReason.Text = message.Line;
        }
        SoundManager.Instance?.PlayMusic4();
    }

    /// <summary>Escape asks whether to quit, as in play.</summary>
    public override void OnBackButtonPressed() => SceneManager.Instance?.OpenPopup(SceneID.Exit, null);

    private static int CurrentLevel => Profile.Instance?.Level ?? 0;

    private void Replay()
    {
        if (replaying)
        {
            return;
        }
        replaying = true;
        // The sting would run on into the new attempt.
        SoundManager.Instance?.StopMusic4();
        Analytics.Instance?.LogEvent(string.Format(CultureInfo.InvariantCulture, REPLAY_EVENT, CurrentLevel));
        SoundManager.Instance?.PlaySFX(CONFIRM_SOUND, 1.0f);
        var manager = SceneManager.Instance;
        if (manager?.loadingShield is null)
        {
            // Nothing to wait for: a missing shield must not leave the player on this screen.
            Restart();
            return;
        }
        manager.ShowLoading(false, SHIELD_OPACITY, Restart);
    }

    private static void Restart()
    {
        var manager = SceneManager.Instance;
        manager?.ReloadScene(SceneID.Gameplay, null);
        manager?.CloseScene(SceneID.Lose);
    }
}
