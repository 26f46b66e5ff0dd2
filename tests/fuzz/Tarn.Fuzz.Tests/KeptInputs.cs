namespace Tarn.Fuzz.Tests;

/// <summary>The inputs kept under tests/fuzz, copied beside the tests: crashes found and the seeds, by harness.</summary>
public static class KeptInputs
{
    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "kept");

    /// <summary>Every file under <paramref name="kind"/> ("crashes" or "corpus"), as (harness, file name) pairs.</summary>
    public static TheoryData<string, string> Of(string kind)
    {
        var data = new TheoryData<string, string>();
        foreach (var harness in Harnesses(kind))
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Folder, kind, harness)).Order(StringComparer.Ordinal))
            {
                data.Add(harness, Path.GetFileName(file));
            }
        }
        return data;
    }

    /// <summary>The names of the folders under <paramref name="kind"/>.</summary>
    public static IEnumerable<string> Harnesses(string kind)
    {
        var root = Path.Combine(Folder, kind);
        return Directory.Exists(root)
            ? Directory.EnumerateDirectories(root).Select(d => Path.GetFileName(d)).Order(StringComparer.Ordinal)
            : [];
    }

    public static byte[] Read(string kind, string harness, string file) => File.ReadAllBytes(Path.Combine(Folder, kind, harness, file));
}
