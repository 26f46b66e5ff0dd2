using System.Text.Json;
using System.Text.Json.Nodes;
using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// What the analytics and attribution substitutes receive, one JSON object a line in
/// "events.jsonl" in the data folder, so a developer can read exactly what the game reported.
/// Each line carries the engine's real time since start and the frame number (not the wall
/// clock), so two runs with the same input give the same file.
/// </summary>
public static class EventLog
{
    public const string FileName = "events.jsonl";

    private static readonly object gate = new();

    /// <summary>The file whose failed write was last warned of: a folder that refuses one line refuses them all, and one warning says so.</summary>
    private static readonly WorldLocal<string?> failingPath = new();

    // Keep non-ASCII names and values readable in the file; it is never embedded in a page.
    private static readonly JsonSerializerOptions LineOptions = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>
    /// Appends one line: time, frame, back end, call, name (when given) and then the fields of
    /// <paramref name="details"/> in their order. A file that cannot be written costs one warning (until a line is written again), never the caller.
    /// </summary>
    public static void Write(string backend, string call, string? name = null, JsonObject? details = null)
    {
        var text = FormatLine(Time.RealtimeSinceStartup, Time.FrameCount, backend, call, name, details) + "\n";
        var path = FilePath;
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.AppendAllText(path, text);
                failingPath.Value = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (failingPath.Value != path)
                {
                    failingPath.Value = path;
                    Log.Warning($"Event log '{path}' could not be written ({e.Message}); further lines that cannot be written are dropped without a warning until one can.");
                }
            }
        }
    }

    /// <summary>
    /// The line <see cref="Write"/> appends, without its line end: time, frame, back end, call, name
    /// (when given) and then the fields of <paramref name="details"/> in their order, which it takes
    /// out of <paramref name="details"/>. <see cref="EventLogReader"/> reads it back.
    /// </summary>
    public static string FormatLine(float time, int frame, string backend, string call, string? name = null, JsonObject? details = null)
    {
        var line = new JsonObject
        {
            ["time"] = time,
            ["frame"] = frame,
            ["backend"] = backend,
            ["call"] = call,
        };
        if (name is not null)
        {
            line["name"] = name;
        }
        if (details is not null)
        {
            foreach (var (key, value) in details.ToArray())
            {
                details.Remove(key);
                line[key] = value;
            }
        }
        return line.ToJsonString(LineOptions);
    }

    /// <summary>Every line of the current data folder's event log, oldest first; empty when there is none.</summary>
    public static IReadOnlyList<JsonObject> ReadAll()
    {
        var path = FilePath;
        lock (gate)
        {
            if (!File.Exists(path))
            {
                return [];
            }
            var lines = new List<JsonObject>();
            foreach (var text in File.ReadAllLines(path))
            {
                if (text.Length > 0 && JsonNode.Parse(text) is JsonObject o)
                {
                    lines.Add(o);
                }
            }
            return lines;
        }
    }
}
