using System.Globalization;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The rating prompt: the player picks one to five stars; four or five open the game's page in
/// the store; a thank-you is shown and the popup closes itself a second later. Escape closes it.
/// </summary>
/// <remarks>
/// One rating per showing: a second star pressed during the thank-you is not counted again. The
/// second runs on real time (the game may be paused behind the popup), and when it ends the popup
/// closes only if it is still the one shown, never one opened over it since.
/// </remarks>
public class UIRate : ShellPopup
{
    public const string RATE_EVENT = "rate_select_{0}";

    /// <summary>Stars from which the store page opens.</summary>
    public const int STORE_STARS = 4;

    public const float THANKS_TIME = 1f;

    /// <summary>Shown after the rating.</summary>
    public GameObject? thankButton;

    /// <summary>The first three are the rating controls, hidden after the rating.</summary>
    public GameObject?[] buttons = Array.Empty<GameObject?>();

    private DelayedCall? closeCall;
    private bool rated;

    protected override void OnEnable()
    {
        base.OnEnable();
        rated = false;
        thankButton?.SetActive(false);
        ShowControls(true);
    }

    protected override void OnDisable() => closeCall?.Kill();

    public override void OnBackButtonPressed() => Close();

    public void Rate(int count)
    {
        if (rated || !IsShown)
        {
            return;
        }
        rated = true;
        Analytics.Instance?.LogEvent(string.Format(CultureInfo.InvariantCulture, RATE_EVENT, count));
        if (count >= STORE_STARS)
        {
            WebPages.Open(WebPages.StorePage);
        }
        thankButton?.SetActive(true);
        ShowControls(false);
        closeCall = Tweens.DelayedCall(closeCall, THANKS_TIME, CloseSelf, ignoreTimeScale: true);
    }

    public void Close() => CloseSelf();

    private void ShowControls(bool shown)
    {
        for (var i = 0; i < buttons.Length && i < 3; i++)
        {
            buttons[i]?.SetActive(shown);
        }
    }
}
