using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>The dusk sun over every level: the gameplay scene turns its light so, and the country round the level is lit by it ahead of time.</summary>
public static class Sunlight
{
    /// <summary>The sun's turn, low in the south-west at dusk.</summary>
    public static readonly Quaternion Rotation = Rotations.Euler(50f, -35f, 0f);
}
