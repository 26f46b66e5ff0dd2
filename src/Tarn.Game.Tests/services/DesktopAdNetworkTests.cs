using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Game.Tests.services;

public sealed class DesktopAdNetworkTests
{
    [Theory]
    [InlineData("", 1.0, null)]
    [InlineData("always", 1.0, null)]
    [InlineData("NEVER", 0.0, null)]
    [InlineData("0.25", 0.25, null)]
    [InlineData("1.5", 1.0, "neither 'always', 'never' nor a probability")]
    [InlineData("0,5", 1.0, "neither 'always', 'never' nor a probability")]
    [InlineData("sometimes", 1.0, "neither 'always', 'never' nor a probability")]
    public void The_fill_setting_reads_always_never_or_a_probability_and_fills_always_on_anything_else(string text, double probability, string? warning)
    {
        using var run = new ServiceRun();

        var fill = AdFill.Parse(text, seed: 1, DesktopAdNetwork.FillSetting);

        Assert.Equal(probability, fill.Probability);
        Assert.Equal(warning is not null, run.Logged(LogLevel.Warning, warning ?? "\u0000"));
    }

    [Fact]
    public void A_probable_fill_is_drawn_from_the_run_seed_on_a_stream_of_its_own()
    {
        static (List<bool> Fills, int GameDraw) Loads(int seed)
        {
            using var run = new ServiceRun(seed);
            Settings.SetString(DesktopAdNetwork.FillSetting, "0.5");
            Settings.SetFloat(DesktopAdNetwork.LoadSecondsSetting, 0f);
            var network = new DesktopAdNetwork();
            var fills = new List<bool>();
            network.BannerAdLoaded += () => fills.Add(true);
            network.BannerAdLoadFailed += _ => fills.Add(false);
            network.Init("0123abcde");
            for (var i = 0; i < 24; i++)
            {
                network.LoadBanner(null);
                run.Step();
                network.DestroyBanner();
            }
            return (fills, GameRandom.Range(0, 1000));
        }

        var first = Loads(7);
        var again = Loads(7);
        var other = Loads(8);

        Assert.Equal(24, first.Fills.Count);
        Assert.Equal(first.Fills, again.Fills);
        Assert.NotEqual(first.Fills, other.Fills);
        Assert.Contains(true, first.Fills);
        Assert.Contains(false, first.Fills);
        Assert.Equal(new Random(7).Next(0, 1000), first.GameDraw);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, null)]
    [InlineData(-1f, DesktopAdNetwork.DefaultLoadSeconds, "is not a number of seconds")]
    [InlineData(601f, DesktopAdNetwork.DefaultLoadSeconds, "is not a number of seconds")]
    public void A_load_completes_after_the_set_seconds_of_real_time_even_while_the_game_is_paused(float setting, float seconds, string? warning)
    {
        using var run = new ServiceRun();
        Settings.SetFloat(DesktopAdNetwork.LoadSecondsSetting, setting);
        var network = new DesktopAdNetwork();
        float? readyAt = null;
        network.InterstitialAdReady += () => readyAt = Time.RealtimeSinceStartup;
        network.Init("0123abcde");
        Assert.Equal(warning is not null, run.Logged(LogLevel.Warning, warning ?? "\u0000"));
        Time.TimeScale = 0f;

        var askedAt = Time.RealtimeSinceStartup;
        network.LoadInterstitial();
        Assert.Null(readyAt);
        run.Step((int)(seconds / ServiceRun.FrameTime) + 2);

        Assert.Equal(askedAt + seconds, readyAt);
    }

    [Fact]
    public void Without_an_app_key_the_network_does_not_start_and_every_load_fails()
    {
        using var run = new ServiceRun();
        var network = new DesktopAdNetwork();
        AdError? failure = null;
        network.InterstitialAdLoadFailed += e => failure = e;

        network.Init("  ");
        network.LoadInterstitial();
        run.Step();

        Assert.False(network.IsInitialized);
        Assert.True(run.Logged(LogLevel.Error, "no app key"));
        Assert.Equal(AdError.NotInitializedCode, failure?.Code);
    }
}
