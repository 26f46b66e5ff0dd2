using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The developer panel: the tuning sliders and the level select, with room below them for more
/// tools. F1 opens and closes it while cheats are on (see <see cref="DevPanelHotkey"/>); Escape
/// and its close button close it.
/// </summary>
public class DevPanel : ShellPopup
{
    public UITuning? tuning;
    public LevelSelect? levelSelect;

    /// <summary>Holds the buttons of further tools; empty until they come.</summary>
    public Transform? toolRow;

    public override void OnBackButtonPressed() => CloseSelf();
}
