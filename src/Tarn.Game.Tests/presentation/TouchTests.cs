/*
 * Checks how the static touch queries in Utils read the single pointer, and how a press on the
 * interface differs from one beside it. Each test case gets its own ServiceRun and a canvas with
 * one image on it. A test feeds the pointer through run.World.Input, steps a frame, and only then
 * asks the queries, so what they report belongs to the last stepped frame.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.presentation;

public sealed class TouchTests : IDisposable
{
    /// <summary>
    /// These two points depend on the node built in the constructor: the first has to hit its 100
    /// by 100 image, the second has to miss it.
    /// </summary>
    private static readonly Vector2 OnButton = new(270, 480);
    private static readonly Vector2 OffUi = new(40, 40);

    private readonly ServiceRun run = new();

    public TouchTests()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var button = new GameObject("button");
        button.Transform.SetParent(canvas.Transform, false);
        // The node carries no Button component; a bare Image is enough for a press to count as on
        // the interface.
        button.AddComponent<Image>().Size = new Vector2(100, 100);
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Hold and tap are withheld for a press that lands on the image, but a release is reported
    /// wherever the press was.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Frames => new()
    {
        // the frame's input -> hold, tapped, released
        { "nothing", false, false, false },
        { "press off the interface", true, true, false },
        { "keep holding", true, false, false },
        { "release", false, false, true },
        { "tap within one frame", false, true, true },
        { "press on the interface", false, false, false },
        { "release on the interface", false, false, true },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Touch_queries_follow_the_one_pointer(string frame, bool hold, bool tapped, bool released)
    {
        var input = run.World.Input;
        // "nothing" has no case here, so that frame is stepped without input.
        switch (frame)
        {
            case "press off the interface":
                input.PressPointer(OffUi);
                break;
            case "keep holding":
                input.PressPointer(OffUi);
                // This step uses up the press, leaving only the move for the checked frame, which
                // is why tapped is false again there.
                run.Step();
                input.MovePointer(OffUi + new Vector2(5, 5));
                break;
            case "release":
                input.PressPointer(OffUi);
                run.Step();
                input.ReleasePointer(OffUi);
                break;
            case "tap within one frame":
                input.PressPointer(OffUi);
                input.ReleasePointer(OffUi);
                break;
            case "press on the interface":
                input.PressPointer(OnButton);
                break;
            case "release on the interface":
                input.PressPointer(OnButton);
                run.Step();
                input.ReleasePointer(OnButton);
                break;
        }
        run.Step();

        Assert.Equal((hold, tapped, released), (Utils.NonUIHold(), Utils.NonUITapped(), Utils.TouchReleased()));
    }

    [Fact]
    public void The_touch_position_is_the_pointers_also_when_nothing_touches()
    {
        var input = run.World.Input;
        input.MovePointer(new Vector2(12, 34));
        run.Step();
        Assert.Equal(new Vector2(12, 34), Utils.TouchPosition());

        input.PressPointer(new Vector2(100, 200));
        input.MovePointer(new Vector2(110, 220));
        run.Step();
        Assert.Equal(new Vector2(110, 220), Utils.TouchPosition());

        input.ReleasePointer(new Vector2(120, 230));
        // The second step is a frame without any input, so the position has to outlast the release
        // itself.
        run.Step();
        run.Step();
        Assert.Equal(new Vector2(120, 230), Utils.TouchPosition());
    }
}
