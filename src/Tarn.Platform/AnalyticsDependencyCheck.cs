using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The desktop stand-in for the dependency check: answers "available" from a worker thread, as
/// the phone SDK does. Settings choose another answer, no answer at all, or an answer given at
/// once on the calling thread (so a headless run repeats exactly).
/// </summary>
public sealed class AnalyticsDependencyCheck : IAnalyticsDependencyCheck
{
    /// <summary>A <see cref="DependencyStatus"/> by name or number (0 = available), or <see cref="NoAnswer"/>.</summary>
    public const string StatusSetting = "analytics_dependency_status";

    /// <summary><see cref="Worker"/> (the default) or <see cref="Inline"/>.</summary>
    public const string ThreadSetting = "analytics_dependency_check";

    public const string NoAnswer = "none";
    public const string Worker = "worker";
    public const string Inline = "inline";

    private readonly DependencyStatus? answer;
    private readonly bool inline;

    /// <param name="answer">The status to report; null never reports.</param>
    /// <param name="inline">Report on the calling thread instead of a worker.</param>
    public AnalyticsDependencyCheck(DependencyStatus? answer = DependencyStatus.Available, bool inline = false)
    {
        this.answer = answer;
        this.inline = inline;
    }

    public static AnalyticsDependencyCheck FromSettings(IReadOnlyDictionary<string, string> settings)
    {
        DependencyStatus? answer = DependencyStatus.Available;
        if (settings.TryGetValue(StatusSetting, out var status))
        {
            if (status == NoAnswer)
            {
                answer = null;
            }
            else if (Enum.TryParse<DependencyStatus>(status, ignoreCase: true, out var value) && Enum.IsDefined(value))
            {
                answer = value;
            }
            else
            {
                Log.Warning($"Setting '{StatusSetting}' = '{status}' is neither a dependency status nor '{NoAnswer}'; the check answers Available.");
            }
        }
        var inline = false;
        if (settings.TryGetValue(ThreadSetting, out var thread))
        {
            if (thread == Inline)
            {
                inline = true;
            }
            else if (thread != Worker)
            {
                Log.Warning($"Setting '{ThreadSetting}' = '{thread}' is neither '{Worker}' nor '{Inline}'; the check answers from a worker thread.");
            }
        }
        return new AnalyticsDependencyCheck(answer, inline);
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (answer is not { } status)
        {
            return new TaskCompletionSource<DependencyStatus>().Task;
        }
        return inline ? Task.FromResult(status) : Task.Run(() => status);
    }
}
