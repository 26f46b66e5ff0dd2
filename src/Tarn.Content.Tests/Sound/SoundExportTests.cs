/*
 * Exports the whole sound library to a folder, then reads each file back and compares its format
 * and length with a freshly built clip. The folder is temporary unless an environment variable
 * names one to keep.
 */
using Tarn.Content.Sound;
using Tarn.Sound.Tests;

namespace Tarn.Content.Tests.Sound;

public sealed class SoundExportTests
{
    [Fact]
    public void Exporting_the_library_writes_every_clip_as_a_readable_file()
    {
        // Set TARN_SOUND_EXPORT to a folder to keep the files for listening; otherwise they go to a
        // fresh temporary folder that is removed afterwards.
        var kept = Environment.GetEnvironmentVariable("TARN_SOUND_EXPORT");
        var folder = string.IsNullOrEmpty(kept) ? Directory.CreateTempSubdirectory("tarn-sounds-").FullName : kept;
        try
        {
            var files = SoundExport.WriteAll(folder);

            var library = new SoundLibrary();
            Assert.Equal(SoundLibrary.Keys.Count, files.Count);
            foreach (var key in SoundLibrary.Keys)
            {
                var path = Path.Combine(folder, key + ".wav");
                Assert.Contains(path, files);
                // Closed at the end of each round, before the folder is deleted; some platforms
                // refuse to delete an open file.
                using var file = File.OpenRead(path);
                var wav = WavFile.Read(file);
                var clip = library.Build(key)!;
                Assert.Equal((44100, (short)1, (short)16), (wav.SampleRate, wav.Channels, wav.BitsPerSample));
                Assert.Equal(clip.SampleCount, wav.Samples.Length);
                // The RIFF size leaves out its own 8-byte header: 4 bytes for the WAVE tag, 24 for
                // the format chunk and 8 for the data chunk's header make 36.
                Assert.Equal(36 + wav.DataSize, wav.RiffSize);
            }
        }
        finally
        {
            if (string.IsNullOrEmpty(kept))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
