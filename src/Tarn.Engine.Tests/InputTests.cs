/*
 * Feeds pointer and key events to World.Input between frames and checks what the static Input
 * reports after a Step. Events wait until a Step starts the next frame, so a test has to step
 * before it reads. The pointer edge tests write each frame's down, held and up flags as text and
 * compare the whole sequence, while the other tests read positions, axes and keys directly.
 */
using System.Numerics;

namespace Tarn.Engine.Tests;

public sealed class InputTests : WorldTest
{
    private static readonly Vector2 Here = new(100, 200);

    [Fact]
    public void Pointer_edges_last_one_frame_and_held_lasts_until_release()
    {
        var frames = new List<string>();
        void Frame()
        {
            Step();
            frames.Add($"{Flag(Input.GetMouseButtonDown(0), "down")}{Flag(Input.GetMouseButton(0), "held")}{Flag(Input.GetMouseButtonUp(0), "up")}");
        }

        World.Input.PressPointer(Here);
        Frame();
        Frame();
        // A release in a later frame than its press reports up without held, whereas a tap inside
        // one frame reports all three flags.
        World.Input.ReleasePointer(Here);
        Frame();
        Frame();
        // A tap that goes down and up between two frames is still seen.
        World.Input.PressPointer(Here);
        World.Input.ReleasePointer(Here);
        Frame();
        Frame();

        Assert.Equal(new[] { "down held ", "held ", "up ", "", "down held up ", "" }, frames);
    }

    [Theory]
    // Taps and holds that all came in between two frames, and what each frame after sees, at the position of its own edges.
    [InlineData("tap tap tap", "down held up @1 | down held up @2 | down held up @3 | @3")]
    [InlineData("press release press", "down held up @2 | down held @3 | held @3")]
    [InlineData("held: release press", "up @1 | down held @2 | held @2")]
    [InlineData("held: release press release", "up @1 | down held up @3 | @3")]
    public void Every_press_and_release_between_two_frames_is_seen_in_order_one_tap_a_frame(string between, string seen)
    {
        var at = 0;
        // Numbers the events by position: each call moves X one pixel further from 100, so the
        // figure after @ tells which event a frame took its position from.
        Vector2 Next() => new(100 + ++at, 200);
        if (between.StartsWith("held: ", StringComparison.Ordinal))
        {
            // This press gets a frame of its own, so the events that follow meet a pointer already
            // held.
            World.Input.PressPointer(new Vector2(100, 200));
            Step();
            between = between["held: ".Length..];
            at = 0;
        }
        foreach (var word in between.Split(' '))
        {
            switch (word)
            {
                case "tap":
                    var p = Next();
                    World.Input.PressPointer(p);
                    World.Input.ReleasePointer(p);
                    break;
                case "press":
                    World.Input.PressPointer(Next());
                    break;
                case "release":
                    World.Input.ReleasePointer(Next());
                    break;
            }
        }
        var frames = new List<string>();
        // Steps once per expected frame; the last one has no new edge, which shows that none is
        // repeated.
        for (var i = 0; i < seen.Split(" | ").Length; i++)
        {
            Step();
            var flags = $"{Flag(Input.GetMouseButtonDown(0), "down")}{Flag(Input.GetMouseButton(0), "held")}{Flag(Input.GetMouseButtonUp(0), "up")}";
            frames.Add($"{flags}@{Input.MousePosition.X - 100}");
        }
        Assert.Equal(seen, string.Join(" | ", frames));
    }

    [Fact]
    public void Pointer_position_and_movement_are_read_at_the_frame_start()
    {
        World.Input.PressPointer(Here);
        Step();
        Assert.Equal(new Vector3(100, 200, 0), Input.MousePosition);

        World.Input.MovePointer(Here + new Vector2(30, -20));
        Step();
        // The axes read a tenth of the movement in pixels: 30 and -20 become 3 and -2.
        Approx.Equal(3f, Input.GetAxis("Mouse X"));
        Approx.Equal(-2f, Input.GetAxis("Mouse Y"));
        Assert.Equal(1, Input.TouchCount);

        Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void The_first_frame_reports_no_pointer_movement()
    {
        // There is no earlier position to measure from, so this must not read as a jump from the
        // origin.
        World.Input.MovePointer(new Vector2(400, 700));
        Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse Y"));
    }

    [Fact]
    public void The_back_key_tapped_between_frames_is_down_for_one_frame()
    {
        World.Input.TapKey(KeyCode.Escape);
        Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.False(Input.GetKeyDown(KeyCode.Return));
        Step();
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.False(Input.GetKey(KeyCode.Escape));
    }

    [Theory]
    [InlineData("Horizontal", new[] { KeyCode.D }, 1f)]
    [InlineData("Horizontal", new[] { KeyCode.LeftArrow }, -1f)]
    [InlineData("Horizontal", new[] { KeyCode.A, KeyCode.RightArrow }, 0f)]
    [InlineData("Vertical", new[] { KeyCode.W }, 1f)]
    [InlineData("Vertical", new[] { KeyCode.DownArrow }, -1f)]
    public void Key_axes_add_up_held_keys(string axis, KeyCode[] keys, float expected)
    {
        // Opposite keys cancel: A gives -1 and RightArrow 1, so the axis reads 0.
        foreach (var key in keys)
        {
            World.Input.PressKey(key);
        }
        Step();
        Assert.Equal(expected, Input.GetAxis(axis));
    }

    [Fact]
    public void An_unknown_axis_fails_naming_it()
    {
        Step();
        var error = Assert.Throws<ArgumentException>(() => Input.GetAxis("Jump"));
        Assert.Contains("'Jump'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The trailing space parts the flags, and a frame with none set stays an empty string.
    /// </summary>
    private static string Flag(bool on, string name) => on ? name + " " : "";
}
