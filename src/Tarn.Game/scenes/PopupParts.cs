using System.Numerics;
using Tarn.Content;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The pieces the shell's popups are made of, in the result screens' look: a rounded dusk panel
/// that pops in over the popup shield, an outlined title over an amber rule, switch rows, pill
/// buttons and a round close button.
/// </summary>
internal static class PopupParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 SwitchSize = new(112, 56);

    /// <summary>The popup's root, switched off while it is put together, so its creation step finds its references set.</summary>
    public static GameObject Root(SceneID id)
    {
        var root = new GameObject(id.GetName());
        root.SetActive(false);
        return root;
    }

    /// <summary>The panel, centred, with its shadow and a faint rim; it pops in and out for <paramref name="popup"/>.</summary>
    public static Transform Panel(Popup popup, Vector2 size)
    {
        var node = UiBuilder.Node("Panel", popup.Transform);
        var animation = node.AddComponent<PopupPoppingAnimation>();
        animation.popup = popup;
        popup.animation = animation;
        var radius = 40f;
        UiBuilder.Box("PanelShadow", node.Transform, ScreenPalette.Ground.WithAlpha(0.6f), size, Centre, Centre, new Vector2(0, -12), radius);
        UiBuilder.Box("PanelRim", node.Transform, ScreenPalette.Amber.WithAlpha(0.35f), size + new Vector2(6, 6), Centre, Centre, cornerRadius: radius + 3);
        var face = UiBuilder.Box("PanelFace", node.Transform, ScreenPalette.DeepDusk, size, Centre, Centre, cornerRadius: radius);
        // Presses on the panel land on it, not on the shield round it.
        face.RaycastTarget = true;
        return face.Transform;
    }

    /// <summary>The title near the panel's top, with the amber rule under it.</summary>
    public static Label Title(Transform panel, string text, float fontSize = 58f)
    {
        var title = UiBuilder.Text("Title", panel, text, fontSize, ScreenPalette.Title, new Vector2(420, 76), Top, new Vector2(0, -34));
        title.Pivot = Top;
        title.Outline = true;
        UiBuilder.Box("Rule", panel, ScreenPalette.Amber, new Vector2(96, 6), Top, Centre, new Vector2(0, -120), 3);
        return title;
    }

    public static Label Line(Transform panel, string text, float y, float fontSize = 28f)
    {
        var line = UiBuilder.Text("Line", panel, text, fontSize, ScreenPalette.Mist, new Vector2(400, 80), Top, new Vector2(0, y));
        line.Pivot = Top;
        return line;
    }

    /// <summary>A round button in the panel's top-right corner with a cross.</summary>
    public static Button CloseButton(Transform panel, string automationName)
    {
        var corner = new Vector2(1f, 1f);
        var face = UiBuilder.Box("CloseButton", panel, ScreenPalette.FarPine, new Vector2(64, 64), corner, Centre, new Vector2(-46, -46), 32);
        UiBuilder.Text("Cross", face.Transform, "\u2715", 34, ScreenPalette.Title, new Vector2(64, 64), Centre);
        var button = UiBuilder.Pressable(face);
        button.AutomationName = automationName;
        return button;
    }

    /// <summary>A quieter pill button for the second choice (back, not now).</summary>
    public static Button PillButton(Transform panel, string text, Vector2 size, Vector2 offset, string automationName)
    {
        var face = UiBuilder.Box(automationName, panel, ScreenPalette.FarPine, size, Top, Centre, offset, size.Y / 2f);
        UiBuilder.Text("ButtonText", face.Transform, text, 36, ScreenPalette.Title, size, Centre);
        var button = UiBuilder.Pressable(face);
        button.AutomationName = automationName;
        return button;
    }

    /// <summary>The amber call to act, placed from the panel's top.</summary>
    public static Button MainButton(Transform panel, string text, Vector2 size, Vector2 offset, string automationName)
    {
        var slot = UiBuilder.Node(automationName, panel).Transform;
        slot.LocalPosition = new Vector3(offset, 0f);
        var button = UiBuilder.BigButton(slot, text, Top, size, 38f);
        button.AutomationName = automationName;
        return button;
    }

    /// <summary>
    /// A labelled row with an on/off switch at its right: the whole row is the button; the switch
    /// shows an amber track with the knob right when on, a dark one with the knob left when off.
    /// </summary>
    public static (Button Button, CustomToggle Toggle) SwitchRow(Transform panel, string label, float y, string automationName)
    {
        var rowSize = new Vector2(400, 76);
        var row = UiBuilder.Box(automationName, panel, ScreenPalette.Moon.WithAlpha(0.05f), rowSize, Top, Top, new Vector2(0, y), 22);
        var text = UiBuilder.Text("Label", row.Transform, label, 34, ScreenPalette.Title, new Vector2(250, 76), new Vector2(0f, 0.5f), new Vector2(24, 0));
        text.Pivot = new Vector2(0f, 0.5f);
        text.Alignment = TextAlignment.Left;
        var switchNode = UiBuilder.Node("Switch", row.Transform);
        var toggle = switchNode.AddComponent<CustomToggle>();
        toggle.on = SwitchFace(switchNode.Transform, true);
        toggle.off = SwitchFace(switchNode.Transform, false);
        var button = UiBuilder.Pressable(row);
        button.AutomationName = automationName;
        row.GetComponent<ButtonPressEffect>()!.face = switchNode.Transform;
        switchNode.Transform.LocalPosition = new Vector3(rowSize.X / 2f - SwitchSize.X / 2f - 16, 0, 0);
        return (button, toggle);
    }

    /// <summary>The engine's own switch in the same look, for the developer panel.</summary>
    public static Toggle Switch(Transform parent, Vector2 anchor, Vector2 offset, string automationName)
    {
        var hit = UiBuilder.Box(automationName, parent, Color.Clear, SwitchSize, anchor, Centre, offset);
        hit.RaycastTarget = true;
        var toggle = hit.AddComponent<Toggle>();
        toggle.OnGraphic = SwitchFace(hit.Transform, true);
        toggle.OffGraphic = SwitchFace(hit.Transform, false);
        toggle.AutomationName = automationName;
        return toggle;
    }

    /// <summary>On: an amber track with a shine and the knob right; off: a dim track with the knob left.</summary>
    private static GameObject SwitchFace(Transform parent, bool on)
    {
        var track = on ? ScreenPalette.Amber : ScreenPalette.Mist.WithAlpha(0.16f);
        var face = UiBuilder.Box(on ? "On" : "Off", parent, track, SwitchSize, Centre, Centre, cornerRadius: SwitchSize.Y / 2f);
        if (on)
        {
            UiBuilder.Box("Shine", face.Transform, ScreenPalette.Moon.WithAlpha(0.18f), SwitchSize - new Vector2(40, 40), Top, Top, new Vector2(-8, -6), 4);
        }
        var side = on ? 1f : -1f;
        var knob = UiBuilder.Box("Knob", face.Transform, on ? ScreenPalette.Moon : ScreenPalette.Mist.WithAlpha(0.8f), new Vector2(44, 44), Centre, Centre, new Vector2(side * (SwitchSize.X / 2f - 28), 0), 22);
        knob.Sprite = "circle";
        return face.GameObject;
    }
}
