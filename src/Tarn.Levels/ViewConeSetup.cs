using Tarn.Engine;

namespace Tarn.Levels;

/// <summary>
/// The drawn view cone of an enemy. It is a picture only: the enemy notices the hero by
/// distance (<see cref="EnemySetup.ViewRange"/>), not by what the cone covers.
/// </summary>
public sealed record ViewConeSetup
{
    public const float DefaultRadius = 5f;
    public const int DefaultN = 15;
    public const float DefaultAngle = 45f;
    public const float DefaultEdgeDstAccpect = 4f;

    public static ViewConeSetup Default { get; } = new();

    /// <summary>Length of the view rays, in units.</summary>
    public float Radius { get; init; } = DefaultRadius;

    /// <summary>Steps across the angle; n + 1 rays are cast.</summary>
    public int N { get; init; } = DefaultN;

    /// <summary>Full width of the cone, in degrees.</summary>
    public float Angle { get; init; } = DefaultAngle;

    public Color NormalColor { get; init; } = Color.White;

    public Color ActiveColor { get; init; } = Color.Red;

    /// <summary>True: the cone is never built, so none is shown.</summary>
    public bool NotRender { get; init; }

    /// <summary>Jump in hit distance between neighbouring rays that counts as an edge, in units.</summary>
    public float EdgeDstAccpect { get; init; } = DefaultEdgeDstAccpect;
}
