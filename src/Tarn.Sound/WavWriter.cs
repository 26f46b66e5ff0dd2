/*
 * Turns a clip into a 44-byte header followed by one 16-bit value per sample. The header's sizes
 * are computed from the sample count before anything is written, so the stream is only written
 * forward and need not seek. WriteFile replaces an existing file and leaves the formatting to
 * Write.
 */
using System.Text;
using Tarn.Engine;

namespace Tarn.Sound;

/// <summary>Writes a clip as a 16-bit PCM mono WAV file, the format every audio tool opens.</summary>
public static class WavWriter
{
    private const short BitsPerSample = 16;
    private const short Channels = 1;
    private const int HeaderBytes = 44;

    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        var dataBytes = clip.SampleCount * Channels * (BitsPerSample / 8);
        var blockAlign = (short)(Channels * (BitsPerSample / 8));

        // Disposing the writer flushes it, while leaveOpen keeps the stream usable for the caller,
        // who still owns it.
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own tag and size field, 8 bytes: 1000 samples give 2000
        // data bytes and 2036 here.
        writer.Write(HeaderBytes - 8 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in clip.Samples.Span)
        {
            writer.Write(ToPcm(sample));
        }
    }

    public static void WriteFile(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    // Symmetric scaling, so -1 and 1 map to -32767 and 32767 and silence stays exactly 0.
    private static short ToPcm(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
