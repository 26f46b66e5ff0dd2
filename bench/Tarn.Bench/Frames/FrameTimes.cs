/*
 * Times chosen benchmark scenes frame by frame and prints one table row for each. Run reads the
 * arguments, sets the core affinity and writes the header, then builds the scenes one after
 * another, passing each to FrameProfile.Measure and the result to Print. A scene is disposed
 * before the next is built, because scenes reach their level through the shared Gameplay.Instance.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tarn.Bench.Frames;

/// <summary>
/// <c>--frames</c>: each scene run for thousands of consecutive frames, every frame timed on its
/// own, so the worst frames show next to the mean (BenchmarkDotNet reports the means of
/// batches). Runs on one core unless <c>--all-cores</c> is given.
/// <code>
/// dotnet run -c Release --project bench/Tarn.Bench -- --frames [aim|levels|crowd|all] [--count N] [--only TEXT] [--all-cores]
/// </code>
/// </summary>
public static class FrameTimes
{
    public static void Run(string[] args)
    {
        // The scene word counts only straight after the first argument: --frames crowd --count 500
        // picks crowd, while --frames --count 500 leaves all. An unknown word matches no branch
        // and prints the headers alone.
        var what = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? args[1] : "all";
        var count = 3000;
        var index = Array.IndexOf(args, "--count");
        if (index >= 0 && index + 1 < args.Length)
        {
            // Needs to be at least 1, since Spread.Of averages the times; text that is no integer
            // throws here.
            count = int.Parse(args[index + 1], CultureInfo.InvariantCulture);
        }
        var only = Array.IndexOf(args, "--only") is var o && o >= 0 && o + 1 < args.Length ? args[o + 1] : null;
        if (!args.Contains("--all-cores") && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
        {
            // The affinity is a bit mask: 1 allows just the first core, so no frame pays for a
            // move between cores.
            Process.GetCurrentProcess().ProcessorAffinity = 1;
        }
        Console.WriteLine($"{"",-28} {"",7} {"wall clock, ms",-44} {"thread CPU time, ms",-35}");
        Console.WriteLine($"{"scene",-28} {"frames",7} {"mean",8} {"median",8} {"p95",8} {"p99",8} {"worst",8}   {"mean",8} {"p95",8} {"p99",8} {"worst",8} {"B/frame",9} {"bytes",8} {"GCs",4}");
        if (what is "aim" or "all")
        {
            Aim(AimScene.Heaviest(), count, heaviest: true);
        }
        if (what is "levels" or "all")
        {
            var levels = LevelCount();
            for (var level = 1; level <= levels; level++)
            {
                Aim(level, count, heaviest: false);
            }
        }
        if (what is "crowd" or "all")
        {
            foreach (var scene in new[] { "Calm", "Chase", "Hop" })
            {
                foreach (var enemies in new[] { 25, 50, 100 })
                {
                    // Matched with case against the row's name before the scene is built, so a
                    // skipped one costs no set-up; crowd 100 keeps three rows.
                    if (only is not null && !$"crowd {enemies} {scene}".Contains(only, StringComparison.Ordinal))
                    {
                        continue;
                    }
                    using var crowd = new CrowdScene(enemies, scene);
                    Print($"crowd {enemies} {scene}", FrameProfile.Measure(crowd.Frame, 300, count));
                }
            }
        }
    }

    private static int LevelCount()
    {
        // The level list is read through a world's resources, so one must exist first.
        _ = new Tarn.Engine.World();
        return AssetManager.LevelList.Count;
    }

    private static void Aim(int level, int count, bool heaviest)
    {
        using var scene = new AimScene(level);
        var name = $"aim level {level} ({scene.Enemies} guards)" + (heaviest ? " *" : "");
        Print(name, FrameProfile.Measure(scene.Frame, 300, count));
    }

    private static void Print(string name, FrameProfile p) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-28} {p.Frames,7} {p.Wall.Mean,8:F3} {p.Wall.Median,8:F3} {p.Wall.P95,8:F3} {p.Wall.P99,8:F3} {p.Wall.Worst,8:F3}   {p.Cpu.Mean,8:F3} {p.Cpu.P95,8:F3} {p.Cpu.P99,8:F3} {p.Cpu.Worst,8:F3} {p.BytesPerFrame,9:F1} {p.Bytes,8} {p.Collections,4}"));
}
