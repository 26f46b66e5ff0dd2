using System.Numerics;
using Tarn.Engine;

/// <summary>The root of a level put into the gameplay scene, with the hero's start point.</summary>
public class Level : Component
{
    public Transform? startn;

    /// <exception cref="InvalidOperationException">The level has no start point; the gameplay checks for one before it asks.</exception>
    public Vector3 StartPosition => (startn ?? throw new InvalidOperationException($"Level '{Name}' has no start point.")).Position;
}
