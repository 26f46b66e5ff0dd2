using System.Numerics;
using Tarn.Engine;

namespace Tarn.Backend.Raylib.World3D;

/// <summary>
/// The sky behind everything: the bottom colour at the horizon and below, the top colour from
/// <see cref="SpanDegrees"/> above it, so the glow sits where the land meets the sky whichever
/// way the camera tilts. Built as horizontal bands across the picture in clip space, each row
/// coloured by the height above the horizon of the view through the middle of the picture there,
/// on the far plane, so the depth test leaves it only where nothing else was drawn.
/// </summary>
public static class SkyGradient
{
    public const int Bands = 24;

    /// <summary>Degrees above the horizon at which the sky reaches its top colour.</summary>
    public const float SpanDegrees = 50f;

    public static void Build(VertexStream stream, Quaternion cameraRotation, float verticalFov, Color bottom, Color top)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var tan = MathF.Tan(verticalFov * Rotations.Deg2Rad * 0.5f);
        var first = stream.VertexCount;
        for (var i = 0; i <= Bands; i++)
        {
            var y = -1f + 2f * i / Bands;
            var c = Color.Lerp(bottom, top, Height(forward + up * (y * tan)));
            stream.Add(new Vector3(-1f, y, 1f), c, Vector2.Zero);
            stream.Add(new Vector3(1f, y, 1f), c, Vector2.Zero);
        }
        for (var i = 0; i < Bands; i++)
        {
            var a = first + i * 2;
            stream.Quad(a, a + 1, a + 3, a + 2);
        }
    }

    /// <summary>
    /// 0 at the horizon and below, 1 at <see cref="SpanDegrees"/> and above, easing out of the
    /// glow; by the sine of the height, which the fog's shader works out as cheaply.
    /// </summary>
    public static float Height(Vector3 view)
    {
        var sine = view.Y / MathF.Max(view.Length(), 1e-6f);
        var t = Math.Clamp(sine / MathF.Sin(SpanDegrees * Rotations.Deg2Rad), 0f, 1f);
        return MathF.Sqrt(t);
    }
}
