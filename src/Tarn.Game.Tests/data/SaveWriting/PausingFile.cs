using System.Globalization;

namespace Tarn.Game.Tests.data.SaveWriting;

/// <summary>
/// The temporary file of the write the test stops in: it stops after its first N bytes (WHERE a
/// number; they reach the disk, as a crash could leave them), or once it is closed and before the
/// move over the save (WHERE "close"). There it says "paused" and waits to be killed.
/// </summary>
internal sealed class PausingFile : FileStream
{
    private readonly int? stopAfter;

    public PausingFile(string path, string where)
        : base(path, FileMode.Create, FileAccess.Write, FileShare.None)
    {
        stopAfter = where == "close" ? null : int.Parse(where, CultureInfo.InvariantCulture);
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (stopAfter is not { } bytes)
        {
            base.Write(buffer);
            return;
        }
        base.Write(buffer[..Math.Min(bytes, buffer.Length)]);
        Flush(flushToDisk: true);
        Stop();
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing && stopAfter is null)
        {
            Stop();
        }
    }

    private static void Stop()
    {
        SaveWriter.Say("paused");
        // Nothing wakes it: the test's kill ends it here.
        Thread.Sleep(Timeout.Infinite);
    }
}
