using System.Globalization;
using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Scripts;

/// <summary>
/// One frame of an input script: its frame time in seconds and at most one event. Positions are
/// on the 540 x 960 reference screen from the bottom-left, so a script means the same touch
/// whatever the window's size. A key event names its <see cref="Key"/>.
/// </summary>
public readonly record struct InputFrame(float FrameTime, InputEvent Event, Vector2 Position, bool HasPosition, KeyCode Key = KeyCode.None)
{
    /// <summary>Longest line <see cref="Format"/> writes: three floats of at most 15 characters and the longest event name.</summary>
    public const int MaxLineLength = 64;

    private static readonly string[] EventNames = ["none", "down", "drag", "up", "back", "key", "tap"];

    public static InputFrame Idle(float frameTime) => new(frameTime, InputEvent.None, default, false);

    public static InputFrame At(float frameTime, InputEvent inputEvent, Vector2 position) => new(frameTime, inputEvent, position, true);

    /// <summary>The key goes down in this frame and up in the next.</summary>
    public static InputFrame Pressing(float frameTime, KeyCode key) => new(frameTime, InputEvent.Key, default, false, key);

    /// <summary>The name an input script uses for <paramref name="inputEvent"/>.</summary>
    public static string NameOf(InputEvent inputEvent) => EventNames[(int)inputEvent];

    /// <summary>The event a script's name stands for; names are lower case, as written.</summary>
    public static bool TryParseEvent(ReadOnlySpan<char> name, out InputEvent inputEvent)
    {
        for (var i = 0; i < EventNames.Length; i++)
        {
            if (name.SequenceEqual(EventNames[i]))
            {
                inputEvent = (InputEvent)i;
                return true;
            }
        }
        inputEvent = InputEvent.None;
        return false;
    }

    /// <summary>Feeds the event to the world's input for the coming frame, placing the position through the canvas fit.</summary>
    public void ApplyTo(World world)
    {
        var input = world.Input;
        switch (Event)
        {
            case InputEvent.Down:
                input.PressPointer(world.Ui.CanvasToScreen(Position));
                break;
            case InputEvent.Drag:
                input.MovePointer(world.Ui.CanvasToScreen(Position));
                break;
            case InputEvent.Up:
                input.ReleasePointer(HasPosition ? world.Ui.CanvasToScreen(Position) : input.PointerPosition);
                break;
            case InputEvent.Back:
                input.TapKey(KeyCode.Escape);
                break;
            case InputEvent.Tap:
                var at = world.Ui.CanvasToScreen(Position);
                input.PressPointer(at);
                input.ReleasePointer(at);
                break;
            case InputEvent.Key:
                input.PressKey(Key);
                break;
        }
    }

    /// <summary>Lets go of this frame's key before the next frame, so it is held for exactly one.</summary>
    public void ReleaseAfter(World world)
    {
        if (Event == InputEvent.Key)
        {
            world.Input.ReleaseKey(Key);
        }
    }

    /// <summary>Writes the frame as a script line, without the line end, into <paramref name="line"/>; returns its length.</summary>
    /// <remarks>Numbers are written in their shortest form that reads back as the same value, so a replay sees exactly these.</remarks>
    public int Format(Span<char> line)
    {
        var n = Number(line, FrameTime);
        line[n++] = ' ';
        var name = EventNames[(int)Event];
        name.AsSpan().CopyTo(line[n..]);
        n += name.Length;
        if (Event == InputEvent.Key)
        {
            line[n++] = ' ';
            var key = ScriptKeys.NameOf(Key) ?? throw new InvalidOperationException($"Key {Key} has no name in input scripts.");
            key.AsSpan().CopyTo(line[n..]);
            n += key.Length;
        }
        else if (HasPosition)
        {
            line[n++] = ' ';
            n += Number(line[n..], Position.X);
            line[n++] = ' ';
            n += Number(line[n..], Position.Y);
        }
        return n;
    }

    public override string ToString()
    {
        Span<char> line = stackalloc char[MaxLineLength];
        return new string(line[..Format(line)]);
    }

    private static int Number(Span<char> into, float value)
    {
        if (!value.TryFormat(into, out var written, default, CultureInfo.InvariantCulture))
        {
            throw new InvalidOperationException($"A frame value {value} does not fit a script line.");
        }
        return written;
    }
}
