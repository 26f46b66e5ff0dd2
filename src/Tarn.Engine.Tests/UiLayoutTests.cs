/*
 * Checks the canvas rectangle computed for an element from its anchor, pivot, size, offset and
 * scale and from the parents above it. Element makes an image under a given parent, a test sets
 * its layout values, and CanvasRect is read straight away without a step. The expected rectangles
 * are given by their lower left corner and size.
 */
using System.Numerics;

namespace Tarn.Engine.Tests;

public sealed class UiLayoutTests : WorldTest
{
    private readonly Transform canvas;

    // The world comes from the base constructor, so the canvas is made here rather than in a field initialiser.
    public UiLayoutTests()
    {
        canvas = new GameObject("canvas").AddComponent<Canvas>().Transform;
    }

    [Theory]
    // anchor, pivot, size, offset, scale -> rect x, y, w, h (canvas 540 x 960, y up)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100, 100, 0, 0, 1, 220, 430, 100, 100)]
    [InlineData(0f, 0f, 0f, 0f, 100, 50, 10, 20, 1, 10, 20, 100, 50)]
    [InlineData(1f, 1f, 1f, 1f, 100, 100, 0, 0, 1, 440, 860, 100, 100)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 200, 50, 0, -10, 1, 170, 900, 200, 50)]
    [InlineData(0f, 1f, 0.5f, 0.5f, 100, 100, 0, 0, 1, -50, 910, 100, 100)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100, 100, 0, 0, 2, 170, 380, 200, 200)]
    [InlineData(0f, 0f, 0f, 0f, 100, 100, 0, 0, 0.5f, 0, 0, 50, 50)]
    public void An_element_sits_by_anchor_pivot_size_offset_and_scale(
        float ax, float ay, float px, float py, float w, float h, float ox, float oy, float scale,
        float x, float y, float ew, float eh)
    {
        var image = Element("e", canvas);
        image.Anchor = new Vector2(ax, ay);
        image.Pivot = new Vector2(px, py);
        image.Size = new Vector2(w, h);
        image.Transform.LocalPosition = new Vector3(ox, oy, 0);
        image.Transform.LocalScale = new Vector3(scale, scale, 1);

        // The corner is anchor * parent size + offset - pivot * scaled size. For the top centre
        // case x is 270 - 100 = 170 and y is 960 - 10 - 50 = 900.
        Assert.Equal(new ScreenRect(x, y, ew, eh), image.CanvasRect);
    }

    [Fact]
    public void A_stretched_element_fills_its_parent()
    {
        var panel = Element("panel", canvas);
        panel.Anchor = Vector2.Zero;
        panel.Pivot = Vector2.Zero;
        panel.Size = new Vector2(200, 100);
        var fill = Element("fill", panel.Transform);
        // Stretch takes the rectangle from the parent, so no size is set on this element.
        fill.Stretch = true;

        Assert.Equal(new ScreenRect(0, 0, 200, 100), fill.CanvasRect);
        Assert.Equal(new ScreenRect(0, 0, 540, 960), Element("full", canvas, stretch: true).CanvasRect);
    }

    [Fact]
    public void A_child_element_is_placed_in_its_parent_elements_rectangle()
    {
        var panel = Element("panel", canvas);
        panel.Anchor = Vector2.Zero;
        panel.Pivot = Vector2.Zero;
        panel.Size = new Vector2(200, 100);
        panel.Transform.LocalPosition = new Vector3(40, 60, 0);
        var corner = Element("corner", panel.Transform);
        corner.Anchor = Vector2.One;
        corner.Pivot = Vector2.One;
        corner.Size = new Vector2(50, 20);

        // The panel's upper right corner is at (40 + 200, 60 + 100) = (240, 160). The pivot puts
        // the element's own upper right corner there, so it starts at (240 - 50, 160 - 20).
        Assert.Equal(new ScreenRect(190, 140, 50, 20), corner.CanvasRect);
    }

    [Fact]
    public void Containers_without_an_element_pass_their_offset_and_scale_on()
    {
        // Neither this object nor the one below it has a rectangle, so the button's anchor is
        // still taken from the canvas.
        var group = new GameObject("group").Transform;
        group.SetParent(canvas, false);
        group.LocalPosition = new Vector3(100, 0, 0);
        group.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var inner = new GameObject("inner").Transform;
        inner.SetParent(group, false);
        inner.LocalPosition = new Vector3(0, 40, 0);
        var button = Element("button", inner);
        button.Transform.LocalPosition = new Vector3(20, 0, 0);

        // Centre: 270 + 100, then + 40 * 0.5 up, then + 20 * 0.5 right; size 100 * 0.5.
        Assert.Equal(new ScreenRect(355, 475, 50, 50), button.CanvasRect);
    }

    /// <summary>
    /// Leaves size, anchor and pivot at their defaults, 100 x 100 and centred, which the container
    /// test relies on.
    /// </summary>
    private static Image Element(string name, Transform parent, bool stretch = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.Stretch = stretch;
        return image;
    }
}
