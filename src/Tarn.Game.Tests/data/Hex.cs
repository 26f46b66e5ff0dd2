/*
 * Turns hex text, spaces allowed, into bytes and back into lowercase, and makes runs of
 * consecutive byte values.
 */
namespace Tarn.Game.Tests.data;

internal static class Hex
{
    public static byte[] Bytes(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static string Text(byte[] bytes) => Convert.ToHexStringLower(bytes);

    public static byte[] Range(int from, int count) => Enumerable.Range(from, count).Select(i => (byte)i).ToArray();
}
