/*
 * Checks how a Dropdown keeps its choice, caption, list and listeners in step. The constructor
 * builds a face at (270, 700) with three options, and the tests work it through clicks, Select and
 * Value. OptionList stands in for the list's view, keeping the owner it was shown for and a count
 * of hides, while heard collects the notified choices.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.UI;

public sealed class DropdownTests : WidgetScene
{
    private readonly List<int> heard = new();
    private readonly Dropdown dropdown;
    private readonly OptionList list;

    public DropdownTests()
    {
        var face = Box("dropdown", Canvas, new Vector2(200, 50), new Vector2(270, 700));
        var caption = new GameObject("caption").AddComponent<Label>();
        caption.Transform.SetParent(face.Transform, false);
        var listNode = new GameObject("list");
        listNode.Transform.SetParent(face.Transform, false);
        list = listNode.AddComponent<OptionList>();
        dropdown = face.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.List = listNode;
        dropdown.AddOptions(new[] { "Levels/Level01", "Levels/Level02", "Levels/Level03" });
        dropdown.AddListener(heard.Add);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, 0)]
    [InlineData(99, 2)]
    public void The_choice_stays_within_the_options(int set, int kept)
    {
        // Starting from 1 without notifying means -1 and 99 both have to move the choice, to 0 and
        // to the last index, 2.
        dropdown.SetValueWithoutNotify(1);
        dropdown.Value = set;
        Assert.Equal(kept, dropdown.Value);
        Assert.Equal(dropdown.Options[kept], dropdown.CaptionText!.Text);
    }

    [Fact]
    public void A_click_opens_the_list_a_pick_chooses_and_closes_it_and_a_second_click_closes_it_unpicked()
    {
        // The list node was created active, so it is assigning it to the dropdown that hides it.
        Assert.False(dropdown.List!.ActiveSelf);
        Click(new Vector2(270, 700));
        Assert.True(dropdown.IsExpanded);
        Assert.True(dropdown.List.ActiveSelf);
        Assert.Same(dropdown, list.ShownFor);

        dropdown.Select(2);
        Assert.False(dropdown.IsExpanded);
        Assert.False(dropdown.List.ActiveSelf);
        Assert.Equal(1, list.Hides);
        Assert.Equal("Levels/Level03", dropdown.CaptionText!.Text);

        Click(new Vector2(270, 700));
        Click(new Vector2(270, 700));
        Assert.False(dropdown.IsExpanded);
        // Picking the option already chosen changes nothing.
        dropdown.Select(2);

        // Only the first pick is heard: opening, closing unpicked and picking 2 again add nothing.
        Assert.Equal(new[] { 2 }, heard);
    }

    [Fact]
    public void An_empty_drop_down_chooses_nothing_and_shows_no_caption_and_a_caption_can_be_written_otherwise()
    {
        // The function gets the zero-based index, so choice 1 reads "Level 2".
        dropdown.OptionText = i => $"Level {i + 1}";
        dropdown.Value = 1;
        Assert.Equal("Level 2", dropdown.CaptionText!.Text);

        dropdown.ClearOptions();
        // With no options there is no index to clamp to, so 3 becomes 0 and the caption is empty,
        // without OptionText's "Level 1".
        dropdown.Value = 3;
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionText.Text);
    }

    private sealed class OptionList : Component, IDropdownList
    {
        public Dropdown? ShownFor { get; private set; }

        public int Hides { get; private set; }

        public void Show(Dropdown owner) => ShownFor = owner;

        public void Hide() => Hides++;
    }
}
