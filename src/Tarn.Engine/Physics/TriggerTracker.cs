namespace Tarn.Engine;

/// <summary>
/// Finds trigger overlaps that began since the last frame. Only colliders that joined, moved or
/// changed shape are checked, each against the colliders its box touches; every collider keeps
/// the chain of colliders it overlaps with a trigger involved (in <see cref="TriggerContacts"/>),
/// so an overlap that goes on is not reported again and one that ends is forgotten, ready to be
/// reported when it starts anew. A pair whose two colliders both moved is judged once, by the
/// first of them checked. Once the storage has grown to a crowd's size, a crowd milling about
/// allocates nothing.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsScene scene;
    private readonly TriggerContacts contacts = new();
    private readonly List<Collider> pending = new();
    private readonly List<(Collider A, Collider B)> began = new();

    // Stamps: the run a collider was last checked in, and the check that last marked it as a contact.
    private int run;
    private int check;

    public TriggerTracker(PhysicsScene scene)
    {
        this.scene = scene;
    }

    public void Queue(Collider c)
    {
        if (!c.queuedForTriggerCheck)
        {
            c.queuedForTriggerCheck = true;
            pending.Add(c);
        }
    }

    /// <summary>Drops a leaving collider's overlaps without reporting anything.</summary>
    public void Forget(Collider c)
    {
        var entry = c.triggerContactHead;
        while (entry != TriggerContacts.Empty)
        {
            contacts.Remove(contacts.Other(entry), c);
            entry = contacts.Unlink(c, TriggerContacts.Empty, entry);
        }
        // Outside the scene its stamps would not be cleared with the others'.
        c.triggerCheckedRun = 0;
        c.triggerContactCheck = 0;
    }

    /// <summary>Checks the queued colliders, then calls the entries, so callbacks never see half-updated chains.</summary>
    public void Run()
    {
        if (pending.Count == 0)
        {
            return;
        }
        scene.Sync();
        NextRun();
        foreach (var c in pending)
        {
            c.queuedForTriggerCheck = false;
            if (c.scene == scene)
            {
                Check(c);
            }
        }
        pending.Clear();
        foreach (var (a, b) in began)
        {
            Send(a, b);
            Send(b, a);
        }
        began.Clear();
    }

    private void Check(Collider c)
    {
        c.triggerCheckedRun = run;
        NextCheck();
        var previous = TriggerContacts.Empty;
        var entry = c.triggerContactHead;
        while (entry != TriggerContacts.Empty)
        {
            var other = contacts.Other(entry);
            // Checked already in this run, the other side has judged the pair as it stands now.
            if (other.triggerCheckedRun == run || (Pairs(c, other) && ColliderOverlap.Test(c, other)))
            {
                other.triggerContactCheck = check;
                previous = entry;
                entry = contacts.Next(entry);
            }
            else
            {
                entry = contacts.Unlink(c, previous, entry);
                contacts.Remove(other, c);
            }
        }
        var candidates = scene.CandidatesInBox(c.boundsMin, c.boundsMax);
        foreach (var other in candidates)
        {
            // One checked before in this run found this pair from its side if it overlaps.
            if (other != c && other.triggerContactCheck != check && other.triggerCheckedRun != run
                && Pairs(c, other) && ColliderOverlap.Test(c, other))
            {
                contacts.Add(c, other);
                contacts.Add(other, c);
                began.Add((c, other));
            }
        }
        candidates.Clear();
    }

    /// <summary>Two colliders can report an overlap when one is a trigger and they sit on different objects.</summary>
    private bool Pairs(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && b.scene == scene && a.GameObject != b.GameObject;

    private void NextRun()
    {
        if (run == int.MaxValue)
        {
            foreach (var c in scene.Colliders)
            {
                c.triggerCheckedRun = 0;
            }
            run = 0;
        }
        run++;
    }

    private void NextCheck()
    {
        if (check == int.MaxValue)
        {
            foreach (var c in scene.Colliders)
            {
                c.triggerContactCheck = 0;
            }
            check = 0;
        }
        check++;
    }

    /// <summary>Tells every component of <paramref name="receiver"/>'s object, disabled ones included, as engines of this kind do.</summary>
    private static void Send(Collider receiver, Collider other)
    {
        var components = receiver.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }
            try
            {
                component.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
