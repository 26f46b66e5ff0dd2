using System.Numerics;

namespace Tarn.Levels;

/// <summary>Turns about the world up axis as the level file writes them: degrees, 0 facing +z, 90 facing +x.</summary>
public static class Yaw
{
    public static Vector3 Forward(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>The turned right (+x) and forward (+z) axes.</summary>
    public static (Vector3 Right, Vector3 Forward) Axes(float degrees)
    {
        var forward = Forward(degrees);
        return (new Vector3(forward.Z, 0f, -forward.X), forward);
    }
}
