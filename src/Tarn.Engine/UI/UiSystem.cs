using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A world's UI: the enabled canvases in draw order, pointer hits and button clicks. The
/// canvas space (540 x 960) is fitted into the screen, centred, keeping its aspect.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiElement> hitScratch = new();
    private Button? pressed;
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
    public UiElement? Raycast(Vector2 screenPoint)
    {
        var point = ScreenToCanvas(screenPoint);
        hitScratch.Clear();
        SortIfNeeded();
        foreach (var canvas in canvases)
        {
            CollectHits(canvas.Transform, point, hitScratch, isCanvasRoot: true);
        }
        var top = hitScratch.Count > 0 ? hitScratch[^1] : null;
        hitScratch.Clear();
        return top;
    }

    /// <summary>Fills <paramref name="items"/> with every visible image and label, back to front.</summary>
    public void CollectDrawItems(List<UiDrawItem> items)
    {
        SortIfNeeded();
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                CollectDraw(canvas.Transform, items, isCanvasRoot: true);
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

    /// <summary>Turns this frame's pointer edges into button presses and clicks.</summary>
    internal void ProcessPointer()
    {
        var input = world.Input;
        if (input.PointerDown)
        {
            pressed = ButtonAt(input.PointerPosition);
            if (pressed is not null)
            {
                pressed.IsPressed = true;
            }
        }
        if (input.PointerUp && pressed is not null)
        {
            var button = pressed;
            pressed.IsPressed = false;
            pressed = null;
            if (ButtonAt(input.PointerPosition) == button)
            {
                button.Click();
            }
        }
    }

    private Button? ButtonAt(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        if (hit is null)
        {
            return null;
        }
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var button = t.GameObject.GetComponent<Button>();
            if (button is not null)
            {
                return button.Interactable && button.IsActiveAndEnabled ? button : null;
            }
        }
        return null;
    }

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

    private static void CollectHits(Transform t, Vector2 point, List<UiElement> hits, bool isCanvasRoot = false)
    {
        if (!t.GameObject.ActiveInHierarchy || IsNestedCanvas(t, isCanvasRoot))
        {
            return;
        }
        var element = t.GameObject.GetComponent<UiElement>();
        if (element is { RaycastTarget: true, Enabled: true } && element.CanvasRect.Contains(point))
        {
            hits.Add(element);
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectHits(t.GetChild(i), point, hits);
        }
    }

    private static void CollectDraw(Transform t, List<UiDrawItem> items, bool isCanvasRoot = false)
    {
        if (!t.GameObject.ActiveInHierarchy || IsNestedCanvas(t, isCanvasRoot))
        {
            return;
        }
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            if (c is Image image)
            {
                var p = UiLayout.Resolve(t);
                items.Add(new UiDrawItem(p.Rect, p.Rotation, image, null, p.Scale));
            }
            else if (c is Label label)
            {
                var p = UiLayout.Resolve(t);
                items.Add(new UiDrawItem(p.Rect, p.Rotation, null, label, p.Scale));
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectDraw(t.GetChild(i), items);
        }
    }
}
