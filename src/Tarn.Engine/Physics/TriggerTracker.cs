namespace Tarn.Engine;

/// <summary>
/// Finds trigger overlaps that began since the last frame. Only colliders that joined, moved or
/// changed shape are checked, each against the colliders its box touches; every collider keeps
/// the list of colliders it overlaps with a trigger involved, so an overlap that goes on is not
/// reported again and one that ends is forgotten, ready to be reported when it starts anew.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsScene scene;
    private readonly List<Collider> pending = new();
    private readonly List<(Collider A, Collider B)> began = new();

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
        foreach (var other in c.triggerContacts)
        {
            other.triggerContacts.Remove(c);
        }
        c.triggerContacts.Clear();
    }

    /// <summary>Checks the queued colliders, then calls the entries, so callbacks never see half-updated lists.</summary>
    public void Run()
    {
        if (pending.Count == 0)
        {
            return;
        }
        scene.Sync();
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
        var contacts = c.triggerContacts;
        for (var i = contacts.Count - 1; i >= 0; i--)
        {
            var other = contacts[i];
            if (!Pairs(c, other) || !ColliderOverlap.Test(c, other))
            {
                contacts.RemoveAt(i);
                other.triggerContacts.Remove(c);
            }
        }
        var candidates = scene.CandidatesInBox(c.boundsMin, c.boundsMax);
        foreach (var other in candidates)
        {
            if (other != c && Pairs(c, other) && !contacts.Contains(other) && ColliderOverlap.Test(c, other))
            {
                contacts.Add(other);
                other.triggerContacts.Add(c);
                began.Add((c, other));
            }
        }
        candidates.Clear();
    }

    /// <summary>Two colliders can report an overlap when one is a trigger and they sit on different objects.</summary>
    private bool Pairs(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && b.scene == scene && a.GameObject != b.GameObject;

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
