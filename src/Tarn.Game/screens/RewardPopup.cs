using System.Globalization;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The screen after a win, naming the level just won: covers the game with the loading shield
/// and, once it is shown, reloads the gameplay scene (now at the next level) and closes itself.
/// </summary>
public class RewardPopup : Scene
{
    public const string CONFIRM_SOUND = "confirm";
    public const string WIN_SOUND = "level_complete";
    public const float SHIELD_OPACITY = 0.7f;

    public Button? continueButton;
    public Label? txtLevel;

    /// <summary>The line under the title, its words the level's own; may be unset.</summary>
    public Label? txtPraise;

    private bool continuing;

    protected override void Awake()
    {
        continueButton?.AddListener(Continue);
        SetLevelText();
    }

    /// <summary>A pooled view comes back for a later win, so its text is refreshed on every show.</summary>
    public override void Init(object? data)
    {
        base.Init(data);
        continuing = false;
        SetLevelText();
        SoundManager.Instance?.PlaySFX(WIN_SOUND, 1.0f);
        RatingRequest.CountWin();
    }

    /// <summary>Escape asks whether to quit, as in play.</summary>
    public override void OnBackButtonPressed() => SceneManager.Instance?.OpenPopup(SceneID.Exit, null);

    // The gameplay has already counted the win when this screen opens: the level won is one less.
    private void SetLevelText()
    {
        var won = (Profile.Instance?.Level ?? 0) - 1;
        if (txtLevel is not null)
        {
            txtLevel.Text = "Level " + won.ToString(CultureInfo.InvariantCulture);
        }
        if (txtPraise is not null)
        {
            txtPraise.Text = WinWords.For(won);
        }
    }

    private void Continue()
    {
        // One press moves on once; a second within the shield's fade would only restart it.
        if (continuing)
        {
            return;
        }
        continuing = true;
        SoundManager.Instance?.PlaySFX(CONFIRM_SOUND, 1.0f);
        var shield = SceneManager.Instance?.loadingShield;
        if (shield is null)
        {
            // Nothing to wait for: a missing shield must not leave the player on this screen.
            Restart();
            return;
        }
        shield.Show(false, SHIELD_OPACITY, Restart);
    }

    private static void Restart()
    {
        var manager = SceneManager.Instance;
        manager?.ReloadScene(SceneID.Gameplay, null);
        manager?.CloseScene(SceneID.Reward);
    }
}
