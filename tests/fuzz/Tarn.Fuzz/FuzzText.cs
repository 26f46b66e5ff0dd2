using System.Text;

namespace Tarn.Fuzz;

/// <summary>Bytes read as the game reads a text file: UTF-8, a byte-order mark skipped, bad bytes as U+FFFD.</summary>
public static class FuzzText
{
    public static string Decode(byte[] input)
    {
        using var reader = new StreamReader(new MemoryStream(input), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
