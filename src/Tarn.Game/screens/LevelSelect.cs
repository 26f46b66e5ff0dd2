using System.Globalization;
using Tarn.Engine;
using Tarn.Levels;

namespace Tarn;

/// <summary>
/// The level picker: a drop-down of every entry of the level list, each shown with its number
/// and the level's name; picking one plays it at once (the gameplay reloads at that level, the
/// result screens and the panel close).
/// </summary>
/// <remarks>
/// The selection is the entry the profile's level plays (past the end of the list the levels
/// start again from the top), set each time the picker is shown again: a kept panel would
/// otherwise show an old choice, and picking what it showed would do nothing.
/// </remarks>
public class LevelSelect : Component
{
    public const string ITEM_NAME_FORMAT = "dev_level_{0}";

    public Dropdown? dropdown;

    // Filled as entries are first shown, so a long list reads only the files scrolled to.
    private string?[] captions = Array.Empty<string?>();
    private string?[] automationNames = Array.Empty<string?>();
    private bool started;

    protected override void Start()
    {
        if (dropdown is null)
        {
            return;
        }
        var list = AssetManager.LevelList;
        captions = new string?[list.Count];
        automationNames = new string?[list.Count];
        dropdown.AddOptions(list);
        dropdown.OptionText = Caption;
        ShowCurrentLevel();
        // Only now: the first selection must not reload anything.
        dropdown.AddListener(OnValueChange);
        started = true;
    }

    protected override void OnEnable()
    {
        if (started)
        {
            ShowCurrentLevel();
        }
    }

    public void OnValueChange(int index)
    {
        if (Profile.Instance is not { } profile || profile.Level == index + 1)
        {
            return;
        }
        profile.Level = index + 1;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Level select: level {index + 1}"));
        if (SceneManager.Instance is not { } manager)
        {
            return;
        }
        manager.ReloadScene(SceneID.Gameplay, null);
        // The level is to be seen: whatever lies over it goes.
        foreach (var scene in manager.VisibleScenes)
        {
            if (scene.id is SceneID.Lose or SceneID.Reward)
            {
                manager.CloseScene(scene.id);
            }
        }
        GameObject.GetComponentInParent<ShellPopup>()?.CloseSelf();
    }

    /// <summary>"12 · Relentless": the entry's level number and the level's name, or its file when it has none.</summary>
    public string Caption(int index)
    {
        if ((uint)index >= (uint)captions.Length)
        {
            return "";
        }
        return captions[index] ??= string.Create(CultureInfo.InvariantCulture, $"{index + 1} \u00B7 {ReadName(index)}");
    }

    /// <summary>The automation name of the control that picks entry <paramref name="index"/>.</summary>
    public string AutomationName(int index) =>
        (uint)index < (uint)automationNames.Length
            ? automationNames[index] ??= string.Format(CultureInfo.InvariantCulture, ITEM_NAME_FORMAT, index + 1)
            : "";

    private void ShowCurrentLevel()
    {
        if (dropdown is null || dropdown.Options.Count == 0)
        {
            return;
        }
        dropdown.SetValueWithoutNotify(AssetManager.EntryIndex(Profile.Instance?.Level ?? 0, dropdown.Options.Count));
    }

    private string ReadName(int index)
    {
        var path = dropdown!.Options[index].Trim();
        var text = path.Length > 0 ? Resources.LoadText(path) : null;
        if (text is null)
        {
            return path;
        }
        // The name line alone matters here; a level with faults still has one to show.
        var name = LevelParser.Parse(text, path).Template.Name;
        return string.IsNullOrWhiteSpace(name) ? path : name;
    }
}
