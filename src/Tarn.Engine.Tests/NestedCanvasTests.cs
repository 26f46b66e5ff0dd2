/*
 * Checks that a canvas placed under another sorts by its own order, both when draw items are
 * collected and when a point is hit.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests;

public class NestedCanvasTests
{
    [Fact]
    public void A_canvas_under_another_is_drawn_and_hit_once_in_its_own_order()
    {
        _ = new World();
        var outer = new GameObject("outer").AddComponent<Canvas>();
        outer.SortingOrder = 5;
        var back = new GameObject("back").AddComponent<Image>();
        back.Stretch = true;
        back.Transform.SetParent(outer.Transform, false);
        var innerNode = new GameObject("inner");
        innerNode.Transform.SetParent(outer.Transform, false);
        innerNode.AddComponent<Canvas>().SortingOrder = 1;
        var front = new GameObject("front").AddComponent<Image>();
        front.Transform.SetParent(innerNode.Transform, false);

        var items = new List<UiDrawItem>();
        World.Current.Ui.CollectDrawItems(items);

        // Inner order 1 is below outer 5, so front is drawn first although it sits deeper in the
        // tree; comparing the whole list also catches an image listed twice.
        Assert.Equal(new[] { "front", "back" }, items.Select(i => i.Image!.GameObject.Name));
        // Drawn last means on top, so the stretched back image takes the hit.
        Assert.Same(back, World.Current.Ui.Raycast(new Vector2(270, 480)));
    }
}
