namespace Tarn;

/// <summary>
/// The profile's named progress counters: one list of <see cref="Tarn.EventCount"/>
/// records, in the order in which each id was first counted. Two records are equal when their
/// lists hold equal elements in the same order.
/// </summary>
public sealed record ProgressEventData
{
    /// <summary>The counters, in order of first count.</summary>
    public List<EventCount> EventCount = new();

    /// <summary>Equal when both lists hold the same elements in the same order.</summary>
    public bool Equals(ProgressEventData? other)
    {
        if (other is null)
        {
            return false;
        }

        if (ReferenceEquals(EventCount, other.EventCount))
        {
            return true;
        }

        return EventCount is not null && other.EventCount is not null && EventCount.SequenceEqual(other.EventCount);
    }

    /// <inheritdoc />
    public override int GetHashCode()
    {
        var hash = new HashCode();
        if (EventCount is not null)
        {
            foreach (var element in EventCount)
            {
                hash.Add(element);
            }
        }

        return hash.ToHashCode();
    }
}

/// <summary>
/// One named counter: its <paramref name="id"/> and its <paramref name="count"/>. Made with both
/// values at once; the profile replaces an element whole when its count changes.
/// </summary>
/// <param name="id">The counter's name (compared ordinal, case-sensitive).</param>
/// <param name="count">How often it was counted.</param>
public readonly record struct EventCount(string id, int count);
