using System.Globalization;
using Tarn.App.Checks;

namespace Tarn.Desktop;

/// <summary>
/// <c>Tarn --check-levels</c>: every level of the list checked headless, one line each as it is
/// done, then a summary. The exit code is 1 when any level fails, so a build can stop on it.
/// </summary>
internal static class LevelCheckCommand
{
    public const int AllPassed = 0;
    public const int SomeFailed = 1;

    public static int Run(LaunchOptions options, TextWriter output, string? resourceRoot = null)
    {
        var budget = options.Frames ?? LevelChecker.DefaultFrameBudget;
        var results = LevelChecker.CheckAll(resourceRoot, budget, check => output.WriteLine(check.Line()), options.Seed ?? 1);
        var failed = results.Where(static r => !r.Passed).ToList();
        if (failed.Count == 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"All {results.Count} levels pass."));
            return AllPassed;
        }
        var names = string.Join(", ", failed.Select(static r => string.Create(CultureInfo.InvariantCulture, $"level {r.Level} {r.Path} ({r.Failures})")));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{failed.Count} of {results.Count} levels fail: {names}"));
        return SomeFailed;
    }
}
