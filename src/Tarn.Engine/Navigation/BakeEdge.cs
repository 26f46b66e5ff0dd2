namespace Tarn.Engine;

/// <summary>
/// An outline edge during baking, stored left end first. Owner is the obstacle outline it
/// belongs to, or <see cref="Ground"/> for the ground's own edge.
/// </summary>
internal readonly record struct BakeEdge(double X0, double Z0, double X1, double Z1, int Owner)
{
    public const int Ground = -1;

    public double ZAt(double x) => Z0 + (x - X0) / (X1 - X0) * (Z1 - Z0);
}
