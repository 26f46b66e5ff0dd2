/*
 * Builds the developer popup in code, as one tree of nodes under a root that stays switched off
 * until the end. Build calls a helper for each section; each helper creates its boxes and texts,
 * wires them into a component such as UITuning or DevAdTools, and returns that component for the
 * DevPanel view to hold. Sections are placed by fixed offsets down from the panel's top edge, so
 * moving or growing one means checking those below it. The level drop-down is made in two steps,
 * its face early and its open list last, because later siblings are drawn over earlier ones.
 */
using System.Numerics;
using Tarn.Content;
using Tarn.Engine;
using static Tarn.PopupParts;

namespace Tarn;

/// <summary>
/// The developer panel: the level select as a drop-down over a recycling list, the tuning
/// sliders behind a switch (with save and load), the switch that draws the guards' paths, and
/// a row below for the ad tools.
/// </summary>
public static class DevPanelScene
{
    public const string Title = "DEVELOPER";
    public const float LevelRowHeight = 56f;
    /// <summary>
    /// Also sets the height of the open list. Its frame starts 282 below the panel's top and is 16
    /// taller than the rows: seven end at 690, eight would end at 746, and nine at 802 would leave
    /// the 760-high panel.
    /// </summary>
    public const int VisibleLevelRows = 7;

    /// <summary>
    /// Middle of the left edge. Used as both anchor and pivot, it makes an x offset the gap between
    /// the parent's left edge and the text's.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 0.5f);

    public static void Build(LoadedScene scene)
    {
        // The root comes back switched off, which lets the components below be added before their
        // references exist.
        var root = Root(SceneID.DevPanel);
        var view = root.AddComponent<DevPanel>();
        var panel = Panel(view, new Vector2(500, 760));
        PopupParts.Title(panel, Title, 50);

        SectionLabel(panel, "Level", -170);
        // The drop-down is kept at hand because its list can only be attached once the other
        // sections are in place.
        var (levelSelect, dropdown) = BuildLevelFace(panel);
        view.levelSelect = levelSelect;

        view.tuning = BuildTuning(panel);

        SectionLabel(panel, "Guard paths", -592);
        view.togglePaths = Switch(panel, Top, new Vector2(150, -592), "dev_paths");

        // Under them: the ad tools, and room for more.
        var tools = UiBuilder.Node("Tools", panel).Transform;
        tools.LocalPosition = new Vector3(0, -672, 0);
        view.toolRow = tools;
        view.adTools = BuildAdTools(tools);

        CloseButton(panel, "dev_close").AddListener(view.CloseSelf);
        // Last, so the open list lies over everything else on the panel.
        dropdown.List = BuildLevelList(panel, dropdown, levelSelect);
        // Switching on starts the components' creation steps, so every reference must be set above
        // this line.
        root.SetActive(true);
    }

    /// <summary>Three small buttons in a row, each asking the ad controller for one kind of ad, over the line that says what came of it.</summary>
    private static DevAdTools BuildAdTools(Transform row)
    {
        var tools = row.GameObject.AddComponent<DevAdTools>();
        var size = new Vector2(136, 56);
        // Centres 146 apart with buttons 136 wide leave gaps of 10, and the row reaches 214 to
        // each side of the middle, inside the panel's 250.
        tools.btnInterstitial = ToolButton(row, "FULL AD", size, -146, "dev_interstitial");
        tools.btnRewarded = ToolButton(row, "REWARDED", size, 0, "dev_rewarded");
        tools.btnBanner = ToolButton(row, "BANNER", size, 146, "dev_banner");
        var outcome = UiBuilder.Text("AdOutcome", row, "", 22, ScreenPalette.Mist, new Vector2(420, 34), Top, new Vector2(0, -56));
        tools.txtOutcome = outcome;
        return tools;
    }

    private static Button ToolButton(Transform row, string text, Vector2 size, float x, string automationName)
    {
        // The pivot is the centre, so x places the button's middle; a radius of half the height
        // rounds the ends fully.
        var face = UiBuilder.Box(automationName, row, ScreenPalette.FarPine, size, Top, Centre, new Vector2(x, 0), size.Y / 2f);
        UiBuilder.Text("ButtonText", face.Transform, text, 24, ScreenPalette.Title, size, Centre);
        var button = UiBuilder.Pressable(face);
        button.AutomationName = automationName;
        return button;
    }

