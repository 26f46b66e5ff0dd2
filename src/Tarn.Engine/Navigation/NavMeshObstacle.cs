using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// The footprint of something agents walk around, given in world units; heights are ignored,
/// since the walkable ground is the plane y = 0.
/// </summary>
public readonly record struct NavMeshObstacle
{
    private NavMeshObstacle(NavMeshObstacleKind kind, Vector3 center, Vector3 size, float yaw, float radius)
    {
        Kind = kind;
        Center = center;
        Size = size;
        Yaw = yaw;
        Radius = radius;
    }

    public NavMeshObstacleKind Kind { get; }

    public Vector3 Center { get; }

    /// <summary>A box's size along its own x and z axes.</summary>
    public Vector3 Size { get; }

    /// <summary>A box's turn about the up axis in degrees: 0 keeps its z along +z, 90 turns it to +x.</summary>
    public float Yaw { get; }

    /// <summary>A cylinder's radius.</summary>
    public float Radius { get; }

    public static NavMeshObstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        if (!(size.X >= 0f && size.Z >= 0f) || size.X + size.Z <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "A box obstacle needs a size of at least 0 along x and z, and more than 0 along one of them.");
        }
        return new NavMeshObstacle(NavMeshObstacleKind.Box, center, size, yawDegrees, 0f);
    }

    public static NavMeshObstacle Cylinder(Vector3 center, float radius)
    {
        if (!(radius > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A cylinder obstacle needs a radius above 0.");
        }
        return new NavMeshObstacle(NavMeshObstacleKind.Cylinder, center, Vector3.Zero, 0f, radius);
    }
}
