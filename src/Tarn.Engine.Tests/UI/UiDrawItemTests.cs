/*
 * Checks that the draw items collected after a step carry the scale inherited from a parent, and
 * that their rectangles are already scaled by it.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.UI;

public class UiDrawItemTests
{
    [Fact]
    public void A_widget_under_a_scaled_parent_carries_that_scale_for_its_text_and_corners()
    {
        // Made before the objects, which are given no world of their own and must land in this
        // one.
        var world = new World();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var popup = new GameObject("popup");
        popup.Transform.SetParent(canvas.Transform, false);
        popup.Transform.LocalScale = new Vector3(0.5f, 0.25f, 1f);
        var panel = popup.AddComponent<Image>();
        panel.Size = new Vector2(200, 100);
        var title = new GameObject("title");
        title.Transform.SetParent(popup.Transform, false);
        title.AddComponent<Label>().Size = new Vector2(200, 40);
        world.Step(0.1f);

        var items = new List<UiDrawItem>();
        world.Ui.CollectDrawItems(items);

        Assert.Equal(2, items.Count);
        Assert.All(items, item => Assert.Equal(new Vector2(0.5f, 0.25f), item.Scale));
        // The panel comes before its child: 200 * 0.5 by 100 * 0.25, then 200 * 0.5 by 40 * 0.25
        // for the title.
        Assert.Equal(new Vector2(100, 25), items[0].Rect.Size);
        Assert.Equal(new Vector2(100, 10), items[1].Rect.Size);
    }
}
