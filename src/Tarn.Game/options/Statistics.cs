/*
 * Loads one flag from the settings in Awake, then answers reads from memory and writes each set
 * through.
 */
using Tarn.Engine;

namespace Tarn;

/// <summary>Persisted flags about the player's history, kept in the key-value settings.</summary>
public sealed class Statistics : Singleton<Statistics>
{
    public const string RATING_REQUEST_SHOWN = "RatingRequestShown";

    private bool ratingRequestShown;

    public bool RatingRequestShown
    {
        get => ratingRequestShown;
        set
        {
            ratingRequestShown = value;
            Settings.SetInt(RATING_REQUEST_SHOWN, value ? 1 : 0);
        }
    }

    /// <summary>
    /// A key not yet stored falls back to 0, so the flag starts false.
    /// </summary>
    protected override void Awake() => ratingRequestShown = Settings.GetInt(RATING_REQUEST_SHOWN, 0) > 0;
}
