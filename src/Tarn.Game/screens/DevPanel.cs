using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The developer panel: the tuning sliders, the level select and the ad tools, with room below
/// them for more. F1 opens and closes it while cheats are on (see <see cref="DevPanelHotkey"/>); Escape
/// and its close button close it.
/// </summary>
public class DevPanel : ShellPopup
{
    public UITuning? tuning;
    public LevelSelect? levelSelect;

    /// <summary>Holds the buttons of the tools under the tuning.</summary>
    public Transform? toolRow;

    public DevAdTools? adTools;

    public override void OnBackButtonPressed() => CloseSelf();
}
