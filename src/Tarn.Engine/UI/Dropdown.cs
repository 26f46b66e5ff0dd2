using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A choice of one among a list of options. Shows the chosen one in <see cref="CaptionText"/>; a
/// click opens <see cref="List"/>, whose <see cref="IDropdownList"/> shows the options, and a
/// second click closes it. Listeners hear every change of <see cref="Value"/>, which always
/// stays within the options.
/// </summary>
public sealed class Dropdown : UiControl
{
    private readonly List<string> options = new();
    private readonly List<Action<int>> listeners = new();
    private int value;
    private GameObject? list;

    public IReadOnlyList<string> Options => options;

    /// <summary>Shows the chosen option; may be unset.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>How an option reads in the caption; its text when unset.</summary>
    public Func<int, string>? OptionText { get; set; }

    /// <summary>Switched on while the options are shown, off otherwise.</summary>
    public GameObject? List
    {
        get => list;
        set
        {
            list = value;
            list?.SetActive(IsExpanded);
        }
    }

    public bool IsExpanded { get; private set; }

    /// <summary>The chosen option's index, 0 when there is none; a set outside the options takes the nearest one.</summary>
    [NotCopied]
    public int Value
    {
        get => value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == this.value)
            {
                return;
            }
            this.value = clamped;
            ShowCaption();
            UiEvents.Raise(listeners, clamped);
        }
    }

    public void AddListener(Action<int> onValueChanged) => listeners.Add(onValueChanged);

    public void RemoveListener(Action<int> onValueChanged) => listeners.Remove(onValueChanged);

    public void AddOptions(IEnumerable<string> added)
    {
        options.AddRange(added);
        value = Clamp(value);
        ShowCaption();
    }

    public void ClearOptions()
    {
        options.Clear();
        value = 0;
        ShowCaption();
    }

    /// <summary>Chooses without telling the listeners.</summary>
    public void SetValueWithoutNotify(int index)
    {
        value = Clamp(index);
        ShowCaption();
    }

    /// <summary>Chooses option <paramref name="index"/> (listeners hear it if it changed) and closes the list.</summary>
    public void Select(int index)
    {
        Hide();
        Value = index;
    }

    public void Show()
    {
        if (IsExpanded || !IsInteractive || List is null)
        {
            return;
        }
        IsExpanded = true;
        List.SetActive(true);
        List.GetComponent<IDropdownList>()?.Show(this);
    }

    public void Hide()
    {
        if (!IsExpanded)
        {
            return;
        }
        IsExpanded = false;
        List?.GetComponent<IDropdownList>()?.Hide();
        List?.SetActive(false);
    }

    protected internal override void Awake() => ShowCaption();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    internal override void PointerUp(Vector2 point, bool over)
    {
        base.PointerUp(point, over);
        if (!over)
        {
            return;
        }
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    private int Clamp(int index) => options.Count == 0 ? 0 : Math.Clamp(index, 0, options.Count - 1);

    private void ShowCaption()
    {
        if (CaptionText is null)
        {
            return;
        }
        CaptionText.Text = options.Count == 0 ? "" : OptionText?.Invoke(value) ?? options[value];
    }
}
