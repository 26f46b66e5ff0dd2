using Tarn.Engine;

namespace Tarn;

/// <summary>
/// Shows the level picker's options in a recycling list, so a list of hundreds of levels costs a
/// screenful of rows. Opens with the chosen entry in view and marked.
/// </summary>
public class LevelList : Component, IDropdownList
{
    public ListWrapper? list;
    public LevelSelect? levelSelect;
    public Color rowColor = Color.White;
    public Color chosenColor = Color.White;

    private Dropdown? shown;
    private bool initialized;

    public void Show(Dropdown dropdown)
    {
        if (list is null)
        {
            return;
        }
        shown = dropdown;
        if (!initialized)
        {
            initialized = true;
            list.onItemVisible = Fill;
            list.Init(dropdown.Options.Count);
        }
        else
        {
            list.ItemCount = dropdown.Options.Count;
        }
        // The chosen entry in the middle of the view, where the list allows.
        if (list.scroll is { } scroll && list.viewport is { } viewport)
        {
            scroll.ScrollTo((dropdown.Value + 0.5f) * list.ItemSize - viewport.Size.Y / 2f);
        }
    }

    public void Hide()
    {
    }

    private void Fill(GameObject item, int index)
    {
        if (item.GetComponent<LevelListItem>() is not { } row || shown is null)
        {
            return;
        }
        row.index = index;
        row.dropdown = shown;
        if (row.label is not null)
        {
            row.label.Text = levelSelect?.Caption(index) ?? shown.Options[index];
        }
        if (row.button is not null)
        {
            row.button.AutomationName = levelSelect?.AutomationName(index);
        }
        if (row.face is not null)
        {
            row.face.Color = index == shown.Value ? chosenColor : rowColor;
        }
    }
}
