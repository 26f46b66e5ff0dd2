namespace Tarn.Engine;

/// <summary>A point of the ground plane (x, z) in double precision, for baking.</summary>
internal readonly record struct GroundPoint(double X, double Z);
