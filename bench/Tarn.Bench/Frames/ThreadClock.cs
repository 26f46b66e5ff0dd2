using System.Runtime.InteropServices;

namespace Tarn.Bench.Frames;

/// <summary>
/// The CPU time the calling thread has used, where the system tells it (Linux), so a frame's own
/// work can be told apart from time the thread spent waiting while the machine ran something else.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTimeId = 3;

    public static bool Available { get; } = OperatingSystem.IsLinux() && TryRead(out _);

    /// <summary>Nanoseconds of CPU time of this thread, or 0 where the clock is not available.</summary>
    public static long Nanoseconds() => Available && TryRead(out var ns) ? ns : 0;

    private static bool TryRead(out long nanoseconds)
    {
        nanoseconds = 0;
        try
        {
            if (clock_gettime(ThreadCpuTimeId, out var t) != 0)
            {
                return false;
            }
            nanoseconds = t.Seconds * 1_000_000_000 + t.Nanoseconds;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
