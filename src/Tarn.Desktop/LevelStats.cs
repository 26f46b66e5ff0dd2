namespace Tarn.Desktop;

/// <summary>How one level went over every run the event log holds.</summary>
internal sealed class LevelStats
{
    private readonly List<float> winTimes = new();

    public LevelStats(int level)
    {
        Level = level;
    }

    public int Level { get; }

    public int Attempts { get; set; }

    public int Wins { get; set; }

    public int Losses { get; set; }

    public int Replays { get; set; }

    /// <summary>Seconds of play each win took, in the order they came.</summary>
    public IReadOnlyList<float> WinTimes => winTimes;

    public void AddWinTime(float seconds) => winTimes.Add(seconds);

    /// <summary>The middle time to win (the mean of the two middle ones for an even count); null without a timed win.</summary>
    public float? MedianWinTime
    {
        get
        {
            if (winTimes.Count == 0)
            {
                return null;
            }
            var sorted = winTimes.Order().ToList();
            var middle = sorted.Count / 2;
            return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2f;
        }
    }

    public float? WorstWinTime => winTimes.Count == 0 ? null : winTimes.Max();
}
