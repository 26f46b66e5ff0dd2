using System.Numerics;

namespace Tarn.Engine;

/// <summary>A pair that began touching in a step, copied out so callbacks may change the scene freely.</summary>
/// <param name="FirstPoint">Where the pair's contacts start in the step's contact list; seen from <paramref name="A"/>.</param>
internal readonly record struct CollisionEntry(Collider A, Collider B, int FirstPoint, int PointCount, Vector3 RelativeVelocity, Vector3 Impulse);
