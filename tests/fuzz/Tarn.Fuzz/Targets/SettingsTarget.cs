using System.Text;
using System.Text.Json;
using Tarn.Engine;

namespace Tarn.Fuzz.Targets;

/// <summary>
/// "settings.json": the store reads it or says why not (<see cref="SettingsStore.LoadProblem"/>)
/// and never throws; a file it read, written by it, reads back with every key's value as it was,
/// and writing that again gives the same bytes.
/// </summary>
public sealed class SettingsTarget : IFuzzTarget
{
    private readonly ScratchFolder scratch = new();

    public string Name => "settings";

    public void Run(byte[] input)
    {
        scratch.Clear();
        var path = scratch.File(SettingsStore.FileName);
        File.WriteAllBytes(path, input);

        var read = SettingsStore.Look(path);
        if (read.LoadProblem is not null)
        {
            return;
        }

        if (!new SettingsStore(path).Save())
        {
            throw new FuzzFinding("a file the store read could not be written back");
        }
        var written = File.ReadAllBytes(path);
        var again = SettingsStore.Look(path);
        if (again.LoadProblem is { } problem)
        {
            throw new FuzzFinding($"the file the store wrote does not read: {problem}");
        }
        foreach (var key in Keys(input).Concat(Keys(written)))
        {
            Same(key, read.GetInt(key, -7), again.GetInt(key, -7));
            Same(key, BitConverter.SingleToInt32Bits(read.GetFloat(key, -7f)), BitConverter.SingleToInt32Bits(again.GetFloat(key, -7f)));
            Same(key, read.GetString(key, "\0absent"), again.GetString(key, "\0absent"));
        }
        new SettingsStore(path).Save();
        if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(written))
        {
            throw new FuzzFinding("the file the store wrote changes when it is read and written again");
        }
    }

    /// <summary>The keys of every section, as the JSON holds them (the store has read it, so it parses).</summary>
    private static IEnumerable<string> Keys(byte[] file)
    {
        var text = file.AsMemory();
        if (text.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            text = text[Encoding.UTF8.Preamble.Length..];
        }
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var keys = new List<string>();
        foreach (var section in document.RootElement.EnumerateObject())
        {
            foreach (var entry in section.Value.EnumerateObject())
            {
                keys.Add(entry.Name);
            }
        }
        return keys;
    }

    private static void Same<T>(string key, T before, T after)
    {
        if (!EqualityComparer<T>.Default.Equals(before, after))
        {
            throw new FuzzFinding($"setting {Quote.Of(key)} was {before} and reads back as {after}");
        }
    }

    public void Dispose() => scratch.Dispose();
}
