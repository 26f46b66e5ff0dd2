/*
 * Checks the text form of recorded input from three sides: parsing a script into frames and header
 * values, refusing a malformed line with a message that names its place, and playing a script into
 * a world. Parsing takes the text and a file name, and that name serves only the error messages
 * here, so most tests need no file on disk. The playback test feeds the parsed script to a player
 * and steps the world after each frame, reading back what the engine's input reports.
 */
using System.Numerics;
using Tarn.App.Scripts;
using Tarn.Engine;

namespace Tarn.App.Tests.Scripts;

public class InputScriptTests
{
    [Fact]
    public void A_script_reads_its_frames_and_header_past_blank_lines_comments_tabs_and_crlf()
    {
        // The text mixes both line endings, headers with and without a space after the hash, a
        // free comment, a tab as separator, spaces around a line, an exponent and a key name in
        // lower case. Tidying it up would drop cases that no other test here covers.
        const string text = "# seed -12\r\n# level 7\n#screen 720 1280\n\n# free text: drag to aim\n0.016666668 none\r\n0.02\tdown 270 480.5\n  0.02 drag -3.25 1e3  \n0 up\n0.5 up 1 2\n0.1 back\n0.1 key F1\n0.1 key pageup\n";

        var script = InputScript.Parse(text, "run.txt");

        Assert.Equal(-12, script.Seed);
        Assert.Equal(7, script.Level);
        Assert.Equal((720, 1280), script.Screen);
        // The time 0.016666668 must parse to exactly 1f / 60f, since the frames are compared by
        // value. An "up" without a position is expected with a default position and a false flag,
        // so it stays distinct from an "up" given at a point.
        Assert.Equal(
            new[]
            {
                InputFrame.Idle(1f / 60f),
                InputFrame.At(0.02f, InputEvent.Down, new Vector2(270, 480.5f)),
                InputFrame.At(0.02f, InputEvent.Drag, new Vector2(-3.25f, 1000)),
                new InputFrame(0f, InputEvent.Up, default, false),
                InputFrame.At(0.5f, InputEvent.Up, new Vector2(1, 2)),
                new InputFrame(0.1f, InputEvent.Back, default, false),
                InputFrame.Pressing(0.1f, KeyCode.F1),
                InputFrame.Pressing(0.1f, KeyCode.PageUp),
            },
            script.Frames);
        // Writing a frame gives its normal form, not the text it came from: "pageup" comes back as
        // "PageUp" and "1e3" as "1000".
        Assert.Equal("0.1 key PageUp", script.Frames[^1].ToString());
        Assert.Equal("0.016666668 none", script.Frames[0].ToString());
        Assert.Equal("0.02 drag -3.25 1000", script.Frames[2].ToString());
    }

    [Theory]
    [InlineData("0.1 drag 3", "run.txt:1: 'drag' needs X and Y")]
    [InlineData("\n# aim\n0.1 down", "run.txt:3: 'down' needs X and Y")]
    [InlineData("0.1 tap", "run.txt:1: 'tap' needs X and Y")]
    [InlineData("0.1 drag 1 2 3", "run.txt:1: too many values after 'drag'; expected X and Y")]
    [InlineData("0.1 up 5", "run.txt:1: 'up' needs both X and Y, or neither")]
    [InlineData("0.1 none 1 2", "run.txt:1: 'none' takes no position")]
    [InlineData("0.1 back 1", "run.txt:1: 'back' takes no position")]
    [InlineData("0.1", "run.txt:1: an event is needed after the frame time")]
    [InlineData("0.1 jump", "run.txt:1: unknown event 'jump'; expected none, down, drag, up, back, key or tap")]
    [InlineData("0.1 key", "run.txt:1: 'key' needs the name of a key")]
    [InlineData("0.1 key F1 F2", "run.txt:1: too many values after 'key'")]
    [InlineData("0.1 none\n0.1 key F13", "run.txt:2: unknown key 'F13'; the keys are F1, F11, F12, Escape, Space,")]
    [InlineData("0.1 key 10 20", "run.txt:1: too many values after 'key'")]
    [InlineData("0.1 Down 1 2", "run.txt:1: unknown event 'Down'")]
    [InlineData("none", "run.txt:1: frame time 'none' is not a number of seconds of at least 0")]
    [InlineData("-0.1 none", "frame time '-0.1' is not")]
    [InlineData("NaN none", "frame time 'NaN' is not")]
    [InlineData("0,5 none", "frame time '0,5' is not")]
    [InlineData("0.1 down x 2", "run.txt:1: X 'x' is not a number of pixels")]
    [InlineData("0.1 down 1 1e40", "run.txt:1: Y '1e40' is not a number of pixels")]
    [InlineData("# seed", "run.txt:1: '# seed' needs a whole number")]
    [InlineData("# seed 4.5", "'# seed' needs a whole number")]
    [InlineData("# seed 1\n0.1 none\n# seed 2", "run.txt:3: '# seed' is given more than once")]
    [InlineData("# level 0", "run.txt:1: '# level' needs a whole number of at least 1")]
    [InlineData("# screen 540", "run.txt:1: '# screen' needs a width and a height in pixels")]
    [InlineData("# screen 540 0", "'# screen' needs a width and a height in pixels")]
    public void A_bad_line_is_refused_naming_the_file_and_line(string text, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "run.txt"));
        // Some rows give only the middle of the message, so the file prefix is checked separately
        // for them.
        Assert.StartsWith("run.txt:", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_key_goes_down_in_its_frame_and_up_in_the_next_also_on_the_last_line()
    {
        var world = new World();
        world.MakeCurrent();
        // F1 stands on two lines in a row to force a release and a new press within one frame;
        // Space stands on the last line so that its release has no line of its own to happen on.
        var player = new InputScriptPlayer(InputScript.Parse("0.1 key F1\n0.1 key F1\n0.1 none\n0.1 key Space\n", "keys.txt"));
        var seen = new List<string>();
        // Five passes over four lines: the fifth finds the script used up and shows what is left
        // to release.
        for (var i = 0; i < 5; i++)
        {
            // The player must run before the step, because the key states read below are those of
            // the frame just stepped.
            player.TryPlay(world, out _);
            world.Step(0.1f);
            var input = world.Input;
            // Each triple reads down, held, up.
            seen.Add($"F1 {input.GetKeyDown(KeyCode.F1)}/{input.GetKey(KeyCode.F1)}/{input.GetKeyUp(KeyCode.F1)} Space {input.GetKeyDown(KeyCode.Space)}/{input.GetKey(KeyCode.Space)}/{input.GetKeyUp(KeyCode.Space)}");
        }

        Assert.Equal(
            [
                "F1 True/True/False Space False/False/False",
                // Pressed again on the next line: up and down again before the frame.
                "F1 True/True/True Space False/False/False",
                "F1 False/False/True Space False/False/False",
                "F1 False/False/False Space True/True/False",
                // Past the script's end the last key still goes up.
                "F1 False/False/False Space False/False/True",
            ],
            seen);
    }

    [Fact]
    public void A_missing_file_is_named_in_the_error()
    {
        // A fresh GUID in the path means neither the file nor its folder exists, whatever earlier
        // runs left behind.
        var path = Path.Combine(Path.GetTempPath(), "tarn-tests", Guid.NewGuid().ToString("N"), "run.txt");

        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));

        // Only the start is compared, as the reason after it comes from the failed read and may
        // differ by system.
        Assert.StartsWith(path + ": cannot be read: ", e.Message);
    }
}
