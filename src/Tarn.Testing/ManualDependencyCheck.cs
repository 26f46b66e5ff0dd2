using Tarn.Platform;

namespace Tarn.Game.Tests.Fixtures;

/// <summary>A dependency check the test answers when it chooses, on the test's thread.</summary>
public sealed class ManualDependencyCheck : IAnalyticsDependencyCheck
{
    private readonly TaskCompletionSource<DependencyStatus> answer = new();

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => answer.Task;

    public void Answer(DependencyStatus status) => answer.SetResult(status);

    /// <summary>Puts this check into the run being started.</summary>
    public void Install() => PlatformServices.Current = new PlatformServices
    {
        AnalyticsDependencyCheck = this,
        AnalyticsCollection = PlatformServices.Current.AnalyticsCollection,
        Social = PlatformServices.Current.Social,
    };
}
