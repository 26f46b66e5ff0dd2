/*
 * Drives a ScrollView by finger, wheel and keys and checks its offset, its listeners and which
 * rows are drawn or hit. Make builds the scene, and input queued on World.Input takes effect at
 * the next step, which the inherited finger helpers run themselves. Offsets grow downwards from 0
 * at the top to the content height less the viewport height, so ten rows give 1000 - 300 = 700.
 * The heard list collects offsets and Clicked the names of clicked rows.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.UI;

public sealed class ScrollViewTests : WidgetScene
{
    private readonly List<float> heard = new();

    /// <summary>
    /// A 400 x 300 viewport centred on the canvas (y 330 to 630) over a content of
    /// <paramref name="rows"/> rows of 100, the first at the top; row i has a button.
    /// </summary>
    private ScrollView Make(int rows = 10, Transform? parent = null, Vector2? centre = null)
    {
        var viewport = Box("viewport", parent ?? Canvas, new Vector2(400, 300), centre ?? new Vector2(270, 480));
        var content = new GameObject("content").AddComponent<UiRect>();
        content.Transform.SetParent(viewport.Transform, false);
        // Anchor and pivot both at the top centre pin the content's top edge to the viewport's, so
        // offset 0 shows row 0 and the content's local Y equals the offset.
        content.Anchor = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.Size = new Vector2(400, rows * 100);
        for (var i = 0; i < rows; i++)
        {
            // Box measures from the content's bottom-left, so rows count down from the top: of
            // ten, row 0 is centred at 1000 - 50 = 950 and row 9 at 50.
            var row = Box($"row{i}", content.Transform, new Vector2(400, 100), new Vector2(200, rows * 100 - 50 - i * 100));
            row.GameObject.AddComponent<Button>().AddListener(() => Clicked.Add(row.GameObject.Name));
        }
        var view = viewport.GameObject.AddComponent<ScrollView>();
        view.Content = content;
        view.AddListener(heard.Add);
        return view;
    }

    private List<string> Clicked { get; } = new();

    [Fact]
    public void A_drag_moves_the_content_with_the_finger_and_holds_at_the_ends()
    {
        var view = Make();
        Press(270, 400);
        DragTo(270, 450);
        Assert.Equal(50f, view.Offset);
        Assert.Equal(50f, view.Content!.Transform.LocalPosition.Y);

        // The finger is 1000 above where it pressed, but the offset holds at 700; going down to
        // -900 holds it at 0.
        DragTo(270, 1400);
        Assert.Equal(700f, view.Offset);
        Assert.Equal(700f, view.MaxOffset);
        DragTo(270, -900);
        Assert.Equal(0f, view.Offset);
        Release(270, -900);
        // Half a second of frames after the release shows that no leftover speed carries the
        // content away from the end.
        Steps(30);
        Assert.Equal(0f, view.Offset);
        Assert.Equal(new[] { 50f, 700f, 0f }, heard);
    }

    [Fact]
    public void A_fling_glides_on_slowing_down_and_stops_at_the_end()
    {
        // Forty rows put the end at 4000 - 300 = 3700, far enough for the first fling to come to
        // rest before it.
        var view = Make(rows: 40);
        Press(270, 400);
        for (var i = 1; i <= 5; i++)
        {
            // Five frames of 20 units each give the release a steady speed to glide on with.
            DragTo(270, 400 + i * 20);
        }
        Release(270, 500);
        var released = view.Offset;
        Steps(1);
        var first = view.Offset - released;
        Steps(1);
        var second = view.Offset - released - first;
        Assert.True(first > 0f && second > 0f && second < first, $"glide steps {first}, {second}");
        // Ten seconds of frames: the glide must end at a velocity of exactly 0, not just fade
        // towards it.
        Steps(600);
        Assert.Equal(0f, view.Velocity);
        var rest = view.Offset;
        Assert.True(rest > released && rest < view.MaxOffset, $"rested at {rest}");

        // Flung hard towards the end, it stops there rather than pushing on.
        Press(270, 400);
        DragTo(270, 700);
        DragTo(270, 1000);
        Release(270, 1000);
        Steps(300);
        Assert.Equal(view.MaxOffset, view.Offset);
        Assert.Equal(0f, view.Velocity);
    }

    [Fact]
    public void A_press_on_a_row_that_stays_put_clicks_it_and_one_that_moves_scrolls_instead()
    {
        var view = Make();
        // Row 0 spans y 530 to 630. A move of 4 units still counts as a click and leaves the
        // offset at 0, while one of 20 scrolls by the full 20.
        Press(270, 580);
        DragTo(270, 584);
        Release(270, 584);
        Assert.Equal(new[] { "row0" }, Clicked);
        Assert.Equal(0f, view.Offset);

        Press(270, 580);
        DragTo(270, 600);
        // Once the drag scrolls, the row's button is no longer pressed, so the release below adds
        // no second click.
        Assert.False(view.Content!.GameObject.GetComponentInChildren<Button>()!.IsPressed);
        Assert.Equal(20f, view.Offset);
        Release(270, 600);
        Assert.Equal(new[] { "row0" }, Clicked);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_only()
    {
        var view = Make();
        World.Input.MovePointer(new Vector2(270, 480));
        // A wheel step of -0.1 scrolls down 60 units. The 0.3 that follows would go back 180, but
        // stops at 0.
        World.Input.Scroll(-0.1f);
        Step();
        Assert.Equal(60f, view.Offset);
        World.Input.Scroll(0.3f);
        Step();
        Assert.Equal(0f, view.Offset);

        // At y 100 the pointer is below the viewport, whose bottom edge is at 330.
        World.Input.MovePointer(new Vector2(270, 100));
        World.Input.Scroll(-0.1f);
        Step();
        Assert.Equal(0f, view.Offset);
    }

    /// <summary>
    /// An arrow moves 60 units and a page 300, cut short at the ends: Up from 30 gives 0, and
    /// PageDown from 600 gives 700 rather than 900.
    /// </summary>
    public static TheoryData<KeyCode, float, float> Keys => new()
    {
        // key, offset before, offset after (page = the viewport's 300, the end 700)
        { KeyCode.DownArrow, 0f, 60f },
        { KeyCode.UpArrow, 100f, 40f },
        { KeyCode.UpArrow, 30f, 0f },
        { KeyCode.PageDown, 100f, 400f },
        { KeyCode.PageDown, 600f, 700f },
        { KeyCode.PageUp, 500f, 200f },
        { KeyCode.End, 100f, 700f },
        { KeyCode.Home, 500f, 0f },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_scroll_by_a_line_a_page_or_to_an_end(KeyCode key, float before, float after)
    {
        var view = Make();
        view.ScrollTo(before);
        World.Input.MovePointer(new Vector2(270, 480));
        Key(key);
        Assert.Equal(after, view.Offset);
    }

    [Fact]
    public void An_arrow_held_down_scrolls_on_by_itself_after_a_moment()
    {
        var view = Make();
        World.Input.MovePointer(new Vector2(270, 480));
        World.Input.PressKey(KeyCode.DownArrow);
        // Twelve frames are 0.2 seconds, still within the delay before repeating, so the offset
        // shows the first press alone.
        Steps(12);
        Assert.Equal(60f, view.Offset);
        Steps(60);
        Assert.True(view.Offset > 300f, $"held for a second: {view.Offset}");
        World.Input.ReleaseKey(KeyCode.DownArrow);
        Step();
        var stopped = view.Offset;
        Steps(10);
        Assert.Equal(stopped, view.Offset);
    }

    [Fact]
    public void Keys_go_to_the_view_under_the_pointer_else_to_the_one_last_used()
    {
        // The views stand one above the other: left spans y 100 to 400 and right 600 to 900, so a
        // pointer at y 250 or 750 is over one of them.
        var left = Make(parent: Canvas, centre: new Vector2(270, 250));
        var right = Make(parent: Canvas, centre: new Vector2(270, 750));
        World.Input.MovePointer(new Vector2(270, 750));
        World.Input.Scroll(-0.1f);
        Step();
        World.Input.MovePointer(new Vector2(270, 250));
        Key(KeyCode.DownArrow);
        Assert.Equal((60f, 60f), (left.Offset, right.Offset));

        // Off both: the last one used (the wheel's) takes them.
        World.Input.MovePointer(new Vector2(10, 480));
        Key(KeyCode.DownArrow);
        // The arrow that moved left did not make it the last one used: right goes on from 60 to
        // 120.
        Assert.Equal((60f, 120f), (left.Offset, right.Offset));
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_drawn_nor_hit()
    {
        var view = Make();
        // Offset 150 shows the content from 150 to 450 below its top, which cuts through row 1 and
        // row 4.
        view.ScrollTo(150);
        Step();
        var items = new List<UiDrawItem>();
        World.Ui.CollectDrawItems(items);

        // Rows 1 to 4 lie across the viewport at offset 150; each is drawn through its clip.
        Assert.Equal(new[] { "viewport", "row1", "row2", "row3", "row4" }, items.Select(static i => i.Image!.GameObject.Name));
        Assert.All(items.Skip(1), static i => Assert.Equal(new ScreenRect(70, 330, 400, 300), i.Clip));
        Assert.Null(items[0].Clip);
        // Row 5 reaches below the viewport's bottom edge (y 330), but is not there to hit.
        Assert.Equal("row4", World.Ui.RaycastCanvas(new Vector2(270, 340))!.GameObject.Name);
        // This point is 150 + 330 = 480 below the content's top, within row 4's own bounds, but
        // under the viewport's edge, so the clip keeps it from being hit.
        Assert.Null(World.Ui.RaycastCanvas(new Vector2(270, 300)));
    }

    [Fact]
    public void Idle_and_scrolling_frames_allocate_nothing()
    {
        var view = Make(rows: 200);
        // The heard list would allocate as it grows and spoil the measurement.
        view.RemoveListener(heard.Add);
        void Scroll(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // A cycle of 40 frames: press, five moves of 25, release into a glide, a wheel
                // step back up at 20 and a page down at 30.
                switch (i % 40)
                {
                    case 0:
                        World.Input.PressPointer(new Vector2(270, 400));
                        break;
                    case < 6:
                        World.Input.MovePointer(new Vector2(270, 400 + (i % 40) * 25));
                        break;
                    case 6:
                        World.Input.ReleasePointer(new Vector2(270, 550));
                        break;
                    case 20:
                        World.Input.Scroll(0.2f);
                        break;
                    case 30:
                        World.Input.TapKey(KeyCode.PageDown);
                        break;
                }
                Step();
            }
        }
        // Five cycles beforehand let one-time costs, such as buffers growing, fall outside the
        // measured part.
        Scroll(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Scroll(400);
        Steps(200);
        // Taken before the asserts, whose message strings would count as allocations on this
        // thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a pass in which the input moved nothing.
        Assert.True(view.Offset > 1000f, $"scrolled to {view.Offset}");
    }
}