    private static void SectionLabel(Transform panel, string text, float y)
    {
        var label = UiBuilder.Text(text, panel, text.ToUpperInvariant(), 28, ScreenPalette.Amber, new Vector2(300, 44), Top, new Vector2(-50, y));
        label.Alignment = TextAlignment.Left;
    }

    private static UITuning BuildTuning(Transform panel)
    {
        SectionLabel(panel, "Tuning", -330);
        var tuning = UiBuilder.Node("Tuning", panel).AddComponent<UITuning>();
        tuning.toggleHide = Switch(panel, Top, new Vector2(150, -330), "dev_tuning");

        // The rows and both buttons hang under this node, while the heading and the switch hang
        // from the panel itself, so hiding the node leaves the switch within reach.
        var shown = UiBuilder.Node("TunningPanel", panel);
        tuning.TunningPanel = shown;
        var rows = UiBuilder.Node("Rows", shown.Transform).Transform;
        rows.LocalPosition = new Vector3(0, -380, 0);
        tuning.content = rows;
        tuning.rowTemplate = SliderRow(rows);
        tuning.btnSave = PillButton(shown.Transform, "SAVE", new Vector2(150, 60), new Vector2(-85, -530), "dev_save");
        tuning.btnLoad = PillButton(shown.Transform, "LOAD", new Vector2(150, 60), new Vector2(85, -530), "dev_load");
        return tuning;
    }

