namespace Tarn.Engine;

/// <summary>
/// Keeps a public read-write property out of <see cref="EngineObject.Instantiate{T}"/>: for
/// properties whose getter or setter does more than read or store a design value.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
