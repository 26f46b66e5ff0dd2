/*
 * Parses a WAV stream into its raw header fields and samples, leaving the judgement of the header
 * values to the calling test.
 */
using System.Text;

namespace Tarn.Sound.Tests;

/// <summary>The fields of a canonical 44-byte PCM WAV header, read back independently of the writer.</summary>
internal sealed record WavFile(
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
    /// <summary>
    /// Expects the stream at the start of the file and reads strictly in order, without searching
    /// for chunks: a longer `fmt ` chunk or an extra one before `data` would be misread. The stream
    /// must be seekable and stays open for the caller.
    /// </summary>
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
        // Two bytes per sample, whatever `BitsPerSample` says.
        var samples = new short[dataSize / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = reader.ReadInt16();
        }

        // Catches trailing bytes, including the one left over by an odd data size; too few bytes
        // make the reader throw earlier.
        Assert.Equal(stream.Length, stream.Position);
        return new WavFile(riff, riffSize, wave, fmt, fmtSize, format, channels, sampleRate, byteRate, blockAlign, bits, data, dataSize, samples);
    }
}
