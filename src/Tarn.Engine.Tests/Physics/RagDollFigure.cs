using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>
/// A low-poly fighter as rigid parts on joints (hips carry spine and legs, the spine carries head
/// and arms), each part a body joined to its parent by a ball joint, standing kinematic as while
/// animated; the whole figure is scaled 1.5 like the boss.
/// </summary>
internal sealed class RagDollFigure
{
    public RagDollFigure(Vector3 feet, float yaw = 0f)
    {
        Root = new GameObject("figure");
        Root.Transform.SetPositionAndRotation(feet, Rotations.Euler(0, yaw, 0));
        Root.Transform.LocalScale = new Vector3(1.5f);
        Hips = Part("hips", Root.Transform, new Vector3(0, 0.62f, 0), 20f, null, 180f, 180f);
        Box(Hips, Vector3.Zero, new Vector3(0.44f, 0.18f, 0.32f));
        var spine = Part("spine", Hips.Transform, new Vector3(0, 0.09f, 0), 30f, Hips, 30f, 20f);
        Box(spine, new Vector3(0, 0.28f, 0), new Vector3(0.48f, 0.56f, 0.36f));
        var head = Part("head", spine.Transform, new Vector3(0, 0.59f, 0), 6f, spine, 30f, 30f);
        head.AddComponent<SphereCollider>().Center = new Vector3(0, 0.16f, 0);
        head.GetComponent<SphereCollider>()!.Radius = 0.16f;
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Part("arm", spine.Transform, new Vector3(side * 0.4f, 0.45f, 0), 6f, spine, 80f, 45f);
            Limb(arm, 0.09f, 0.6f);
            var leg = Part("leg", Hips.Transform, new Vector3(side * 0.12f, 0, 0), 10f, Hips, 60f, 30f);
            Limb(leg, 0.11f, 0.62f);
        }
        Bodies = Root.GetComponentsInChildren<Rigidbody>();
        Joints = Root.GetComponentsInChildren<BallJoint>();
    }

    public GameObject Root { get; }

    public Rigidbody Hips { get; }

    public List<Rigidbody> Bodies { get; }

    public List<BallJoint> Joints { get; }

    /// <summary>What the beaten boss does: go limp and take the final blow on the hips, along the world's axes.</summary>
    public void Finish()
    {
        foreach (var body in Bodies)
        {
            body.IsKinematic = false;
        }
        Hips.AddTorque(Vector3.UnitX * 1000f, ForceMode.Force);
        Hips.AddForce(Vector3.UnitX * 200f + Vector3.UnitY * 400f, ForceMode.Impulse);
    }

    private static Rigidbody Part(string name, Transform parent, Vector3 at, float mass, Rigidbody? joinedTo, float swing, float twist)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        if (joinedTo is not null)
        {
            var joint = go.AddComponent<BallJoint>();
            joint.ConnectedBody = joinedTo;
            joint.SwingLimit = swing;
            joint.TwistLimit = twist;
        }
        return body;
    }

    private static void Box(Rigidbody part, Vector3 centre, Vector3 size)
    {
        var box = part.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    private static void Limb(Rigidbody part, float radius, float length)
    {
        var capsule = part.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length;
        capsule.Center = new Vector3(0, -length / 2, 0);
    }
}
