using System.Text;
using System.Text.Json;

namespace Tarn.Engine;

/// <summary>
/// Integers, floats and strings by key, kept in one human-readable JSON file. A key holds one
/// value of one kind; asking for another kind gives the caller's default. Changes reach the disk
/// at the end of the frame they were made in, on <see cref="Save"/> and on quit, each time by
/// writing a temporary file beside the real one and moving it over, so a crash mid-write leaves
/// the old file whole.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private readonly bool lookOnly;
    private bool changed;
    private bool lastWriteFailed;

    /// <summary>The file is never written: it only looks, or the unreadable file could not be set aside.</summary>
    private bool writesRefused;

    /// <summary>Reads <paramref name="path"/>; a missing file is an empty store, an unreadable one is set aside.</summary>
    public SettingsStore(string path)
        : this(path, lookOnly: false)
    {
    }

    private SettingsStore(string path, bool lookOnly)
    {
        FilePath = path;
        this.lookOnly = lookOnly;
        writesRefused = lookOnly;
        Load();
    }

    /// <summary>
    /// A store that only looks at <paramref name="path"/>: an unreadable file is left where it is
    /// and nothing is logged (<see cref="LoadProblem"/> says why), and it never writes.
    /// </summary>
    public static SettingsStore Look(string path) => new(path, lookOnly: true);

    public string FilePath { get; }

    /// <summary>
    /// Beside the real file, so the final move stays in one folder and is a rename, not a copy
    /// across volumes.
    /// </summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>Why the file could not be read when the store was made, or null when it could (or there was none): its values are then unknown, not absent.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>True when a change has not reached the disk yet.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
            {
                return changed || lastWriteFailed;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            // A key held as a float also gives the default here; kinds are not converted.
            return values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            // Text is not null for this kind: SetString rejects null, and the parser builds a
            // string value from a JSON string token only.
            return values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.Text! : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, new SettingValue(SettingKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new SettingValue(SettingKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new SettingValue(SettingKind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            // Deleting a key that is absent changes nothing and so causes no write.
            if (values.Remove(key))
            {
                changed = true;
            }
        }
    }

    /// <summary>Writes the file now; false (and a warning) when it could not be written.</summary>
    public bool Save()
    {
        lock (gate)
        {
            // Cleared before writing; the lock keeps an edit from slipping in between. If the
            // write fails, the other flag keeps the store counted as unsaved.
            changed = false;
            var ok = Write();
            lastWriteFailed = !ok;
            return ok;
        }
    }

    /// <summary>The end-of-frame write: only when something changed since the last write.</summary>
    public void SaveIfChanged()
    {
        // Read without the lock first: this runs every frame and nearly always finds nothing.
        if (!Volatile.Read(ref changed))
        {
            return;
        }
        Save();
    }

    /// <summary>The write on quit: also retries a write that failed earlier.</summary>
    public void SaveIfUnsaved()
    {
        if (HasUnsavedChanges)
        {
            Save();
        }
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            // Set even when the new value equals the old one, so the next end-of-frame save writes
            // the file again.
            changed = true;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            Parse(bytes, values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            values.Clear();
            LoadProblem = e.Message;
            if (lookOnly)
            {
                return;
            }
            var aside = SetAside();
            // Written over, it would take with it what it holds, the save's pass phrase among them.
            writesRefused = aside is null;
            Log.Warning(aside is null
                ? $"Settings file '{FilePath}' is unreadable ({e.Message}); using defaults. It could not be kept aside, so it is left as it is and this run's settings are not written."
                : $"Settings file '{FilePath}' is unreadable ({e.Message}); using defaults. The unreadable file was kept as '{aside}'.");
        }
    }

    /// <summary>Moves an unreadable file to a free name beside it, so the next save does not destroy it.</summary>
    private string? SetAside()
    {
        // For a bare file name the directory part is empty, and Path.Combine then gives just the
        // candidate name.
        var folder = Path.GetDirectoryName(FilePath) ?? ".";
        var stem = Path.GetFileNameWithoutExtension(FilePath);
        var extension = Path.GetExtension(FilePath);
        for (var n = 1; n < 1000; n++)
        {
            // For "settings.json" the names tried are "settings.unreadable-1.json", then
            // "settings.unreadable-2.json", up to 999. Earlier kept files are not overwritten.
            var candidate = Path.Combine(folder, $"{stem}.unreadable-{n}{extension}");
            if (File.Exists(candidate))
            {
                continue;
            }
            try
            {
                File.Move(FilePath, candidate);
                return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed move ends the search at once; the caller's warning then says that the
                // file will be replaced.
                return null;
            }
        }
        return null;
    }

    private static void Parse(byte[] bytes, Dictionary<string, SettingValue> into)
    {
        // Many editors start a UTF-8 file with a byte-order mark; the JSON reader does not skip it.
        var text = bytes.AsMemory();
        var mark = Encoding.UTF8.Preamble;
        if (text.Span.StartsWith(mark))
        {
            text = text[mark.Length..];
        }
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }
        try
        {
            ReadSections(root, into);
        }
        catch (InvalidOperationException e)
        {
            // The reader refuses only a name or text that is no text: bytes that are not UTF-8, or
            // half of a surrogate pair escaped alone (\ud800). Such a file is unreadable, not fatal.
            throw new FormatException("a name or text in it is not valid text: " + e.Message, e);
        }
    }

    private static void ReadSections(JsonElement root, Dictionary<string, SettingValue> into)
    {
        foreach (var section in root.EnumerateObject())
        {
            var kind = section.Name switch
            {
                IntsSection => SettingKind.Int,
                FloatsSection => SettingKind.Float,
                StringsSection => SettingKind.String,
                _ => throw new FormatException($"unknown section \"{section.Name}\""),
            };
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"\"{section.Name}\" is not an object");
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                into[entry.Name] = ReadValue(kind, entry);
            }
        }
    }

    /// <summary>
    /// A value that does not fit its section falls through the guarded cases to the exception. In
    /// "ints", 3000000000 is a number but fails TryGetInt32, so it rejects the file instead of
    /// being cut to fit.
    /// </summary>
    private static SettingValue ReadValue(SettingKind kind, JsonProperty entry)
    {
        var v = entry.Value;
        switch (kind)
        {
            case SettingKind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                return new SettingValue(SettingKind.Int, i, 0f, null);
            case SettingKind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d):
                return new SettingValue(SettingKind.Float, 0, (float)d, null);
            // JSON has no number form for NaN and the infinities, so they are stored as strings;
            // this reads back what WriteSection writes.
            case SettingKind.Float when v.ValueKind == JsonValueKind.String && TryParseNamedFloat(v.GetString(), out var f):
                return new SettingValue(SettingKind.Float, 0, f, null);
            case SettingKind.String when v.ValueKind == JsonValueKind.String:
                return new SettingValue(SettingKind.String, 0, 0f, v.GetString());
            default:
                throw new FormatException($"\"{entry.Name}\" is not a valid {KindName(kind)} value");
        }
    }

    private static bool TryParseNamedFloat(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        // The result is tested separately because the 0 given for unknown text is also a valid
        // float.
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private static string KindName(SettingKind kind) => kind switch
    {
        SettingKind.Int => "integer",
        SettingKind.Float => "float",
        _ => "string",
    };

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        // The writer has its own scope because disposing it flushes its last bytes into the
        // buffer; the newline added afterwards must come behind them.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntsSection, SettingKind.Int);
            WriteSection(writer, FloatsSection, SettingKind.Float);
            WriteSection(writer, StringsSection, SettingKind.String);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Writes the entries of one kind as a JSON object, empty when there are none. The caller must
    /// hold the lock, since this walks the dictionary.
    /// </summary>
    private void WriteSection(Utf8JsonWriter writer, string name, SettingKind kind)
    {
        // Sorted keys keep the file stable from one write to the next, so it diffs well.
        var keys = new List<string>();
        foreach (var (key, value) in values)
        {
            if (value.Kind == kind)
            {
                keys.Add(key);
            }
        }
        keys.Sort(StringComparer.Ordinal);
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var value = values[key];
            switch (kind)
            {
                case SettingKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                // The finite case has to come first: the next float case takes what is left, and
                // WriteNumber throws for NaN and infinities.
                case SettingKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(key, value.Float);
                    break;
                case SettingKind.Float:
                    // NaN is tested before the sign because NaN > 0 is false and would otherwise
                    // be written as "-Infinity".
                    writer.WriteString(key, float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    writer.WriteString(key, value.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private bool Write()
    {
        if (writesRefused)
        {
            return false;
        }
        var temp = TempPath;
        try
        {
            var bytes = Serialize();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            Log.Warning($"Settings file '{FilePath}' could not be written ({e.Message}); the previous file is unchanged.");
            return false;
        }
    }

    /// <summary>
    /// Best-effort cleanup: it swallows I/O and access errors so that Write can still log its
    /// warning and return false.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next write replaces it.
        }
    }

    private enum SettingKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string? Text);
}
