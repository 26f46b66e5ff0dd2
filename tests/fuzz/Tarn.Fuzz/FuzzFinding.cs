namespace Tarn.Fuzz;

/// <summary>A parser broke a promise without throwing: a round trip changed the value, a refused path was read.</summary>
public sealed class FuzzFinding : Exception
{
    public FuzzFinding(string message)
        : base(message)
    {
    }
}
