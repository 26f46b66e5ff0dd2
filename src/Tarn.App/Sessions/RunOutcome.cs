namespace Tarn.App.Sessions;

/// <summary>How the last attempt of a run ended: by the result screen that opened, or not yet.</summary>
public enum RunOutcome
{
    Playing = 0,
    Win = 1,
    Lose = 2,

    /// <summary>The bot playing one level gave up on it (it cannot be played, or no safe jump was left).</summary>
    GaveUp = 3,

    /// <summary>The bot playing one level had not finished it when the run's frames ran out.</summary>
    OutOfFrames = 4,
}
