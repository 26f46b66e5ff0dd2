using Tarn.Engine;

namespace Tarn.App.Scripts;

/// <summary>Plays an input script into a world, one frame per call, allocating nothing.</summary>
public sealed class InputScriptPlayer
{
    private readonly IReadOnlyList<InputFrame> frames;
    private int next;
    private InputFrame last;

    public InputScriptPlayer(InputScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        frames = script.Frames;
    }

    /// <summary>Frames played so far.</summary>
    public int Played => next;

    public bool Ended => next >= frames.Count;

    /// <summary>Feeds the next frame's event to <paramref name="world"/> and hands the frame out; false once the script has ended.</summary>
    public bool TryPlay(World world, out InputFrame frame)
    {
        // A key pressed by the last line goes up now, also past the script's end.
        last.ReleaseAfter(world);
        last = default;
        if (Ended)
        {
            frame = default;
            return false;
        }
        frame = frames[next++];
        frame.ApplyTo(world);
        last = frame;
        return true;
    }
}
