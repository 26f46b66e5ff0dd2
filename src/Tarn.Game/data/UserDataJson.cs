using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The JSON form of <see cref="Profile.UserData"/>, written and read by hand so that
/// the key order and number format never depend on reflection order or serializer options.
/// </summary>
/// <remarks>
/// <para>Written form: compact (no whitespace), keys in field order
/// <c>nCoins, level, playCount, keyCount, firstTime, testLevelName, progressEventData</c>;
/// integers as plain JSON numbers; <c>progressEventData</c> as <c>{"EventCount":[{"id":…,"count":…},…]}</c>
/// in list order. Example of a new profile:
/// <c>{"nCoins":0,"level":1,"playCount":0,"keyCount":0,"firstTime":"","testLevelName":"","progressEventData":{"EventCount":[]}}</c>.
/// Characters outside ASCII are written as themselves (the text is then UTF-8 encoded); quotes,
/// backslashes and control characters are escaped as JSON requires. A null string is written as
/// <c>""</c> and a null list as <c>[]</c>.</para>
/// <para>Reading (decided here): the text must be one JSON
/// object. Keys the record does not have are skipped, at any depth. An absent key, or a key whose
/// value is null, keeps the default of a bare record (<c>level</c> 1, strings empty, an empty
/// counter list); so a record read from a file never holds a null. A repeated key: the last one
/// wins. A value of the wrong kind (a string for a number, a number outside int32 or with a
/// fraction, a non-object counter) makes the whole text invalid. Every fault is a
/// <see cref="UserDataFormatException"/> from <see cref="Deserialize"/>, or false from
/// <see cref="TryDeserialize"/>. A text written by <see cref="Serialize"/> reads back to an equal
/// record.</para>
/// </remarks>
public static class UserDataJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly string[] RecordKeys = ["nCoins", "level", "playCount", "keyCount", "firstTime", "testLevelName", "progressEventData"];

    private static readonly string[] ProgressKeys = ["EventCount"];

    private static readonly string[] EventCountKeys = ["id", "count"];

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>The compact JSON text of <paramref name="data"/>, keys in field order.</summary>
    public static string Serialize(Profile.UserData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("nCoins", data.nCoins);
            writer.WriteNumber("level", data.level);
            writer.WriteNumber("playCount", data.playCount);
            writer.WriteNumber("keyCount", data.keyCount);
            writer.WriteString("firstTime", data.firstTime ?? "");
            writer.WriteString("testLevelName", data.testLevelName ?? "");
            writer.WriteStartObject("progressEventData");
            writer.WriteStartArray("EventCount");
            var counts = data.progressEventData?.EventCount;
            if (counts is not null)
            {
                foreach (var element in counts)
                {
                    writer.WriteStartObject();
                    writer.WriteString("id", element.id ?? "");
                    writer.WriteNumber("count", element.count);
                    writer.WriteEndObject();
                }
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a record from <paramref name="json"/> (see the remarks for what is accepted).</summary>
    /// <exception cref="UserDataFormatException">The text holds no valid record.</exception>
    public static Profile.UserData Deserialize(string json) => Read(json, exact: false);

    /// <summary>
    /// As <see cref="Deserialize"/>, for a record a person wrote: a key the record does not have
    /// (a misspelt one), a key given twice, or a count or level below 0 is a fault that names it,
    /// where the game's own reading would pass over it.
    /// </summary>
    /// <exception cref="UserDataFormatException">The text holds no valid record, or one with such a fault.</exception>
    public static Profile.UserData DeserializeExact(string json) => Read(json, exact: true);

    private static Profile.UserData Read(string json, bool exact)
    {
        if (json is null)
        {
            throw new UserDataFormatException("There is no JSON text (null).");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReaderOptions);
        }
        catch (JsonException e)
        {
            throw new UserDataFormatException("The text is not valid JSON: " + e.Message, e);
        }

        using (document)
        {
            try
            {
                return ReadRecord(document.RootElement, exact);
            }
            catch (InvalidOperationException e)
            {
                // The reader refuses only a key or text that is no text: half of a surrogate pair
                // escaped alone (\ud800), which no record written by the game holds.
                throw new UserDataFormatException("A key or text in the record is not valid text: " + e.Message, e);
            }
        }
    }

    private static Profile.UserData ReadRecord(JsonElement root, bool exact)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new UserDataFormatException($"The JSON text is {Describe(root.ValueKind)}, not an object (no record).");
        }

        var data = new Profile.UserData();
        var minimum = exact ? 0 : int.MinValue;
        var seen = exact ? new HashSet<string>(StringComparer.Ordinal) : null;
        foreach (var property in root.EnumerateObject())
        {
            CheckKey(seen, "", property.Name, RecordKeys);
            var value = property.Value;
            if (value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            switch (property.Name)
            {
                case "nCoins":
                    data.nCoins = ReadInt(value, "nCoins", minimum);
                    break;
                case "level":
                    data.level = ReadInt(value, "level", minimum);
                    break;
                case "playCount":
                    data.playCount = ReadInt(value, "playCount", minimum);
                    break;
                case "keyCount":
                    data.keyCount = ReadInt(value, "keyCount", minimum);
                    break;
                case "firstTime":
                    data.firstTime = ReadString(value, "firstTime");
                    break;
                case "testLevelName":
                    data.testLevelName = ReadString(value, "testLevelName");
                    break;
                case "progressEventData":
                    data.progressEventData = ReadProgress(value, exact);
                    break;
            }
        }

        return data;
    }

    /// <summary>As <see cref="Deserialize"/>, but an invalid text gives false (and null) instead of an exception.</summary>
    public static bool TryDeserialize(string? json, [NotNullWhen(true)] out Profile.UserData? data)
    {
        try
        {
            data = Deserialize(json!);
            return true;
        }
        catch (UserDataFormatException)
        {
            data = null;
            return false;
        }
    }

    private static ProgressEventData ReadProgress(JsonElement value, bool exact)
    {
        Expect(value, JsonValueKind.Object, "progressEventData");
        var progress = new ProgressEventData();
        var seen = exact ? new HashSet<string>(StringComparer.Ordinal) : null;
        foreach (var property in value.EnumerateObject())
        {
            CheckKey(seen, "progressEventData.", property.Name, ProgressKeys);
            if (property.Name != "EventCount" || property.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            Expect(property.Value, JsonValueKind.Array, "progressEventData.EventCount");
            var list = new List<EventCount>(property.Value.GetArrayLength());
            int index = 0;
            foreach (var element in property.Value.EnumerateArray())
            {
                list.Add(ReadEventCount(element, $"progressEventData.EventCount[{index}]", exact));
                index++;
            }

            progress.EventCount = list;
        }

        return progress;
    }

    private static EventCount ReadEventCount(JsonElement element, string path, bool exact)
    {
        Expect(element, JsonValueKind.Object, path);
        string id = "";
        int count = 0;
        var seen = exact ? new HashSet<string>(StringComparer.Ordinal) : null;
        foreach (var property in element.EnumerateObject())
        {
            CheckKey(seen, path + ".", property.Name, EventCountKeys);
            if (property.Value.ValueKind == JsonValueKind.Null)
            {
                continue;
            }

            switch (property.Name)
            {
                case "id":
                    id = ReadString(property.Value, path + ".id");
                    break;
                case "count":
                    count = ReadInt(property.Value, path + ".count", exact ? 0 : int.MinValue);
                    break;
            }
        }

        return new EventCount(id, count);
    }

    private static int ReadInt(JsonElement value, string path, int minimum)
    {
        Expect(value, JsonValueKind.Number, path);
        if (!value.TryGetInt32(out int result))
        {
            throw new UserDataFormatException($"\"{path}\" is {Quote.Of(value.GetRawText())}, not a whole number within int32.");
        }

        if (result < minimum)
        {
            throw new UserDataFormatException($"\"{path}\" is {result}; it must be at least {minimum}.");
        }

        return result;
    }

    /// <summary>In an exact reading (<paramref name="seen"/> given), a key must be one of <paramref name="known"/> and come once.</summary>
    private static void CheckKey(HashSet<string>? seen, string parent, string name, string[] known)
    {
        if (seen is null)
        {
            return;
        }

        if (Array.IndexOf(known, name) < 0)
        {
            throw new UserDataFormatException($"\"{parent}{name}\" is not a key of the record; the keys there are {string.Join(", ", known)}.");
        }

        if (!seen.Add(name))
        {
            throw new UserDataFormatException($"\"{parent}{name}\" is given more than once.");
        }
    }

    private static string ReadString(JsonElement value, string path)
    {
        Expect(value, JsonValueKind.String, path);
        return value.GetString() ?? "";
    }

    private static void Expect(JsonElement value, JsonValueKind kind, string path)
    {
        if (value.ValueKind != kind)
        {
            throw new UserDataFormatException($"\"{path}\" is {Describe(value.ValueKind)}, where {Describe(kind)} belongs.");
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
