using System.Globalization;
using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// How often the desktop ad network has an ad to give: always, never, or with a probability
/// from 0 to 1, drawn per request from a stream seeded by the run's seed (a stream of its own,
/// so the game's random numbers do not move and a run repeats).
/// </summary>
public sealed class AdFill
{
    public const string Always = "always";
    public const string Never = "never";

    private const int SeedSalt = 0x41444649;

    private readonly Random draws;

    public AdFill(double probability, int seed)
    {
        if (!(probability >= 0 && probability <= 1))
        {
            throw new ArgumentOutOfRangeException(nameof(probability), probability, "A fill is a probability from 0 to 1.");
        }
        Probability = probability;
        draws = new Random(seed ^ SeedSalt);
    }

    public double Probability { get; }

    /// <summary>Reads "always", "never" or a number from 0 to 1 (a dot for the decimals); anything else warns and fills always.</summary>
    public static AdFill Parse(string? text, int seed, string settingName)
    {
        var value = text?.Trim() ?? "";
        if (value.Length == 0 || value.Equals(Always, StringComparison.OrdinalIgnoreCase))
        {
            return new AdFill(1, seed);
        }
        if (value.Equals(Never, StringComparison.OrdinalIgnoreCase))
        {
            return new AdFill(0, seed);
        }
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var p) && p >= 0 && p <= 1)
        {
            return new AdFill(p, seed);
        }
        Log.Warning($"Setting '{settingName}' = '{value}' is neither '{Always}', '{Never}' nor a probability from 0 to 1; every ad request fills.");
        return new AdFill(1, seed);
    }

    /// <summary>Whether this request gets an ad; only a probability between 0 and 1 draws.</summary>
    public bool Fills()
    {
        if (Probability >= 1)
        {
            return true;
        }
        return Probability > 0 && draws.NextDouble() < Probability;
    }

    public override string ToString() => Probability switch
    {
        >= 1 => Always,
        <= 0 => Never,
        _ => Probability.ToString("0.###", CultureInfo.InvariantCulture),
    };
}
