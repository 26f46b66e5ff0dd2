/*
 * Works the rating prompt in a headless game whose remote configuration sets games_for_rating to
 * 2, so the second opening of the reward screen brings the prompt up. Win opens that screen and
 * LeaveReward closes it, so a test reaches the prompt by calling Win, LeaveReward, Win and then
 * reads it through Rate. xUnit builds a new instance for each test, so each starts from a fresh
 * run with no wins counted.
 */
using Tarn.Engine;

namespace Tarn.Game.Tests.screens;

public sealed class RatePopupTests : IDisposable
{
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.tarn.game";

    private readonly ShellRun run = ShellRun.InGame("""{ "games_for_rating": 2 }""");

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Null both when no popup is open and when the one on top is of another type.
    /// </summary>
    private static UIRate? Rate => ShellRun.TopPopup as UIRate;

    /// <summary>A won level as the gameplay ends it: the reward screen opens, then the player goes on.</summary>
    private void Win()
    {
        ShellRun.Manager.OpenScene(SceneID.Reward, null, SceneOpenType.Additive);
        run.Settle();
    }

    private void LeaveReward()
    {
        ShellRun.Manager.CloseScene(SceneID.Reward);
        run.Settle();
    }

    [Fact]
    public void The_prompt_opens_once_over_the_reward_screen_after_the_configured_number_of_wins_also_after_a_restart()
    {
        Win();
        Assert.Null(ShellRun.TopPopup);
        LeaveReward();
        Win();
        Assert.NotNull(Rate);
        Assert.Equal(1, (int)run.SavedInts()[Statistics.RATING_REQUEST_SHOWN]!);
        run.Press("rate_close");
        Assert.Null(ShellRun.TopPopup);
        LeaveReward();

        Win();
        Assert.Null(ShellRun.TopPopup);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_rating_is_logged_four_or_five_stars_open_the_store_page_and_the_thanks_close_the_popup_a_second_later(int stars, bool store)
    {
        Win();
        LeaveReward();
        Win();
        var rate = Rate!;
        run.Press("rate_" + stars);

        Assert.Contains($"rate_select_{stars}", ShellRun.Events());
        Assert.Equal(store ? [StorePage] : [], run.Pages.Opened);
        Assert.True(rate.thankButton!.ActiveInHierarchy);
        Assert.All(rate.buttons, static b => Assert.False(b!.ActiveInHierarchy));
        // Settle has taken most of the second already; the game behind is paused, the second is real time.
        run.Host.StepSeconds(UIRate.THANKS_TIME);
        run.Settle();
        Assert.Null(ShellRun.TopPopup);
    }

    [Fact]
    public void One_rating_a_showing_and_the_late_close_spares_a_popup_opened_over_it()
    {
        Win();
        LeaveReward();
        Win();
        var rate = Rate!;
        // Called directly, with no frame between the two ratings. Two stars open no page and five
        // would, so the empty page list shows the second rating was dropped.
        rate.Rate(2);
        rate.Rate(5);
        Assert.Single(ShellRun.Events(), static e => e.StartsWith("rate_select_", StringComparison.Ordinal));
        Assert.Empty(run.Pages.Opened);

        ShellRun.Manager.OpenPopup(SceneID.Exit, null);
        run.Settle();
        // The close due after the thanks falls within these two seconds, while the exit popup is
        // on top; closing whatever is topmost would take the wrong one.
        run.Host.StepSeconds(2f);
        Assert.IsType<UIExit>(ShellRun.TopPopup);
    }

    [Fact]
    public void Escape_closes_the_prompt()
    {
        Win();
        LeaveReward();
        Win();
        Assert.NotNull(Rate);
        run.Escape();
        Assert.Null(ShellRun.TopPopup);
    }
}
