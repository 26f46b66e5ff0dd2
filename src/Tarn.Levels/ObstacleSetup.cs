using System.Numerics;

namespace Tarn.Levels;

/// <summary>A wall or rock, which blocks view cones and the enemies' paths, or water, which blocks only their paths.</summary>
public sealed record ObstacleSetup
{
    public const float DefaultWallWidth = 4f;
    public const float DefaultWallDepth = 0.5f;
    public const float DefaultWallHeight = 2.5f;
    public const float DefaultRockSize = 1.5f;
    public const float DefaultRockHeight = 1.2f;
    public const float DefaultWaterWidth = 4f;
    public const float DefaultWaterDepth = 20f;

    /// <summary>Water lies flat: its height is only how deep the guards' way round it is baked.</summary>
    public const float DefaultWaterHeight = 0.2f;

    public required ObstacleKind Kind { get; init; }

    /// <summary>Centre of the footprint on the ground.</summary>
    public required Vector3 Position { get; init; }

    /// <summary>Size along the obstacle's own x axis.</summary>
    public required float Width { get; init; }

    /// <summary>Size along the obstacle's own z axis.</summary>
    public required float Depth { get; init; }

    public required float Height { get; init; }

    /// <summary>Turn about the up axis, in degrees; positive turns +z towards +x.</summary>
    public float Rotation { get; init; }

    /// <summary>Whether view cones stop at it: walls and rocks, not water.</summary>
    public bool BlocksView => Kind != ObstacleKind.Water;

    public static float DefaultWidth(ObstacleKind kind) => kind switch { ObstacleKind.Wall => DefaultWallWidth, ObstacleKind.Water => DefaultWaterWidth, _ => DefaultRockSize };

    public static float DefaultDepth(ObstacleKind kind) => kind switch { ObstacleKind.Wall => DefaultWallDepth, ObstacleKind.Water => DefaultWaterDepth, _ => DefaultRockSize };

    public static float DefaultHeight(ObstacleKind kind) => kind switch { ObstacleKind.Wall => DefaultWallHeight, ObstacleKind.Water => DefaultWaterHeight, _ => DefaultRockHeight };

    /// <summary>How far the ground point (x, z) lies from the footprint; 0 on it.</summary>
    public float GroundDistance(float x, float z) => Footprint(Position, Width, Depth, Rotation, x, z);

    /// <summary>How far (x, z) lies from a rectangle of <paramref name="width"/> by <paramref name="depth"/> turned by <paramref name="rotation"/> about <paramref name="center"/>; 0 on it.</summary>
    public static float Footprint(Vector3 center, float width, float depth, float rotation, float x, float z)
    {
        var (right, forward) = Yaw.Axes(rotation);
        float dx = x - center.X;
        float dz = z - center.Z;
        float along = MathF.Max(MathF.Abs(dx * right.X + dz * right.Z) - width / 2f, 0f);
        float across = MathF.Max(MathF.Abs(dx * forward.X + dz * forward.Z) - depth / 2f, 0f);
        return MathF.Sqrt(along * along + across * across);
    }

    /// <summary>Whether the ground point (x, z) lies on the footprint.</summary>
    public bool Covers(float x, float z)
    {
        var (right, forward) = Yaw.Axes(Rotation);
        float dx = x - Position.X;
        float dz = z - Position.Z;
        float along = dx * right.X + dz * right.Z;
        float across = dx * forward.X + dz * forward.Z;
        return MathF.Abs(along) <= Width / 2f && MathF.Abs(across) <= Depth / 2f;
    }
}
