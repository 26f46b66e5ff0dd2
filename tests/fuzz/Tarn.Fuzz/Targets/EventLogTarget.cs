using System.Text.Json.Nodes;
using Tarn.Platform;

namespace Tarn.Fuzz.Targets;

/// <summary>
/// "events.jsonl": every line reads to an entry or is passed over, never a failure; an entry,
/// written as the event log writes its lines, reads back equal.
/// </summary>
public sealed class EventLogTarget : IFuzzTarget
{
    public string Name => "events";

    public void Run(byte[] input)
    {
        foreach (var entry in EventLogReader.ReadAll(new StringReader(FuzzText.Decode(input))))
        {
            var line = EventLog.FormatLine(entry.Time, entry.Frame, entry.Backend, entry.Call, entry.Name, Details(entry));
            var again = EventLogReader.ParseLine(line);
            if (again != entry)
            {
                throw new FuzzFinding($"an entry written as {line} read back as {again?.ToString() ?? "nothing"}");
            }
        }
    }

    private static JsonObject? Details(EventLogEntry entry)
    {
        if (entry.Parameters.Count == 0)
        {
            return null;
        }
        var list = new JsonArray();
        foreach (var (name, value) in entry.Parameters)
        {
            list.Add(new JsonObject { ["name"] = name, ["value"] = value });
        }
        return new JsonObject { ["parameters"] = list };
    }
}
