using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The quit confirmation: back, or quit the game. Escape is back. Quitting ends the frame loop,
/// which tells every service the application quits, so the profile and the settings write what
/// is still pending.
/// </summary>
public class UIExit : ShellPopup
{
    public void Back() => CloseSelf();

    public void Exit()
    {
        Log.Info("Quit from the exit popup");
        Application.Quit();
    }

    public override void OnBackButtonPressed() => Back();
}
