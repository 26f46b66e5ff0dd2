using System.Numerics;

namespace Tarn.Levels;

/// <summary>One point of a patrol route, on the ground.</summary>
public sealed record PatrolPoint(Vector3 Position);
