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
}
