using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Sessions;

/// <summary>
/// Every control a pointer can press now: interactive, switched on, inside the screen and any
/// scroll view that clips it, and the topmost control at the middle of what shows of it (or a
/// control inside it, for a scroll view dragged through its rows), so a press at the middle of
/// a listed rectangle reaches that control, and a control under a popup, a shield or an ad card
/// is not listed. Rectangles are on the 540 x 960 screen from its bottom-left, as input scripts
/// place the pointer.
/// </summary>
public static class ButtonCensus
{
    public static List<RunReport.Button> Collect(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var buttons = new List<RunReport.Button>();
        foreach (var canvas in world.Ui.Canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                Walk(world, canvas.Transform, Canvas.ReferenceRect, buttons, isCanvasRoot: true);
            }
        }
        return buttons;
    }

    private static void Walk(World world, Transform t, ScreenRect clip, List<RunReport.Button> buttons, bool isCanvasRoot = false)
    {
        var node = t.GameObject;
        // A canvas below another one is walked in its own turn, in its own draw order.
        if (!node.ActiveInHierarchy || (!isCanvasRoot && node.GetComponent<Canvas>() is { IsActiveAndEnabled: true }))
        {
            return;
        }
        if (node.GetComponent<UiControl>() is { IsInteractive: true } control && HitRect(t) is { } rect)
        {
            var shown = rect.Intersect(clip);
            if (shown.Width > 0f && shown.Height > 0f && Reaches(world, control, shown.Center))
            {
                buttons.Add(new RunReport.Button(control.AutomationName ?? "", LabelOf(t) ?? "", shown));
            }
        }
        var element = node.GetComponent<UiElement>();
        var inner = element is { ClipChildren: true, Enabled: true } ? clip.Intersect(element.CanvasRect) : clip;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(world, t.GetChild(i), inner, buttons);
        }
    }

    private static bool Reaches(World world, UiControl control, Vector2 point)
    {
        for (var t = world.Ui.ControlAt(point)?.Transform; t is not null; t = t.Parent)
        {
            if (t == control.Transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The control's own hit box, else the first one below it that is no other control's.</summary>
    private static ScreenRect? HitRect(Transform t)
    {
        if (t.GameObject.GetComponent<UiElement>() is { RaycastTarget: true, Enabled: true } own)
        {
            return own.CanvasRect;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<UiControl>() is null && HitRect(child) is { } below)
            {
                return below;
            }
        }
        return null;
    }

    /// <summary>The first text shown on the control, not counting the controls inside it.</summary>
    private static string? LabelOf(Transform t)
    {
        if (t.GameObject.GetComponent<Label>() is { Enabled: true } label && label.Text.Length > 0)
        {
            return label.Text;
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<UiControl>() is null && LabelOf(child) is { } text)
            {
                return text;
            }
        }
        return null;
    }
}
