/*
 * Follows the exit popup from Escape to its two buttons, in play and over a result screen. Opening
 * it pauses the level, and closing it by Escape or the back button lets play go on. The quit test
 * then starts a second host on the same options to read back what the first one stored.
 */
using Tarn.App;
using Tarn.Engine;

namespace Tarn.Game.Tests.screens;

public sealed class ExitPopupTests : IDisposable
{
    private readonly ShellRun run = ShellRun.InGame();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Escape_in_play_opens_the_exit_popup_and_a_second_escape_closes_it()
    {
        run.Escape();
        Assert.IsType<UIExit>(ShellRun.TopPopup);
        Assert.True(global::Gameplay.Instance!.GetComponent<PauseBehindPopups>()!.Paused);

        run.Escape();
        Assert.Null(ShellRun.TopPopup);
        Assert.False(run.Host.App.QuitRequested);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Back_closes_it_and_escape_on_a_result_screen_opens_it_too()
    {
        run.Escape();
        run.Press("exit_back");
        Assert.Null(ShellRun.TopPopup);

        ShellRun.Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
        run.Settle();
        run.Escape();
        Assert.IsType<UIExit>(ShellRun.TopPopup);
    }

    [Fact]
    public void Quit_ends_the_run_and_what_was_pending_is_written()
    {
        run.Escape();
        // Both values are changed with the popup already open and nothing here saves them, so the
        // quit has to.
        Profile.Instance!.Level = 9;
        Preference.Instance!.MusicOn = false;
        run.Press("exit_quit");
        Assert.True(run.Host.App.QuitRequested);

        // The frame loop ends on the request and tells the game it quits.
        run.Host.App.Quit();
        // The settings given at start are emptied, so the 9 and the false can only come from what
        // the first run wrote.
        using var next = HeadlessHost.Start(run.Host.App.Options with { Settings = new Dictionary<string, string>() });
        Assert.Equal(9, Profile.Instance!.Level);
        Assert.False(Preference.Instance!.MusicOn);
    }
}
