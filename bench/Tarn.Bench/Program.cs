/*
 * Runs the frame-time measurement when the first argument is exactly --frames, and otherwise lets
 * BenchmarkDotNet's switcher interpret the arguments.
 */
using BenchmarkDotNet.Running;
using Tarn.Bench.Frames;

namespace Tarn.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--frames", ..])
        {
            FrameTimes.Run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
