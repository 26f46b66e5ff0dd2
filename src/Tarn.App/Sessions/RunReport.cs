using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarn.App.Sessions;

/// <summary>
/// The summary of a run: the level of its last attempt and how that ended, the frames stepped,
/// the level's kills and enemies as the gameplay view last told them, the seed, the game objects
/// alive in the scenes at the end, how many times each sound was played, and the
/// product-analytics events the run sent, in order; why the bot stopped short of the level's
/// end; the views opened in the run and those open at its end; and the controls a pointer can
/// press at the end.
/// </summary>
/// <remarks>A field of the JSON is a property here and a line in <see cref="ToJson"/>, each part written by a method of its own.</remarks>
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

    /// <summary>The views opened during the run, in order, by <see cref="ScreenNames"/>; a view opened again is listed again.</summary>
    public IReadOnlyList<string> Screens { get; init; } = [];

    /// <summary>The views open at the end, bottom to top: the full-screen ones, then the popups.</summary>
    public IReadOnlyList<string> Open { get; init; } = [];

    /// <summary>The controls a pointer can press at the end (see <see cref="ButtonCensus"/>).</summary>
    public IReadOnlyList<Button> Buttons { get; init; } = [];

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
            WriteSounds(json);
            WriteEvents(json);
            WriteNames(json, "screens", Screens);
            WriteNames(json, "open", Open);
            WriteButtons(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private void WriteSounds(Utf8JsonWriter json)
    {
        json.WriteStartObject("sounds");
        foreach (var (key, count) in Sounds.OrderBy(static s => s.Key, StringComparer.Ordinal))
        {
            json.WriteNumber(key, count);
        }
        json.WriteEndObject();
    }

    private void WriteEvents(Utf8JsonWriter json)
    {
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
    }

    private static void WriteNames(Utf8JsonWriter json, string field, IReadOnlyList<string> names)
    {
        json.WriteStartArray(field);
        foreach (var name in names)
        {
            json.WriteStringValue(name);
        }
        json.WriteEndArray();
    }

    private void WriteButtons(Utf8JsonWriter json)
    {
        json.WriteStartArray("buttons");
        foreach (var b in Buttons)
        {
            json.WriteStartObject();
            json.WriteString("name", b.Name);
            json.WriteString("label", b.Label);
            json.WriteNumber("x", Pixels(b.Rect.X));
            json.WriteNumber("y", Pixels(b.Rect.Y));
            json.WriteNumber("w", Pixels(b.Rect.Width));
            json.WriteNumber("h", Pixels(b.Rect.Height));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    // Hundredths of a pixel, as recordings keep the pointer.
    private static double Pixels(float value) => Math.Round(value, 2, MidpointRounding.AwayFromZero);

    /// <summary>A control a pointer can press: its automation name, the first text on it, and its rectangle on the 540 x 960 screen from the bottom-left (x, y its bottom-left corner).</summary>
    public sealed record Button(string Name, string Label, Engine.ScreenRect Rect);

    /// <summary>One event as the product-analytics back end received it.</summary>
    public sealed record AnalyticsEvent(int Frame, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters);
}
