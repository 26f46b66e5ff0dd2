using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A world's UI: the enabled canvases in draw order, pointer hits, and the pointer's work on the
/// controls: a press goes to the control under it, its drag to that control when it takes drags
/// (a slider), else, once the pointer has moved past <see cref="DragThreshold"/>, to the scroll
/// view above it, which then cancels the press. The wheel goes to the scroll view under the
/// pointer. The canvas space (540 x 960) is fitted into the screen, centred, keeping its aspect.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Canvas units the pointer moves before a press on a button inside a scroll view becomes a scroll.</summary>
    public const float DragThreshold = 8f;

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiElement> hitScratch = new();
    private UiControl? pressed;
    private UiControl? dragger;
    private UiControl? dragCandidate;
    private ScrollView? focused;
    private ScrollView? keyboardTarget;
    private int keyboardTargetFrame = -1;
    private Vector2 downPoint;
    private Vector2 lastPoint;
    private bool orderDirty;

    internal UiSystem(World world)
    {
        this.world = world;
    }

    /// <summary>Canvas units to screen pixels.</summary>
    public float Scale => MathF.Min(world.ScreenWidth / Canvas.ReferenceWidth, world.ScreenHeight / Canvas.ReferenceHeight);

    /// <summary>Screen pixels of the canvas's bottom-left corner.</summary>
    public Vector2 Offset => new((world.ScreenWidth - Canvas.ReferenceWidth * Scale) / 2f, (world.ScreenHeight - Canvas.ReferenceHeight * Scale) / 2f);

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Offset) / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale + Offset;

    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    /// <summary>True when the pointer is over a UI element that takes hits.</summary>
    public bool IsPointerOverUi() => Raycast(world.Input.PointerPosition) is not null;

    /// <summary>The topmost hit-taking element under a screen point, or null.</summary>
    public UiElement? Raycast(Vector2 screenPoint) => RaycastCanvas(ScreenToCanvas(screenPoint));

    /// <summary>The topmost hit-taking element under a canvas point, or null.</summary>
    public UiElement? RaycastCanvas(Vector2 point)
    {
        hitScratch.Clear();
        SortIfNeeded();
        foreach (var canvas in canvases)
        {
            CollectHits(canvas.Transform, point, hitScratch, null, isCanvasRoot: true);
        }
        var top = hitScratch.Count > 0 ? hitScratch[^1] : null;
        hitScratch.Clear();
        return top;
    }

    /// <summary>The interactive control the pointer would work at a canvas point: the nearest one at or above the element hit.</summary>
    public UiControl? ControlAt(Vector2 point) => Live(NearestControl(RaycastCanvas(point)?.Transform));

    /// <summary>Whether the arrow and page keys scroll <paramref name="view"/> this frame: it is under the pointer, or no scroll view is and it was the last one used.</summary>
    public bool IsKeyboardTarget(ScrollView view)
    {
        if (keyboardTargetFrame != world.Clock.FrameCount)
        {
            keyboardTargetFrame = world.Clock.FrameCount;
            keyboardTarget = ScrollViewAt(ScreenToCanvas(world.Input.PointerPosition)) ?? (focused is { IsInteractive: true } ? focused : null);
        }
        return keyboardTarget == view;
    }

    /// <summary>Fills <paramref name="items"/> with every visible image and label, back to front.</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        SortIfNeeded();
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                CollectDraw(canvas.Transform, items, null, isCanvasRoot: true);
            }
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            orderDirty = true;
        }
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkOrderDirty() => orderDirty = true;

    /// <summary>Turns this frame's pointer and wheel into presses, drags, clicks and scrolls.</summary>
    internal void ProcessPointer()
    {
        var input = world.Input;
        var point = ScreenToCanvas(input.PointerPosition);
        if (input.PointerDown)
        {
            BeginPress(point);
        }
        else if (input.PointerHeld)
        {
            MovePress(point);
        }
        if (input.PointerUp)
        {
            EndPress(point);
        }
        if (input.ScrollDelta != 0f && ScrollViewAt(point) is { } view)
        {
            focused = view;
            view.Wheel(input.ScrollDelta);
        }
    }

    private void BeginPress(Vector2 point)
    {
        // A release that never arrived (the window lost the button) ends the last press first.
        CancelPress();
        downPoint = lastPoint = point;
        var first = NearestControl(RaycastCanvas(point)?.Transform);
        var control = Live(first);
        if (control is { TakesDrag: true })
        {
            dragger = control;
        }
        else
        {
            pressed = control;
            dragCandidate = first is null ? null : NearestDragTaker(first.Transform.Parent);
        }
        (dragger ?? pressed)?.PointerDown(point);
        focused = (dragger ?? dragCandidate) as ScrollView ?? focused;
    }

    private void MovePress(Vector2 point)
    {
        var delta = point - lastPoint;
        lastPoint = point;
        if (dragger is not null)
        {
            dragger.PointerDrag(point, delta);
            return;
        }
        if (dragCandidate is null || Vector2.Distance(point, downPoint) <= DragThreshold)
        {
            return;
        }
        pressed?.PointerCancel();
        pressed = null;
        dragger = dragCandidate;
        dragCandidate = null;
        dragger.PointerDown(downPoint);
        dragger.PointerDrag(point, point - downPoint);
    }

    private void EndPress(Vector2 point)
    {
        var control = dragger ?? pressed;
        dragger = pressed = dragCandidate = null;
        control?.PointerUp(point, ControlAt(point) == control);
    }

    private void CancelPress()
    {
        (dragger ?? pressed)?.PointerCancel();
        dragger = pressed = dragCandidate = null;
    }

    private ScrollView? ScrollViewAt(Vector2 point)
    {
        for (var t = RaycastCanvas(point)?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollView>() is { IsInteractive: true } view)
            {
                return view;
            }
        }
        return null;
    }

    private static UiControl? NearestControl(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiControl>() is { } control)
            {
                return control;
            }
        }
        return null;
    }

    private static UiControl? NearestDragTaker(Transform? from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiControl>() is { TakesDrag: true, IsInteractive: true } control)
            {
                return control;
            }
        }
        return null;
    }

    private static UiControl? Live(UiControl? control) => control is { IsInteractive: true } ? control : null;

    private void SortIfNeeded()
    {
        if (!orderDirty)
        {
            return;
        }
        orderDirty = false;
        // Stable: equal orders keep the order they were enabled in.
        var sorted = canvases.OrderBy(static c => c.SortingOrder).ToList();
        canvases.Clear();
        canvases.AddRange(sorted);
    }

    /// <summary>A canvas below another one is walked in its own turn, not as part of its parent's.</summary>
    private static bool IsNestedCanvas(Transform t, bool isCanvasRoot) =>
        !isCanvasRoot && t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true };

    private static void CollectHits(Transform t, Vector2 point, List<UiElement> hits, ScreenRect? clip, bool isCanvasRoot = false)
    {
        if (!t.GameObject.ActiveInHierarchy || IsNestedCanvas(t, isCanvasRoot))
        {
            return;
        }
        if (clip is { } outside && !outside.Contains(point))
        {
            // Nothing clipped here can be hit at this point.
            return;
        }
        var element = t.GameObject.GetComponent<UiElement>();
        if (element is { RaycastTarget: true, Enabled: true } && element.CanvasRect.Contains(point))
        {
            hits.Add(element);
        }
        var inner = ClipBelow(element, clip);
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectHits(t.GetChild(i), point, hits, inner);
        }
    }

    private static ScreenRect? ClipBelow(UiElement? element, ScreenRect? clip)
    {
        if (element is not { ClipChildren: true, Enabled: true })
        {
            return clip;
        }
        var rect = element.CanvasRect;
        return clip is { } outer ? outer.Intersect(rect) : rect;
    }

    private static void CollectDraw(Transform t, List<UiDrawItem> items, ScreenRect? clip, bool isCanvasRoot = false)
    {
        if (!t.GameObject.ActiveInHierarchy || IsNestedCanvas(t, isCanvasRoot))
        {
            return;
        }
        UiElement? clipper = null;
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            if (c is UiElement { ClipChildren: true } element)
            {
                clipper = element;
            }
            if (c is Image or Label)
            {
                var p = UiLayout.Resolve(t);
                // Wholly outside its clip it would draw nothing.
                if (clip is not { } shown || shown.Overlaps(p.Rect))
                {
                    items.Add(new UiDrawItem(p.Rect, p.Rotation, c as Image, c as Label, p.Scale, clip));
                }
            }
        }
        var inner = ClipBelow(clipper, clip);
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectDraw(t.GetChild(i), items, inner);
        }
    }
}
