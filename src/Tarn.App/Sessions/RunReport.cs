using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarn.App.Sessions;

/// <summary>
/// The summary of a run: the level of its last attempt and how that ended, the frames stepped,
/// the level's kills and enemies as the gameplay view last told them, the seed, the game objects
/// alive in the scenes at the end, how many times each sound was played, and the
/// product-analytics events the run sent, in order; and why the bot stopped short of the level's end.
/// </summary>
public sealed record RunReport(int Level, RunOutcome Outcome, int Frames, int Kills, int Enemies, int Seed, int Objects, IReadOnlyList<RunReport.AnalyticsEvent> Events, string? Reason = null)
{
    /// <summary>How many times each sound key was played in the run (effects and music), by key.</summary>
    public IReadOnlyDictionary<string, int> Sounds { get; init; } = new Dictionary<string, int>();

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>"win", "lose", "playing", "gave-up" or "out-of-frames".</summary>
    public string OutcomeName => Outcome switch
    {
        RunOutcome.Win => "win",
        RunOutcome.Lose => "lose",
        RunOutcome.GaveUp => "gave-up",
        RunOutcome.OutOfFrames => "out-of-frames",
        _ => "playing",
    };

    public IEnumerable<string> EventNames => Events.Select(static e => e.Name);

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteNumber("level", Level);
            json.WriteString("outcome", OutcomeName);
            if (Reason is not null)
            {
                json.WriteString("reason", Reason);
            }
            json.WriteNumber("frames", Frames);
            json.WriteNumber("kills", Kills);
            json.WriteNumber("enemies", Enemies);
            json.WriteNumber("seed", Seed);
            json.WriteNumber("objects", Objects);
            json.WriteStartObject("sounds");
            foreach (var (key, count) in Sounds.OrderBy(static s => s.Key, StringComparer.Ordinal))
            {
                json.WriteNumber(key, count);
            }
            json.WriteEndObject();
            json.WriteStartArray("events");
            foreach (var e in Events)
            {
                json.WriteStartObject();
                json.WriteNumber("frame", e.Frame);
                json.WriteString("name", e.Name);
                if (e.Parameters.Count > 0)
                {
                    json.WriteStartObject("parameters");
                    foreach (var (name, value) in e.Parameters)
                    {
                        json.WriteString(name, value);
                    }
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>One event as the product-analytics back end received it.</summary>
    public sealed record AnalyticsEvent(int Frame, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters);
}
