using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Autoplay;

/// <summary>A tree the hero can stand on: its object, its perch's box, and the middle of the perch's top, where an aim at it lands.</summary>
public readonly record struct Perch(GameObject Tree, Bounds Box)
{
    public Vector3 Top => new(Box.Center.X, Box.Max.Y, Box.Center.Z);

    /// <summary>Whether the hero at <paramref name="position"/> stands on this perch.</summary>
    public bool Holds(Vector3 position)
    {
        const float Slack = 0.1f;
        var min = Box.Min;
        var max = Box.Max;
        return position.X >= min.X - Slack && position.X <= max.X + Slack
            && position.Z >= min.Z - Slack && position.Z <= max.Z + Slack
            && position.Y >= min.Y - Slack && position.Y <= max.Y + Slack;
    }
}
