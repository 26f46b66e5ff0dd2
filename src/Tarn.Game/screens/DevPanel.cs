using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The developer panel: the tuning sliders, the level select, the guard-path switch and the ad
/// tools, with room below them for more. F1 opens and closes it while cheats are on (see <see cref="DevPanelHotkey"/>); Escape
/// and its close button close it.
/// </summary>
public class DevPanel : ShellPopup
{
    public UITuning? tuning;
    public LevelSelect? levelSelect;

    /// <summary>Holds the buttons of the tools under the tuning.</summary>
    public Transform? toolRow;

    public DevAdTools? adTools;

    /// <summary>Draws every guard's path while on (<see cref="AgentDebug.ShowPaths"/>).</summary>
    public Toggle? togglePaths;

    protected override void Awake()
    {
        base.Awake();
        togglePaths?.AddListener(static on => AgentDebug.ShowPaths = on);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The setting or another tool may have switched the paths since the panel last showed.
        togglePaths?.SetIsOnWithoutNotify(AgentDebug.ShowPaths);
    }

    public override void OnBackButtonPressed() => CloseSelf();
}
