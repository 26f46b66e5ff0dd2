using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Game.Tests.services;

public sealed class AnalyticsDependencyCheckTests : IDisposable
{
    private readonly ServiceRun run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(null, DependencyStatus.Available, false)]
    [InlineData("UnavailableOther", DependencyStatus.UnavailableOther, false)]
    [InlineData("unavailablemissing", DependencyStatus.UnavailableMissing, false)]
    [InlineData("ready please", DependencyStatus.Available, true)]
    [InlineData("42", DependencyStatus.Available, true)]
    public async Task The_dependency_check_answers_what_the_setting_names(string? setting, DependencyStatus expected, bool warns)
    {
        var settings = new Dictionary<string, string>();
        if (setting is not null)
        {
            settings[AnalyticsDependencyCheck.StatusSetting] = setting;
        }

        var status = await AnalyticsDependencyCheck.FromSettings(settings).CheckAndFixDependenciesAsync().WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(expected, status);
        Assert.Equal(warns, run.Logged(LogLevel.Warning, AnalyticsDependencyCheck.StatusSetting));
    }
}
