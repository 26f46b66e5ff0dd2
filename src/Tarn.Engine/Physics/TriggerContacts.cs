namespace Tarn.Engine;

/// <summary>
/// Every collider's list of the colliders it overlaps with a trigger involved, as chains of
/// entries in one store shared by all colliders. An entry freed when an overlap ends serves the
/// next one to begin, whichever colliders it joins, so a crowd that breaks up and gathers again
/// around others needs no new storage; the store grows only past the most overlaps there ever
/// were at once.
/// </summary>
internal sealed class TriggerContacts
{
    private const int None = -1;

    private Collider?[] others = new Collider?[256];
    private int[] next = new int[256];
    private int free = None;
    private int used;

    public static int Empty => None;

    public Collider Other(int entry) => others[entry]!;

    public int Next(int entry) => next[entry];

    /// <summary>Puts <paramref name="other"/> at the front of <paramref name="owner"/>'s chain.</summary>
    public void Add(Collider owner, Collider other)
    {
        var entry = Take();
        others[entry] = other;
        next[entry] = owner.triggerContactHead;
        owner.triggerContactHead = entry;
    }

    /// <summary>Takes <paramref name="other"/> out of <paramref name="owner"/>'s chain, if it is there.</summary>
    public void Remove(Collider owner, Collider other)
    {
        var previous = None;
        for (var entry = owner.triggerContactHead; entry != None; entry = next[entry])
        {
            if (others[entry] == other)
            {
                Unlink(owner, previous, entry);
                return;
            }
            previous = entry;
        }
    }

    /// <summary>Takes <paramref name="entry"/>, which follows <paramref name="previous"/> (or heads the chain), out of <paramref name="owner"/>'s chain; returns the entry after it.</summary>
    public int Unlink(Collider owner, int previous, int entry)
    {
        var after = next[entry];
        if (previous == None)
        {
            owner.triggerContactHead = after;
        }
        else
        {
            next[previous] = after;
        }
        others[entry] = null;
        next[entry] = free;
        free = entry;
        return after;
    }

    private int Take()
    {
        if (free != None)
        {
            var entry = free;
            free = next[entry];
            return entry;
        }
        if (used == others.Length)
        {
            Array.Resize(ref others, used * 2);
            Array.Resize(ref next, used * 2);
        }
        return used++;
    }
}
