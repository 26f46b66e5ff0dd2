/*
 * Checks how a Slider turns pointer positions into values, keeps them in range and tells its
 * listeners. Make lays a track with a fill and a handle on the canvas, and heard collects the
 * notified values. A press maps x along the track to the range: with 0 to 10, x 220 is (220 - 170)
 * / 200 = 0.25, so 2.5.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.UI;

public sealed class SliderTests : WidgetScene
{
    private readonly List<float> heard = new();

    // A 200-wide track from x = 170 to 370 at y = 480, with a fill and a handle.
    private Slider Make(float min = 0f, float max = 10f)
    {
        var track = Box("track", Canvas, new Vector2(200, 20), new Vector2(270, 480));
        var fill = Box("fill", track.Transform, new Vector2(200, 20), new Vector2(100, 10));
        // Keeps the fill, which covers the whole track, from taking the press in the track's
        // place.
        fill.RaycastTarget = false;
        var handle = new GameObject("handle").Transform;
        handle.SetParent(track.Transform, false);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.AddListener(heard.Add);
        return slider;
    }

    [Fact]
    public void A_press_on_the_track_jumps_there_and_a_drag_follows_the_finger_within_the_ends()
    {
        var slider = Make();

        Press(220, 480);
        Assert.Equal(2.5f, slider.Value);
        Assert.Equal(0.25f, slider.Fill!.FillAmount);
        // Handle positions count from the track's centre: 220 - 270 = -50.
        Assert.Equal(-50f, slider.Handle!.LocalPosition.X);

        // Past the end, and off the track vertically: the drag still belongs to the slider.
        DragTo(330, 700);
        DragTo(900, 480);
        DragTo(900, 480);
        Release(900, 480);

        // x 330 gives 0.8 of the range, 8, and 900 is held at 10. The repeated drag and the
        // release leave the value alone, so 10 is heard once.
        Assert.Equal(new[] { 2.5f, 8f, 10f }, heard);
        Assert.Equal(100f, slider.Handle.LocalPosition.X);
    }

    /// <summary>
    /// The NaN row has a minimum of 1, so falling back to the minimum can be told from falling back
    /// to 0.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Values => new()
    {
        // min, max, whole numbers, value set, value kept
        { 0f, 10f, false, 4.25f, 4.25f },
        { 0f, 10f, false, -3f, 0f },
        { 0f, 10f, false, 12f, 10f },
        { 0f, 10f, true, 4.6f, 5f },
        { 1f, 10f, false, float.NaN, 1f },
        { 1f, 10f, false, float.PositiveInfinity, 10f },
        // A maximum under the minimum leaves the minimum alone.
        { 5f, 2f, false, 3f, 5f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_value_stays_in_the_range(float min, float max, bool whole, float set, float kept)
    {
        var slider = Make(min, max);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(kept, slider.Value);
    }

    [Fact]
    public void Listeners_hear_changes_only_including_a_range_that_moves_the_value()
    {
        var slider = Make(0f, 10f);
        slider.Value = 6f;
        slider.Value = 6f;
        slider.SetValueWithoutNotify(7f);
        // Pulls the silently set 7 down to 5, which is heard; setting the minimum to the 0 it
        // already has is not.
        slider.MaxValue = 5f;
        slider.MinValue = 0f;

        Assert.Equal(new[] { 6f, 5f }, heard);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var slider = Make();
        slider.Interactable = false;
        // On an interactable slider this press would give 6.5.
        Press(300, 480);
        Release(300, 480);
        Assert.Equal(0f, slider.Value);
        Assert.Empty(heard);
    }
}
