/*
 * Checks how pointer and key events become the per-frame answers of the static Input class. Each
 * test feeds events to World.Input, runs a frame with Step and then reads Input. Edges and
 * movement last for a single frame, so the order of events and steps decides every expected value.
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
            // Each flag that is set adds its name and a trailing space, so a frame with none set
            // gives an empty string.
            frames.Add($"{Flag(Input.GetMouseButtonDown(0), "down")}{Flag(Input.GetMouseButton(0), "held")}{Flag(Input.GetMouseButtonUp(0), "up")}");
        }

        World.Input.PressPointer(Here);
        Frame();
        Frame();
        World.Input.ReleasePointer(Here);
        Frame();
        Frame();
        // A tap that goes down and up between two frames is still seen.
        World.Input.PressPointer(Here);
        World.Input.ReleasePointer(Here);
        // Both edges land in this one frame, and held is true as well although the pointer is
        // already up again.
        Frame();
        Frame();

        Assert.Equal(new[] { "down held ", "held ", "up ", "", "down held up ", "" }, frames);
    }

    [Fact]
    public void Pointer_position_and_movement_are_read_at_the_frame_start()
    {
        World.Input.PressPointer(Here);
        Step();
        Assert.Equal(new Vector3(100, 200, 0), Input.MousePosition);

        World.Input.MovePointer(Here + new Vector2(30, -20));
        Step();
        // The axes give a tenth of the distance moved: 30 and -20 become 3 and -2.
        Approx.Equal(3f, Input.GetAxis("Mouse X"));
        Approx.Equal(-2f, Input.GetAxis("Mouse Y"));
        Assert.Equal(1, Input.TouchCount);

        Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void The_first_frame_reports_no_pointer_movement()
    {
        // There is no earlier position to measure from, so the jump to (400, 700) must not count
        // as movement.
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

    /// <summary>
    /// Opposite keys cancel out: A gives -1 and RightArrow gives 1, so together they read 0.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", new[] { KeyCode.D }, 1f)]
    [InlineData("Horizontal", new[] { KeyCode.LeftArrow }, -1f)]
    [InlineData("Horizontal", new[] { KeyCode.A, KeyCode.RightArrow }, 0f)]
    [InlineData("Vertical", new[] { KeyCode.W }, 1f)]
    [InlineData("Vertical", new[] { KeyCode.DownArrow }, -1f)]
    public void Key_axes_add_up_held_keys(string axis, KeyCode[] keys, float expected)
    {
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

    private static string Flag(bool on, string name) => on ? name + " " : "";
}
