namespace Tarn.Platform;

/// <summary>
/// One line of the event log as a reader takes it: when (the engine's real time and frame), which
/// back end and call, the event's name where it has one, and the name and value of each of its
/// parameters (a product-analytics event's). Other fields of the line are not kept.
/// </summary>
/// <remarks>Two entries are equal when all their values are, the parameters in order.</remarks>
public sealed record EventLogEntry(float Time, int Frame, string Backend, string Call, string? Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    public bool Equals(EventLogEntry? other) =>
        other is not null
        && Time.Equals(other.Time)
        && (Frame, Backend, Call, Name) == (other.Frame, other.Backend, other.Call, other.Name)
        && Parameters.SequenceEqual(other.Parameters);

    public override int GetHashCode() => HashCode.Combine(Time, Frame, Backend, Call, Name, Parameters.Count);
}
