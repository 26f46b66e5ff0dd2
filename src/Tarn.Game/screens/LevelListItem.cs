using Tarn.Engine;

namespace Tarn;

/// <summary>One row of the level picker's list: picks the entry it shows.</summary>
public class LevelListItem : Component
{
    public Button? button;
    public Label? label;
    public Image? face;

    /// <summary>The entry shown, set each time the row is filled.</summary>
    public int index;

    public Dropdown? dropdown;

    protected override void Awake() => button?.AddListener(Pick);

    private void Pick() => dropdown?.Select(index);
}
