using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A widget the pointer works: the UI system hands it the press that went down on it, the drag
/// and the release. Needs a <see cref="UiElement"/> on the same object or a child to be hit.
/// </summary>
public abstract class UiControl : Component
{
    /// <summary>A stable name for scripts and reports to find the control by; null when it has none.</summary>
    public string? AutomationName { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer that went down on it is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable, switched on and in an active hierarchy.</summary>
    public bool IsInteractive => Interactable && IsActiveAndEnabled;

    /// <summary>Drags go to it from the press on (a slider, a scroll view); others give a drag up to one above them.</summary>
    internal virtual bool TakesDrag => false;

    /// <param name="point">Canvas units.</param>
    internal virtual void PointerDown(Vector2 point) => IsPressed = true;

    /// <summary>Every frame the pointer is held after the press; <paramref name="delta"/> is its move since the last frame, in canvas units.</summary>
    internal virtual void PointerDrag(Vector2 point, Vector2 delta)
    {
    }

    /// <param name="over">The pointer came up over this control.</param>
    internal virtual void PointerUp(Vector2 point, bool over) => IsPressed = false;

    /// <summary>A control above took the press over as a drag (a scroll view): no click follows.</summary>
    internal virtual void PointerCancel() => IsPressed = false;

    protected internal override void OnDisable() => IsPressed = false;
}
