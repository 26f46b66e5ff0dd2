using System.Text.Json;

namespace Tarn.Platform;

/// <summary>
/// Reads the event log ("events.jsonl") back, one <see cref="EventLogEntry"/> a line, for the run
/// report and any tool that counts what the game reported.
/// </summary>
/// <remarks>
/// The file is the player's: a line cut short by a crash, edited by hand or garbled is passed over,
/// never a failure. A line is taken when it is a JSON object whose "time" is a number within float,
/// "frame" a whole number within int32, "backend" and "call" strings, and "name", where there is
/// one, a string. Of "parameters", an array, the objects whose "name" and "value" are both strings
/// are kept, in order; anything else in it is passed over. Of a key given twice the last counts.
/// </remarks>
public static class EventLogReader
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>The entries of every line of <paramref name="reader"/> that holds one, in order.</summary>
    public static IEnumerable<EventLogEntry> ReadAll(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        for (var text = reader.ReadLine(); text is not null; text = reader.ReadLine())
        {
            if (ParseLine(text) is { } entry)
            {
                yield return entry;
            }
        }
    }

    /// <summary>The entry <paramref name="line"/> holds, or null when it holds none (see the remarks).</summary>
    public static EventLogEntry? ParseLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Length == 0)
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(line, Options);
            return Entry(document.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            // A string holding half of a surrogate pair (an escape such as \ud800 alone) is no text.
            return null;
        }
    }

    private static EventLogEntry? Entry(JsonElement line)
    {
        if (line.ValueKind != JsonValueKind.Object
            || Last(line, "time") is not { ValueKind: JsonValueKind.Number } time || !time.TryGetDouble(out var seconds) || !float.IsFinite((float)seconds)
            || Last(line, "frame") is not { ValueKind: JsonValueKind.Number } frame || !frame.TryGetInt32(out var frameNumber)
            || Text(Last(line, "backend")) is not { } backend
            || Text(Last(line, "call")) is not { } call)
        {
            return null;
        }
        string? name = null;
        if (Last(line, "name") is { } nameElement && (name = Text(nameElement)) is null)
        {
            return null;
        }
        var parameters = new List<KeyValuePair<string, string>>();
        if (Last(line, "parameters") is { ValueKind: JsonValueKind.Array } list)
        {
            foreach (var p in list.EnumerateArray())
            {
                if (p.ValueKind == JsonValueKind.Object && Text(Last(p, "name")) is { } key && Text(Last(p, "value")) is { } value)
                {
                    parameters.Add(new(key, value));
                }
            }
        }
        return new EventLogEntry((float)seconds, frameNumber, backend, call, name, parameters);
    }

    private static string? Text(JsonElement? element) => element is { ValueKind: JsonValueKind.String } s ? s.GetString() : null;

    private static JsonElement? Last(JsonElement o, string key)
    {
        JsonElement? found = null;
        foreach (var property in o.EnumerateObject())
        {
            if (property.NameEquals(key))
            {
                found = property.Value;
            }
        }
        return found;
    }
}
