namespace Tarn;

/// <summary>
/// When to ask for a rating: once in the life of the install, after the player has won
/// <see cref="Config.GamesForRating"/> levels (remote configuration "games_for_rating"). Wins are
/// counted in the profile, so the count goes on across starts.
/// </summary>
public static class RatingRequest
{
    public const string WINS_COUNTER = "levels_won";

    /// <summary>Counts a win and opens the rating popup over the reward screen when its time has come.</summary>
    public static void CountWin()
    {
        if (Profile.Instance is not { } profile || Statistics.Instance is not { } statistics || Config.Instance is not { } config)
        {
            return;
        }
        var wins = profile.IncreaseEventCount(WINS_COUNTER);
        if (statistics.RatingRequestShown || wins < config.GamesForRating)
        {
            return;
        }
        statistics.RatingRequestShown = true;
        SceneManager.Instance?.OpenPopup(SceneID.Rate, null);
    }
}
