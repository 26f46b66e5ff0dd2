using Tarn.Engine;

namespace Tarn;

/// <summary>
/// F1 opens the developer panel over whatever is shown, and closes it again, while remote
/// configuration allows cheats ("cheat_enabled"). Sits on the bootstrap scene, so it works on
/// every screen.
/// </summary>
public sealed class DevPanelHotkey : Component
{
    public const KeyCode KEY = KeyCode.F1;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KEY) || SceneManager.IsShuttingDown || Config.IsShuttingDown)
        {
            return;
        }
        if (Config.Instance?.CheatEnabled != true || SceneManager.Instance is not { } manager)
        {
            return;
        }
        var popups = manager.VisiblePopups;
        if (popups.Count > 0 && popups[^1] is DevPanel panel)
        {
            panel.CloseSelf();
            return;
        }
        manager.OpenPopup(SceneID.DevPanel, null);
    }
}
