using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// Makes a person built by <see cref="HumanoidModel"/> a rag doll: a body on each of its rigid
/// parts with a collider of the part's shape, and a ball joint at the part's pivot holding it to
/// the part it hangs on, limited as a waist, a neck, a shoulder or a hip bends. Every body starts
/// kinematic, for the animator moves the parts until the figure goes limp. The drawn parts are
/// the joints themselves, so what is drawn follows the bodies.
/// </summary>
public static class HumanoidRagdoll
{
    /// <summary>
    /// Joint friction per kilogram of the figure, in newton metres: enough that a limb swaying on
    /// the edge of its limits comes to rest, too little to hold one up against its weight.
    /// </summary>
    private const float FrictionPerKilogram = 0.11f;

    private sealed record Part(string Joint, string? Parent, float MassShare, float Swing, float Twist);

    // Hips first: the parts every other part hangs on come before it.
    private static readonly Part[] Parts =
    [
        new(HumanoidJoints.Hips, null, 0.23f, 180f, 180f),
        new(HumanoidJoints.Spine, HumanoidJoints.Hips, 0.34f, 30f, 20f),
        new(HumanoidJoints.Head, HumanoidJoints.Spine, 0.07f, 30f, 30f),
        new(HumanoidJoints.ArmL, HumanoidJoints.Spine, 0.07f, 80f, 45f),
        new(HumanoidJoints.ArmR, HumanoidJoints.Spine, 0.07f, 80f, 45f),
        new(HumanoidJoints.LegL, HumanoidJoints.Hips, 0.11f, 60f, 30f),
        new(HumanoidJoints.LegR, HumanoidJoints.Hips, 0.11f, 60f, 30f),
    ];

    /// <summary>
    /// Adds the bodies, colliders and joints below <paramref name="root"/>, sized by
    /// <paramref name="s"/>, and returns the bodies in the order of <see cref="HumanoidJoints.All"/>
    /// (hips first).
    /// </summary>
    public static Rigidbody[] Build(Transform root, HumanoidStyle s, float mass)
    {
        var bodies = new Rigidbody[Parts.Length];
        for (var i = 0; i < Parts.Length; i++)
        {
            var part = Parts[i];
            var node = JointSearch.Require(root, part.Joint).GameObject;
            AddShape(node, part.Joint, s);
            var body = node.AddComponent<Rigidbody>();
            body.Mass = mass * part.MassShare;
            body.IsKinematic = true;
            bodies[i] = body;
            if (part.Parent is { } parent)
            {
                var joint = node.AddComponent<BallJoint>();
                joint.ConnectedBody = bodies[Array.FindIndex(Parts, p => p.Joint == parent)];
                joint.SwingLimit = part.Swing;
                joint.TwistLimit = part.Twist;
                joint.Friction = mass * FrictionPerKilogram;
            }
        }
        return bodies;
    }

    private static void AddShape(GameObject node, string joint, HumanoidStyle s)
    {
        switch (joint)
        {
            case HumanoidJoints.Hips:
                Box(node, Vector3.Zero, new Vector3(s.HipWidth, s.PelvisHeight, s.TorsoDepth * 0.9f));
                break;
            case HumanoidJoints.Spine:
                // The waist's width and the belt's depth rather than the broad square shoulders
                // drawn: a torso as thick as it is wide rolls the fallen figure onto its side,
                // propped up on an arm.
                Box(node, new Vector3(0, s.TorsoHeight * 0.5f, 0), new Vector3(s.TorsoWidth, s.TorsoHeight, s.TorsoDepth));
                break;
            case HumanoidJoints.Head:
                var head = node.AddComponent<SphereCollider>();
                head.Center = new Vector3(0, s.HeadRadius, 0);
                head.Radius = s.HeadRadius;
                break;
            case HumanoidJoints.ArmL or HumanoidJoints.ArmR:
                // Shoulder to fingertips, the hand included.
                Limb(node, s.ArmRadius, s.ArmLength + s.ArmRadius);
                break;
            default:
                Limb(node, s.LegRadius, s.LegLength);
                break;
        }
    }

    private static void Box(GameObject node, Vector3 center, Vector3 size)
    {
        var box = node.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    /// <summary>A limb hanging from its pivot: a capsule along the part's downward axis.</summary>
    private static void Limb(GameObject node, float radius, float length)
    {
        var capsule = node.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = length;
        capsule.Center = new Vector3(0, -length * 0.5f, 0);
    }
}
