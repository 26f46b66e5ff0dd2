namespace Tarn.App.Sessions;

/// <summary>How the last attempt of a run ended: by the result screen that opened, or not yet.</summary>
public enum RunOutcome
{
    Playing = 0,
    Win = 1,
    Lose = 2,
}
