using System.Diagnostics;

namespace Tarn.Bench.Frames;

/// <summary>
/// The cost of a run of consecutive frames, each timed on its own: mean, spread and worst, by
/// the wall clock and by the thread's own CPU time (which leaves out time the machine gave to
/// other work), and the bytes allocated over the run.
/// </summary>
public sealed record FrameProfile(int Frames, Spread Wall, Spread Cpu, long Bytes, int Collections)
{
    public double BytesPerFrame => (double)Bytes / Frames;

    /// <summary>The least warm-up, so the runtime has compiled the frame's code at its final tier.</summary>
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);

    /// <summary>Steps <paramref name="frames"/> frames after at least <paramref name="warmUp"/> untimed ones.</summary>
    public static FrameProfile Measure(Action frame, int warmUp, int frames)
    {
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < warmUp || warming.Elapsed < WarmUpTime; i++)
        {
            frame();
        }
        _ = ThreadClock.Nanoseconds();
        var wall = new double[frames];
        var cpu = new double[frames];
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var cpuStart = ThreadClock.Nanoseconds();
            var start = Stopwatch.GetTimestamp();
            frame();
            var end = Stopwatch.GetTimestamp();
            cpu[i] = (ThreadClock.Nanoseconds() - cpuStart) / 1e6;
            wall[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        return new FrameProfile(frames, Spread.Of(wall), Spread.Of(cpu), bytes, collections);
    }
}
