using System.Numerics;
using Tarn.Engine;

namespace Tarn;

/// <summary>Short hands for laying out the screens built in code.</summary>
internal static class UiBuilder
{
    public static GameObject Node(string name, Transform? parent)
    {
        var node = new GameObject(name);
        node.Transform.SetParent(parent, false);
        return node;
    }

    /// <summary>An image filling its parent's rectangle.</summary>
    public static Image Fill(string name, Transform parent, Color color, bool blocksPointer = false)
    {
        var image = Node(name, parent).AddComponent<Image>();
        image.Stretch = true;
        image.Color = color;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A decorative image of a given size; <paramref name="anchor"/> and <paramref name="pivot"/> as fractions.</summary>
    public static Image Box(string name, Transform parent, Color color, Vector2 size, Vector2 anchor, Vector2 pivot, Vector2 offset = default, float cornerRadius = 0f)
    {
        var image = Node(name, parent).AddComponent<Image>();
        image.Color = color;
        image.Size = size;
        image.Anchor = anchor;
        image.Pivot = pivot;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        image.Transform.LocalPosition = new Vector3(offset, 0f);
        return image;
    }

    public static Label Text(string name, Transform parent, string text, float fontSize, Color color, Vector2 size, Vector2 anchor, Vector2 offset = default)
    {
        var label = Node(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Size = size;
        label.Anchor = anchor;
        label.Transform.LocalPosition = new Vector3(offset, 0f);
        return label;
    }

    /// <summary>A large rounded amber button on its own shadow, sinking while held: the screens' call to act.</summary>
    public static Button BigButton(Transform parent, string text, Vector2 anchor, Vector2 size, float fontSize = 44f)
    {
        var centre = new Vector2(0.5f, 0.5f);
        Box("ButtonShadow", parent, ScreenPalette.ButtonShadow, size, anchor, centre, new Vector2(0, -8), size.Y / 2f);
        var face = Box("Button", parent, ScreenPalette.Amber, size, anchor, centre, cornerRadius: size.Y / 2f);
        face.RaycastTarget = true;
        Box("Shine", face.Transform, ScreenPalette.Moon.WithAlpha(0.22f), new Vector2(size.X - 48, size.Y * 0.28f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -size.Y * 0.09f), size.Y * 0.14f);
        Text("ButtonText", face.Transform, text, fontSize, ScreenPalette.Ink, size, centre);
        return Pressable(face);
    }

    /// <summary>Makes an image a button that sinks while held.</summary>
    public static Button Pressable(Image face)
    {
        face.RaycastTarget = true;
        var button = face.AddComponent<Button>();
        face.AddComponent<ButtonPressEffect>().button = button;
        return button;
    }
}
