using Tarn.Engine;
using Tarn.Platform;

namespace Tarn.Game.Tests.services;

public sealed class ConfigTests : IDisposable
{
    private static readonly TimeSpan Bounded = TimeSpan.FromSeconds(20);

    private readonly ServiceRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Starts the service, waits for both stages off the frame, then runs the frame that copies the values in.</summary>
    private Config InitAndLoad()
    {
        var config = Config.Instance!;
        config.Init();
        Assert.True(config.Stages.Wait(Bounded), "remote config stages did not end");
        run.Step();
        return config;
    }

    private static void AssertBuiltInValues(Config config)
    {
        Assert.Equal("5d1e2b7c9", config.AdAppKey);
        Assert.Equal(45f, config.InterstitialCappingTime);
        Assert.Equal(45f, config.InterstitialRewardedVideoCappingTime);
        Assert.Equal(30f, config.FirstInterstitialCappingTime);
        Assert.False(config.InterstitialAsRewadedVideo);
        Assert.Equal(10, config.GamesForInterstitial);
        Assert.Equal(20, config.GamesForRating);
        Assert.True(config.CheatEnabled);
    }

    [Fact]
    public void Without_a_file_or_network_the_built_in_values_stand_and_a_second_init_does_nothing()
    {
        AssertBuiltInValues(Config.Instance!);
        run.Step(2);
        Assert.Equal(0, Config.Instance!.LoadCount);

        var config = InitAndLoad();

        AssertBuiltInValues(config);
        Assert.Equal(Config.State.Fetched, config.CurrentState);
        Assert.InRange(config.LoadCount, 1, 2);
        Assert.True(run.Logged(LogLevel.Information, "No remote config file"));

        var loads = config.LoadCount;
        config.Init();
        run.Step(3);
        Assert.Equal(loads, config.LoadCount);
    }

    [Fact]
    public void Loading_the_values_announces_ConfigsLoaded_once_on_the_bus()
    {
        var heard = 0;
        Action<object?> handler = _ => heard++;
        EventManager.Instance!.Subscribe(EventType.ConfigsLoaded, handler);

        InitAndLoad();
        run.Step(3);

        Assert.Equal(1, heard);
    }

    [Fact]
    public void Remote_values_from_the_file_replace_every_default()
    {
        File.WriteAllText(run.DataFile(RemoteConfigService.FileName), """
            {
              "ironsource_id": "abc123def",
              "interstitial_capping_time": 60.5,
              "interstitial_reward_capping_time": 12,
              "first_interstitial_capping_time": 0,
              "interstitial_as_rewarded_video": true,
              "games_for_interstitial": 3,
              "games_for_rating": -1,
              "cheat_enabled": false,
              "unknown_key": "kept by the service, read by nobody"
            }
            """);

        var config = InitAndLoad();

        Assert.Equal("abc123def", config.AdAppKey);
        Assert.Equal(60.5f, config.InterstitialCappingTime);
        Assert.Equal(12f, config.InterstitialRewardedVideoCappingTime);
        Assert.Equal(0f, config.FirstInterstitialCappingTime);
        Assert.True(config.InterstitialAsRewadedVideo);
        Assert.Equal(3, config.GamesForInterstitial);
        Assert.Equal(-1, config.GamesForRating);
        Assert.False(config.CheatEnabled);
        Assert.DoesNotContain(run.World.Logs.Entries, e => e.Level != LogLevel.Information);
    }

