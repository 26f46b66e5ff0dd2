/*
 * Checks which UI element lies under a point, when a button counts a click, and how the canvas is
 * fitted to a window. Pointer presses, moves and releases are handed to World.Input and take
 * effect on the next Step, while a direct Raycast answers at once from the current state. The
 * constructor makes a canvas at order 0, Box adds images to it, and MakeButton counts clicks in a
 * shared field.
 */
using System.Numerics;

namespace Tarn.Engine.Tests;

public sealed class UiInputTests : WorldTest
{
    private readonly Canvas back;
    private int clicks;

    public UiInputTests()
    {
        // Needs the world to exist already, which holds because the base constructor runs first.
        back = MakeCanvas("back", 0);
    }

    [Fact]
    public void Raycast_finds_the_topmost_element_that_takes_hits()
    {
        var below = Box("below", back.Transform, new Vector2(100, 100));
        var above = Box("above", back.Transform, new Vector2(100, 100));
        var text = new GameObject("text").AddComponent<Label>();
        text.Transform.SetParent(back.Transform, false);
        // The middle of the 540 x 960 canvas, where a new Box is centred.
        var centre = new Vector2(270, 480);

        // The label is the last sibling, but the raycast must pass it over and return the image.
        Assert.Same(above, World.Ui.Raycast(centre));
        above.RaycastTarget = false;
        Assert.Same(below, World.Ui.Raycast(centre));
        above.RaycastTarget = true;
        above.GameObject.SetActive(false);
        Assert.Same(below, World.Ui.Raycast(centre));
        // With hit-taking off, the object inactive or the component disabled, an element lets the
        // raycast through to what lies below.
        below.Enabled = false;
        Assert.Null(World.Ui.Raycast(centre));
        Assert.Null(World.Ui.Raycast(new Vector2(10, 10)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whenever_it_was_made()
    {
        var front = MakeCanvas("front", 5);
        var onFront = Box("onFront", front.Transform, new Vector2(100, 100));
        var onBack = Box("onBack", back.Transform, new Vector2(100, 100));
        var centre = new Vector2(270, 480);
        Assert.Same(onFront, World.Ui.Raycast(centre));

        back.SortingOrder = 10;
        Assert.Same(onBack, World.Ui.Raycast(centre));
        // The list runs from lowest to highest sorting order, so the topmost canvas is last.
        Assert.Equal(new[] { front, back }, World.Ui.Canvases);
    }

    [Fact]
    public void IsPointerOverUi_follows_the_pointer()
    {
        Box("box", back.Transform, new Vector2(100, 100));
        World.Input.MovePointer(new Vector2(270, 480));
        Step();
        Assert.True(Ui.IsPointerOverUi());
        World.Input.MovePointer(new Vector2(20, 20));
        Step();
        Assert.False(Ui.IsPointerOverUi());
    }

    [Theory]
    // press at, release at (canvas units; the button covers 220..320 x 430..530)
    [InlineData(270, 480, 270, 480, true, 1)]
    [InlineData(230, 440, 310, 520, true, 1)]
    [InlineData(270, 480, 20, 20, true, 0)]
    [InlineData(20, 20, 270, 480, true, 0)]
    [InlineData(270, 480, 270, 480, false, 0)]
    public void A_button_clicks_when_pressed_and_released_over_it(float downX, float downY, float upX, float upY, bool interactable, int expected)
    {
        var button = MakeButton(back.Transform);
        button.Interactable = interactable;

        // Press and release fall in separate frames here. Both must hit the button, though not at
        // the same point: (230, 440) to (310, 520) still clicks.
        World.Input.PressPointer(new Vector2(downX, downY));
        Step();
        World.Input.ReleasePointer(new Vector2(upX, upY));
        Step();

        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_once()
    {
        MakeButton(back.Transform);
        World.Input.PressPointer(new Vector2(270, 480));
        // Both events arrive before a single step, so neither may be lost by looking only at the
        // pointer's final state.
        World.Input.ReleasePointer(new Vector2(270, 480));
        Steps(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_an_icon_inside_a_button_clicks_the_button()
    {
        var button = MakeButton(back.Transform);
        // The icon lies in front and takes the hit but has no Button, so the click has to pass up
        // to its parent.
        Box("icon", button.Transform, new Vector2(40, 40));
        World.Input.PressPointer(new Vector2(270, 480));
        World.Input.ReleasePointer(new Vector2(270, 480));
        Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_covered_by_a_higher_canvas_does_not_click()
    {
        MakeButton(back.Transform);
        // The shade fills the canvas and has no button, yet being on top it keeps the press from
        // reaching the one below.
        Box("shade", MakeCanvas("popup", 1).Transform, new Vector2(540, 960));
        World.Input.PressPointer(new Vector2(270, 480));
        World.Input.ReleasePointer(new Vector2(270, 480));
        Step();
        Assert.Equal(0, clicks);
    }

    [Theory]
    // window size -> canvas units per pixel and where the canvas corner lands
    [InlineData(540, 960, 1f, 0f, 0f)]
    [InlineData(1080, 1920, 2f, 0f, 0f)]
    [InlineData(1000, 960, 1f, 230f, 0f)]
    [InlineData(540, 1200, 1f, 0f, 120f)]
    [InlineData(1920, 1080, 1.125f, 656.25f, 0f)]
    public void The_canvas_is_fitted_and_centred_in_any_window(int width, int height, float scale, float offsetX, float offsetY)
    {
        World.ScreenWidth = width;
        World.ScreenHeight = height;

        // Scale is window pixels per canvas unit, the smaller of width / 540 and height / 960, and
        // the offset halves what is left over. For 1920 x 1080 that is 1080 / 960 = 1.125 and
        // (1920 - 540 * 1.125) / 2 = 656.25.
        Assert.Equal(scale, World.Ui.Scale);
        Assert.Equal(new Vector2(offsetX, offsetY), World.Ui.Offset);
        var point = new Vector2(123, 456);
        Approx.Equal(point, World.Ui.ScreenToCanvas(World.Ui.CanvasToScreen(point)));

        // A press in window pixels lands on the button in the middle of the canvas.
        MakeButton(back.Transform);
        var screen = World.Ui.CanvasToScreen(new Vector2(270, 480));
        World.Input.PressPointer(screen);
        World.Input.ReleasePointer(screen);
        Step();
        Assert.Equal(1, clicks);
    }

    private Button MakeButton(Transform parent)
    {
        var image = Box("button", parent, new Vector2(100, 100));
        // The button sits on the same object as the image, which gives it its area for hits.
        var button = image.GameObject.AddComponent<Button>();
        button.AddListener(() => clicks++);
        return button;
    }

    private static Canvas MakeCanvas(string name, int order)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    private static Image Box(string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(name);
        // Parented with local values kept, so the box stays centred on its parent.
        go.Transform.SetParent(parent, false);
        var image = go.AddComponent<Image>();
        image.Size = size;
        return image;
    }
}
