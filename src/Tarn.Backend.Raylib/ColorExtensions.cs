namespace Tarn.Backend.Raylib;

/// <summary>Engine colours (0..1 floats) to Raylib's bytes.</summary>
public static class ColorExtensions
{
    public static Raylib_cs.Color ToRaylib(this Tarn.Engine.Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// NaN needs its own case because Math.Clamp passes it through; other values are clamped, so 2
    /// gives 255 and 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float channel) => float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