    [Theory]
    // A file that does not parse brings no value; good values beside a bad one still arrive.
    [InlineData("{ \"games_for_rating\": 7", "is not a JSON object", 20)]
    [InlineData("[1, 2]", "is not a JSON object", 20)]
    [InlineData("""{ "games_for_rating": 7, "\ud800": 1 }""", "is not a JSON object", 20)]
    [InlineData("""{ "interstitial_capping_time": "soon", "games_for_rating": 7 }""", "is a string, not a number", 7)]
    [InlineData("""{ "games_for_interstitial": 12.5, "games_for_rating": 7 }""", "is a number, not an integer", 7)]
    [InlineData("""{ "cheat_enabled": 0, "games_for_rating": 7 }""", "is an integer, not a boolean", 7)]
    [InlineData("""{ "ironsource_id": 42, "games_for_rating": 7 }""", "is an integer, not a string", 7)]
    [InlineData("""{ "ironsource_id": null, "games_for_rating": 7 }""", "is not a string, number or boolean", 7)]
    [InlineData("""{ "games_for_interstitial": 4294967306, "games_for_rating": 7 }""", "outside the 32-bit range", 7)]
    public void A_bad_value_is_ignored_with_a_warning_and_its_default_stands(string content, string warning, int gamesForRating)
    {
        File.WriteAllText(run.DataFile(RemoteConfigService.FileName), content);

        var config = InitAndLoad();

        Assert.True(run.Logged(LogLevel.Warning, warning));
        Assert.Equal(45f, config.InterstitialCappingTime);
        Assert.Equal(10, config.GamesForInterstitial);
        Assert.True(config.CheatEnabled);
        Assert.Equal("5d1e2b7c9", config.AdAppKey);
        Assert.Equal(gamesForRating, config.GamesForRating);
    }

    [Theory]
    [InlineData(RemoteConfigService.MaxResponseBytes + 1, "holds 1048577 bytes, over the 1048576")]
    [InlineData(4L << 30, "holds 4294967296 bytes, over the 1048576")]
    public void A_file_over_the_cap_is_refused_unread_with_one_warning(long size, string warning)
    {
        var path = run.DataFile(RemoteConfigService.FileName);
        using (var file = File.Create(path))
        {
            // Good values, padded past the cap; the largest is left sparse on disk, a hole of zeros.
            file.Write("{ \"games_for_rating\": 7, \"pad\": \""u8);
            if (size < 1 << 24)
            {
                file.Write(Enumerable.Repeat((byte)'x', (int)(size - 3 - file.Position)).ToArray());
            }
            file.SetLength(size - 3);
            file.Position = size - 3;
            file.Write("\" }"u8);
        }

        var config = InitAndLoad();

        Assert.Equal(20, config.GamesForRating);
        Assert.Single(run.World.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(warning, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file:///etc/passwd", "scheme: file")]
    [InlineData("ftp://127.0.0.1/config.json", "scheme: ftp")]
    [InlineData("javascript:alert(1)", "scheme: javascript")]
    [InlineData("not an address", "scheme: none")]
    [InlineData("ftp://user:hunter2@127.0.0.1/config.json", "scheme: ftp")]
    public void An_address_that_is_not_http_or_https_is_refused(string address, string named)
    {
        Settings.SetString(RemoteConfigService.AddressSetting, address);

        var config = InitAndLoad();

        Assert.True(run.Logged(LogLevel.Warning, "was refused: only http and https addresses are fetched (" + named + ")"));
        AssertBuiltInValues(config);
        // The address may carry credentials; the log names only its scheme.
        Assert.False(run.World.Logs.Contains("hunter2"));
    }

    [Fact]
    public void Values_are_fetched_from_an_http_address()
    {
        using var server = new LocalHttpServer(200, """{ "games_for_interstitial": 4, "interstitial_as_rewarded_video": true }""");
        Settings.SetString(RemoteConfigService.AddressSetting, server.Address);

        var config = InitAndLoad();

        Assert.Equal(4, config.GamesForInterstitial);
        Assert.True(config.InterstitialAsRewadedVideo);
    }

    // An answer gets all the time a busy machine may need; a server that never answers, a short wait.
    [Theory]
    [InlineData(503, "{}", 30f, "answered 503")]
    [InlineData(200, null, 0.25f, "timed out after 0.25 s")]
    public void A_failed_fetch_from_an_address_leaves_the_defaults(int status, string? body, float timeout, string warning)
    {
        using var server = new LocalHttpServer(status, body);
        Settings.SetString(RemoteConfigService.AddressSetting, server.Address);
        Settings.SetFloat(RemoteConfigService.TimeoutSetting, timeout);

        var config = InitAndLoad();

        Assert.True(run.Logged(LogLevel.Warning, warning));
        AssertBuiltInValues(config);
    }
}
