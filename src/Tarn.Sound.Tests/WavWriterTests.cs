/*
 * Writes a small clip to memory, reads it back with `WavFile` and checks the header fields and
 * sample values.
 */
using System.Text;
using Tarn.Engine;
using Tarn.Sound;

namespace Tarn.Sound.Tests;

public sealed class WavWriterTests
{
    [Fact]
    public void A_clip_is_written_as_16_bit_mono_pcm_with_a_correct_header()
    {
        var clip = new AudioClip("fixture", [0f, 1f, -1f, 0.5f, -0.25f, 1e-6f], 22050);
        using var stream = new MemoryStream();

        WavWriter.Write(stream, clip);
        stream.Position = 0;
        var wav = WavFile.Read(stream);

        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36, plus six samples of 2
        // bytes.
        Assert.Equal(("RIFF", 36 + 12, "WAVE"), (wav.Riff, wav.RiffSize, wav.Wave));
        Assert.Equal(("fmt ", 16, (short)1, (short)1), (wav.Fmt, wav.FmtSize, wav.Format, wav.Channels));
        Assert.Equal((22050, 44100, (short)2, (short)16), (wav.SampleRate, wav.ByteRate, wav.BlockAlign, wav.BitsPerSample));
        Assert.Equal(("data", 12), (wav.Data, wav.DataSize));
        // Full scale is 32767 both ways, rounded to nearest: 0.5 gives 16383.5 and becomes 16384,
        // -0.25 gives -8191.75 and becomes -8192.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, -8192, 0 }, wav.Samples);
    }
}
