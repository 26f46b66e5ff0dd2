using Tarn.Engine;

namespace Tarn;

/// <summary>
/// A popup of the game's shell (settings, rating, exit, developer panel) that closes itself only
/// while it is the one shown, once: a second press on its close button, or a timer that runs out
/// after something else was opened over it, closes nothing else.
/// </summary>
public abstract class ShellPopup : Popup
{
    private bool closing;

    /// <summary>True while this popup is the one the scene manager shows (and not already on its way out).</summary>
    public bool IsShown =>
        !closing && IsActiveAndEnabled && !SceneManager.IsShuttingDown
        && SceneManager.Instance is { VisiblePopups: { Count: > 0 } popups } && popups[^1] == this;

    /// <summary>Asks the scene manager to close this popup, if it is the one shown.</summary>
    public void CloseSelf()
    {
        if (!IsShown)
        {
            return;
        }
        closing = true;
        SceneManager.Instance?.ClosePopup();
    }

    protected override void OnEnable() => closing = false;
}
