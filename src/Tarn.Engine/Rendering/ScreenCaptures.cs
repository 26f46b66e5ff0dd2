namespace Tarn.Engine;

/// <summary>
/// The pictures of the screen asked for in a world, each a PNG path: whoever draws the world (the
/// window) takes them once the frame that asked is drawn, saves them and says how it went. A run
/// that draws nothing lets them go with a warning.
/// </summary>
public sealed class ScreenCaptures
{
    private readonly Queue<string> pending = new();

    /// <summary>Pictures asked for and not yet taken.</summary>
    public int Pending => pending.Count;

    /// <summary>Pictures saved so far.</summary>
    public int Saved { get; private set; }

    /// <summary>Pictures that could not be saved, or were never taken because nothing draws.</summary>
    public int Failed { get; private set; }

    public void Request(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        pending.Enqueue(path);
    }

    /// <summary>The oldest picture asked for, to be taken of the frame just drawn.</summary>
    public bool TryTake(out string path) => pending.TryDequeue(out path!);

    /// <summary>How taking a picture went; the drawer has logged why one failed.</summary>
    public void Report(bool saved)
    {
        if (saved)
        {
            Saved++;
        }
        else
        {
            Failed++;
        }
    }

    /// <summary>Lets every waiting picture go, saying so once each: nothing draws this world.</summary>
    public void DropAll(string reason)
    {
        while (pending.TryDequeue(out var path))
        {
            Failed++;
            Log.Warning($"Screenshot '{path}' was not taken: {reason}.");
        }
    }
}
