using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// What <see cref="Component.OnCollisionEnter"/> receives: the collider that was hit, the contact
/// points and how hard the bodies met. The engine fills and reuses these; keep no reference past the call.
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = new(ContactManifold.MaxPoints);

    /// <summary>One the engine refills for every entry it reports.</summary>
    internal Collision()
    {
        Collider = null!;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other body relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total impulse applied to resolve the contact.</summary>
    public Vector3 Impulse { get; internal set; }

    public int ContactCount => contacts.Count;

    public ContactPoint GetContact(int index) => contacts[index];

    internal void Clear()
    {
        Collider = null!;
        contacts.Clear();
    }

    internal void SetContacts(ReadOnlySpan<ContactPoint> points)
    {
        contacts.Clear();
        foreach (var point in points)
        {
            contacts.Add(point);
        }
    }
}
