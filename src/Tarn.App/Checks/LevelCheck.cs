using System.Globalization;
using Tarn.App.Sessions;

namespace Tarn.App.Checks;

/// <summary>
/// How one level of the list fared: whether it loads (its file reads and builds), whether its
/// enemies can walk their routes on its navigation mesh, whether it shows the player where to go
/// (a target in plain view at the start, every jump's arc on the screen), and whether the bot won it.
/// </summary>
/// <param name="Level">Its number in the list, from 1.</param>
/// <param name="Path">Its resource path as the list gives it.</param>
/// <param name="LoadProblem">Why it does not load, or null.</param>
/// <param name="NavigationProblems">What its enemies cannot walk; empty when they all can; null when not checked.</param>
/// <param name="Outcome">How the bot's attempt ended; <see cref="RunOutcome.Playing"/> when it was not run to an end.</param>
/// <param name="Frames">Frames the bot's attempt took.</param>
/// <param name="BotProblem">Why the bot did not win (it gave up, or ran out of frames), or null.</param>
/// <param name="Jumps">Jumps the bot made.</param>
/// <param name="ViewProblem">What the player cannot see: no target in plain view at the start, or a jump whose arc leaves the screen; null when nothing is hidden.</param>
/// <param name="ChoicesInView">Targets in reach and in plain view at the start: the first jump's choices.</param>
public sealed record LevelCheck(int Level, string Path, string? LoadProblem, IReadOnlyList<string>? NavigationProblems, RunOutcome Outcome, int Frames, string? BotProblem, int Jumps = 0, string? ViewProblem = null, int ChoicesInView = 0)
{
    public bool Loads => LoadProblem is null;

    public bool NavigationOk => NavigationProblems is { Count: 0 };

    public bool Won => Outcome == RunOutcome.Win;

    public bool ViewOk => ViewProblem is null;

    public bool Passed => Loads && NavigationOk && ViewOk && Won;

    /// <summary>The parts that failed, for the summary: "loads", "navigation", "view", "bot".</summary>
    public string Failures => string.Join(", ", new[] { Loads ? null : "loads", !Loads || NavigationOk ? null : "navigation", !Loads || ViewOk ? null : "view", !Loads || Won ? null : "bot" }.Where(static f => f is not null));

    /// <summary>One line: the verdict, then each part.</summary>
    public string Line()
    {
        var load = Loads ? "ok" : "FAIL: " + OneLine(LoadProblem!);
        var navigation = NavigationProblems is null ? "not checked" : NavigationOk ? "ok" : "FAIL: " + string.Join("; ", NavigationProblems);
        var view = !Loads ? "not checked" : ViewOk ? "ok" : "FAIL: " + ViewProblem;
        string bot;
        if (!Loads)
        {
            bot = "not run";
        }
        else if (Won)
        {
            bot = string.Create(CultureInfo.InvariantCulture, $"win in {Frames} frames, {Jumps} jumps");
        }
        else
        {
            bot = string.Create(CultureInfo.InvariantCulture, $"FAIL: {(Outcome == RunOutcome.Lose ? "lost" : "did not win")} after {Frames} frames, {Jumps} jumps") + (BotProblem is null ? "" : " (" + BotProblem + ")");
        }
        var verdict = Passed ? "PASS" : "FAIL";
        return string.Create(CultureInfo.InvariantCulture, $"{verdict} level {Level} {Path}: loads: {load}; navigation: {navigation}; view: {view}; bot: {bot}");
    }

    private static string OneLine(string text) => string.Join(" ", text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries));
}
