using Tarn.Sound;

namespace Tarn.Content.Sound;

/// <summary>Writes every clip of the <see cref="SoundLibrary"/> to a folder, one WAV file per key, for listening and checking.</summary>
public static class SoundExport
{
    /// <returns>The files written, one "key.wav" per key.</returns>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var library = new SoundLibrary();
        var written = new List<string>();
        foreach (var key in SoundLibrary.Keys)
        {
            var clip = library.Build(key)!;
            var path = Path.Combine(folder, key + ".wav");
            WavWriter.WriteFile(path, clip);
            written.Add(path);
        }

        return written;
    }
}
