using System.Globalization;
using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Scripts;

/// <summary>
/// A played run's input as text, one line per frame: <c>DT EVENT [X Y]</c>, with <c>DT</c> the
/// frame time in seconds, <c>EVENT</c> one of none, down, drag, up, back, and <c>X Y</c> the
/// pointer on the 540 x 960 reference screen from the bottom-left (down and drag need it, up may
/// have it, none and back take none); or <c>DT key NAME</c>, the key NAME (see <see cref="ScriptKeys"/>)
/// down in that frame and up in the next. Blank lines and <c># comments</c> are allowed; the comments
/// <c># seed N</c>, <c># level N</c> and <c># screen W H</c> say how the run was started.
/// </summary>
public sealed class InputScript
{
    public const string SeedHeader = "seed";
    public const string LevelHeader = "level";
    public const string ScreenHeader = "screen";

    private static readonly char[] Blanks = [' ', '\t'];

    public InputScript(IReadOnlyList<InputFrame> frames, int? seed = null, int? level = null, (int Width, int Height)? screen = null)
    {
        Frames = frames;
        Seed = seed;
        Level = level;
        Screen = screen;
    }

    public IReadOnlyList<InputFrame> Frames { get; }

    /// <summary>The seed the run was recorded with, if the script says.</summary>
    public int? Seed { get; }

    /// <summary>The profile's level when the run started, if the script says.</summary>
    public int? Level { get; }

    /// <summary>The screen size in pixels the run was recorded on, if the script says.</summary>
    public (int Width, int Height)? Screen { get; }

    /// <summary>Reads the script at <paramref name="path"/>; errors name the path as given.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <param name="source">The file name put before each error's line number.</param>
    public static InputScript Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        var frames = new List<InputFrame>();
        int? seed = null;
        int? level = null;
        (int, int)? screen = null;
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            var line = rawLine.TrimEnd('\r').Trim(Blanks);
            if (line.Length == 0)
            {
                continue;
            }
            var at = $"{source}:{lineNumber}: ";
            if (line[0] == '#')
            {
                ReadHeader(line[1..].Split(Blanks, StringSplitOptions.RemoveEmptyEntries), at, ref seed, ref level, ref screen);
                continue;
            }
            frames.Add(ReadFrame(line.Split(Blanks, StringSplitOptions.RemoveEmptyEntries), at));
        }
        return new InputScript(frames, seed, level, screen);
    }

    private static InputFrame ReadFrame(string[] fields, string at)
    {
        if (!float.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var frameTime) || !float.IsFinite(frameTime) || frameTime < 0f)
        {
            throw new InputScriptException($"{at}frame time {Quote.Of(fields[0])} is not a number of seconds of at least 0");
        }
        if (fields.Length < 2)
        {
            throw new InputScriptException($"{at}an event is needed after the frame time: none, down, drag, up, back, key or tap");
        }
        var name = fields[1];
        if (!InputFrame.TryParseEvent(name, out var inputEvent))
        {
            throw new InputScriptException($"{at}unknown event {Quote.Of(name)}; expected none, down, drag, up, back, key or tap");
        }
        if (inputEvent == InputEvent.Key)
        {
            return ReadKey(fields, frameTime, at);
        }
        var coordinates = fields.Length - 2;
        switch (inputEvent)
        {
            case InputEvent.None or InputEvent.Back when coordinates > 0:
                throw new InputScriptException($"{at}'{name}' takes no position");
            case InputEvent.Down or InputEvent.Drag or InputEvent.Tap when coordinates != 2:
                throw new InputScriptException(coordinates > 2 ? $"{at}too many values after '{name}'; expected X and Y" : $"{at}'{name}' needs X and Y");
            case InputEvent.Up when coordinates is 1 or > 2:
                throw new InputScriptException(coordinates > 2 ? $"{at}too many values after 'up'; expected X and Y, or nothing" : $"{at}'up' needs both X and Y, or neither");
        }
        if (coordinates == 0)
        {
            return new InputFrame(frameTime, inputEvent, default, false);
        }
        return InputFrame.At(frameTime, inputEvent, new Vector2(Coordinate(fields[2], "X", at), Coordinate(fields[3], "Y", at)));
    }

    private static InputFrame ReadKey(string[] fields, float frameTime, string at)
    {
        if (fields.Length != 3)
        {
            throw new InputScriptException(fields.Length < 3 ? $"{at}'key' needs the name of a key, such as F1, Escape, Space or A" : $"{at}too many values after 'key'; expected one key name");
        }
        if (!ScriptKeys.TryParse(fields[2], out var key))
        {
            throw new InputScriptException($"{at}unknown key {Quote.Of(fields[2])}; the keys are {string.Join(", ", ScriptKeys.Names)}");
        }
        return InputFrame.Pressing(frameTime, key);
    }

    private static float Coordinate(string text, string axis, string at)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw new InputScriptException($"{at}{axis} {Quote.Of(text)} is not a number of pixels");
        }
        return value;
    }

    /// <summary>A comment whose first word is a header's name must be that header; any other comment is free text.</summary>
    private static void ReadHeader(string[] words, string at, ref int? seed, ref int? level, ref (int, int)? screen)
    {
        if (words.Length == 0)
        {
            return;
        }
        switch (words[0])
        {
            case SeedHeader:
                Once(seed, SeedHeader, at);
                seed = Whole(words, 1, SeedHeader, at, int.MinValue, "a whole number");
                break;
            case LevelHeader:
                Once(level, LevelHeader, at);
                level = Whole(words, 1, LevelHeader, at, 1, "a whole number of at least 1");
                break;
            case ScreenHeader:
                Once(screen, ScreenHeader, at);
                var size = (Whole(words, 2, ScreenHeader, at, 1, "a width and a height in pixels, each at least 1", 0), Whole(words, 2, ScreenHeader, at, 1, "a width and a height in pixels, each at least 1", 1));
                screen = size;
                break;
        }
    }

    private static void Once<T>(T? seen, string header, string at) where T : struct
    {
        if (seen is not null)
        {
            throw new InputScriptException($"{at}'# {header}' is given more than once");
        }
    }

    private static int Whole(string[] words, int count, string header, string at, int minimum, string what, int index = 0)
    {
        if (words.Length != count + 1
            || !int.TryParse(words[index + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            || value < minimum)
        {
            throw new InputScriptException($"{at}'# {header}' needs {what}");
        }
        return value;
    }
}