    /// <summary>The template of a tuning row: its name and value over a track with an amber fill and a round handle.</summary>
    private static GameObject SliderRow(Transform rows)
    {
        var row = new GameObject("SliderRow");
        // The template keeps its own switch off when the popup's root is switched on, so it is not
        // drawn as a row; a copy has to be switched on to be seen.
        row.SetActive(false);
        row.Transform.SetParent(rows, false);
        var frame = row.AddComponent<UiRect>();
        frame.Size = new Vector2(420, 88);
        frame.Anchor = Top;
        frame.Pivot = Top;
        var ui = row.AddComponent<UISlider>();
        var name = UiBuilder.Text("Name", row.Transform, "", 26, ScreenPalette.Title, new Vector2(300, 36), new Vector2(0f, 1f), new Vector2(10, -4));
        name.Pivot = new Vector2(0f, 1f);
        name.Alignment = TextAlignment.Left;
        var number = UiBuilder.Text("Value", row.Transform, "", 26, ScreenPalette.Amber, new Vector2(110, 36), new Vector2(1f, 1f), new Vector2(-10, -4));
        number.Pivot = new Vector2(1f, 1f);
        number.Alignment = TextAlignment.Right;

        // A tall hit box round a thin track, so the slider is easy to catch.
        var hit = UiBuilder.Box("Slider", row.Transform, Color.Clear, new Vector2(420, 48), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        hit.RaycastTarget = true;
        // The track is 20 shorter than the hit box at each end, so a handle of radius 17 centred
        // on either end still lies inside the box that takes the press.
        var track = UiBuilder.Box("Track", hit.Transform, ScreenPalette.Pine, new Vector2(380, 14), Centre, Centre, cornerRadius: 7);
        var fill = UiBuilder.Box("Fill", track.Transform, ScreenPalette.Amber, new Vector2(380, 14), Centre, Centre, cornerRadius: 7);
        var handle = UiBuilder.Box("Handle", track.Transform, ScreenPalette.Moon, new Vector2(34, 34), Centre, Centre, cornerRadius: 17);
        handle.Sprite = "circle";
        var slider = hit.AddComponent<Slider>();
        slider.Track = track;
        slider.Fill = fill;
        slider.Handle = handle.Transform;
        ui.txtName = name;
        ui.txtNumb = number;
        ui.slider = slider;
        return row;
    }

    /// <summary>The drop-down's face: the chosen level and an arrow.</summary>
    private static (LevelSelect, Dropdown) BuildLevelFace(Transform panel)
    {
        var size = new Vector2(420, 64);
        var face = UiBuilder.Box("LevelSelect", panel, ScreenPalette.FarPine, size, Top, Top, new Vector2(0, -210), 20);
        var caption = UiBuilder.Text("Caption", face.Transform, "", 28, ScreenPalette.Title, new Vector2(340, 64), Left, new Vector2(22, 0));
        caption.Pivot = Left;
        caption.Alignment = TextAlignment.Left;
        UiBuilder.Text("Arrow", face.Transform, "\u25BC", 26, ScreenPalette.Amber, new Vector2(40, 64), new Vector2(1f, 0.5f), new Vector2(-34, 0));
        face.RaycastTarget = true;
        var dropdown = face.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.AutomationName = "dev_levels";
        face.AddComponent<ButtonPressEffect>();
        var select = face.AddComponent<LevelSelect>();
        select.dropdown = dropdown;
        return (select, dropdown);
    }

    /// <summary>
    /// The open list: a catch-all behind it that closes it, and under the face a scroll view of
    /// level rows recycled as they scroll.
    /// </summary>
    private static GameObject BuildLevelList(Transform panel, Dropdown dropdown, LevelSelect levelSelect)
    {
        var node = UiBuilder.Node("LevelList", panel);
        // First child of the list node, so the frame and its rows lie over it, and a press
        // anywhere else within its 4000 by 4000 closes the list.
        var blocker = UiBuilder.Box("Blocker", node.Transform, Color.Clear, new Vector2(4000, 4000), Centre, Centre);
        var close = UiBuilder.Pressable(blocker);
        close.AutomationName = "dev_levels_close";
        close.AddListener(dropdown.Hide);

        // Seven rows of 56 make a view 392 high.
        var viewSize = new Vector2(404, LevelRowHeight * VisibleLevelRows);
        // The face ends at 210 + 64 = 274 below the panel's top, so the list opens 8 under it.
        // With its margin of 8 a side the frame is 420 wide, the same as the face.
        var frame = UiBuilder.Box("ListFrame", node.Transform, ScreenPalette.DeepDusk, viewSize + new Vector2(16, 16), Top, Top, new Vector2(0, -282), 20);
        // Catches presses on the margin round the rows, which would otherwise reach the blocker
        // and close the list.
        frame.RaycastTarget = true;
        // The rim is 2 larger on each side and must lie beneath the frame. Taking the frame's
        // sibling index moves it from after the frame to just before it, still above the blocker.
        UiBuilder.Box("Rim", node.Transform, ScreenPalette.Amber.WithAlpha(0.35f), viewSize + new Vector2(20, 20), Top, Top, new Vector2(0, -280), 22).Transform.SetSiblingIndex(frame.Transform.GetSiblingIndex());
        var viewport = UiBuilder.Box("Viewport", frame.Transform, Color.Clear, viewSize, Centre, Centre);
        viewport.RaycastTarget = true;
        var content = UiBuilder.Node("Content", viewport.Transform).AddComponent<UiRect>();
        content.Anchor = Top;
        content.Pivot = Top;
        content.Size = new Vector2(viewSize.X, 0);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.LineStep = LevelRowHeight;
        scroll.AutomationName = "dev_level_list";
        LevelRow(content.Transform, viewSize.X);

        var wrapper = node.AddComponent<ListWrapper>();
        wrapper.scroll = scroll;
        wrapper.viewport = viewport;
        wrapper.content = content;
        // A view of seven rows shows parts of eight when scrolled between two, so ten leaves two
        // to spare.
        wrapper.capacity = VisibleLevelRows + 3;
        var list = node.AddComponent<LevelList>();
        list.list = wrapper;
        list.levelSelect = levelSelect;
        // Fully transparent, so a row that isn't chosen shows the frame's colour behind it.
        list.rowColor = ScreenPalette.FarPine.WithAlpha(0f);
        list.chosenColor = ScreenPalette.Amber.WithAlpha(0.3f);
        return node;
    }

    /// <summary>The template row of the level list, the content's first child.</summary>
    private static void LevelRow(Transform content, float width)
    {
        var face = UiBuilder.Box("LevelRow", content, Color.Clear, new Vector2(width, LevelRowHeight), Top, Top, cornerRadius: 14);
        UiBuilder.Box("Line", face.Transform, ScreenPalette.Moon.WithAlpha(0.08f), new Vector2(width - 24, 2), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        var label = UiBuilder.Text("Label", face.Transform, "", 26, ScreenPalette.Title, new Vector2(width - 40, LevelRowHeight), Left, new Vector2(20, 0));
        label.Pivot = Left;
        label.Alignment = TextAlignment.Left;
        var item = face.AddComponent<LevelListItem>();
        // The same box is the press target and the image handed over for colouring.
        item.button = UiBuilder.Pressable(face);
        item.label = label;
        item.face = face;
    }
}
