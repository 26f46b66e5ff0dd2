using System.Text;
using Tarn.Content.Sound;
using Tarn.Engine;

namespace Tarn.Game.Tests.Content.Sound;

public sealed class WavWriterTests
{
    /// <summary>The fields of a canonical 44-byte PCM WAV header, read back independently of the writer.</summary>
    private sealed record WavFile(
        string Riff,
        int RiffSize,
        string Wave,
        string Fmt,
        int FmtSize,
        short Format,
        short Channels,
        int SampleRate,
        int ByteRate,
        short BlockAlign,
        short BitsPerSample,
        string Data,
        int DataSize,
        short[] Samples)
    {
        public static WavFile Read(Stream stream)
        {
            using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
            string Tag() => Encoding.ASCII.GetString(reader.ReadBytes(4));
            var riff = Tag();
            var riffSize = reader.ReadInt32();
            var wave = Tag();
            var fmt = Tag();
            var fmtSize = reader.ReadInt32();
            var format = reader.ReadInt16();
            var channels = reader.ReadInt16();
            var sampleRate = reader.ReadInt32();
            var byteRate = reader.ReadInt32();
            var blockAlign = reader.ReadInt16();
            var bits = reader.ReadInt16();
            var data = Tag();
            var dataSize = reader.ReadInt32();
            var samples = new short[dataSize / 2];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = reader.ReadInt16();
            }

            Assert.Equal(stream.Length, stream.Position);
            return new WavFile(riff, riffSize, wave, fmt, fmtSize, format, channels, sampleRate, byteRate, blockAlign, bits, data, dataSize, samples);
        }
    }

    [Fact]
    public void A_clip_is_written_as_16_bit_mono_pcm_with_a_correct_header()
    {
        var clip = new AudioClip("fixture", [0f, 1f, -1f, 0.5f, -0.25f, 1e-6f], 22050);
        using var stream = new MemoryStream();

        WavWriter.Write(stream, clip);
        stream.Position = 0;
        var wav = WavFile.Read(stream);

        Assert.Equal(("RIFF", 36 + 12, "WAVE"), (wav.Riff, wav.RiffSize, wav.Wave));
        Assert.Equal(("fmt ", 16, (short)1, (short)1), (wav.Fmt, wav.FmtSize, wav.Format, wav.Channels));
        Assert.Equal((22050, 44100, (short)2, (short)16), (wav.SampleRate, wav.ByteRate, wav.BlockAlign, wav.BitsPerSample));
        Assert.Equal(("data", 12), (wav.Data, wav.DataSize));
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, -8192, 0 }, wav.Samples);
    }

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
                using var file = File.OpenRead(path);
                var wav = WavFile.Read(file);
                var clip = library.Build(key)!;
                Assert.Equal((44100, (short)1, (short)16), (wav.SampleRate, wav.Channels, wav.BitsPerSample));
                Assert.Equal(clip.SampleCount, wav.Samples.Length);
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
