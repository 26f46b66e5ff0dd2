using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>Records the collision entries its object receives, copied out since the engine reuses what it hands over.</summary>
internal sealed class CollisionProbe : Component
{
    public List<Entry> Entries { get; } = new();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        var normals = new List<Vector3>();
        for (var i = 0; i < collision.ContactCount; i++)
        {
            normals.Add(collision.GetContact(i).Normal);
        }
        Entries.Add(new Entry(Time.FrameCount, collision.Collider, collision.RelativeVelocity, collision.Impulse, normals, collision.GetContact(0).ThisCollider));
    }

    public sealed record Entry(int Frame, Collider Other, Vector3 RelativeVelocity, Vector3 Impulse, List<Vector3> Normals, Collider This);
}
