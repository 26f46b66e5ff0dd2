using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A rectangle of UI. Its transform's local position is an offset in canvas units from its
/// anchor point in the parent's rectangle; its local scale and z rotation apply about its pivot.
/// Objects between an element and its canvas without an element pass the parent's rectangle on,
/// offset and scaled by their own transform.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>Where in the parent's rectangle the element sits, 0..1 per axis.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Which point of the element sits at the anchor, 0..1 per axis.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Fill the parent's rectangle instead of using <see cref="Size"/> and the anchor.</summary>
    public bool Stretch { get; set; }

    /// <summary>Whether the pointer can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>What lies below it is drawn and hit only inside its rectangle (a scroll view's viewport).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>The element's rectangle in canvas units, after every parent's offset and scale.</summary>
    public ScreenRect CanvasRect => UiLayout.Resolve(Transform).Rect;
}
