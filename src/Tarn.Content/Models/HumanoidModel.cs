using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// Builds the low-poly person every character starts from: rigid parts hung on the joints of
/// <see cref="HumanoidJoints"/>, feet at the root's origin, facing +z. Every part draws with the
/// torso's material (the body renderer), so swapping or fading it changes the whole figure.
/// </summary>
public static class HumanoidModel
{
    public static GameObject Build(Transform? parent, string name, HumanoidStyle s, Material material)
    {
        var root = ModelParts.Root(parent, name);
        var hips = ModelParts.Part(root.Transform, HumanoidJoints.Hips, new Vector3(0, s.LegLength, 0), Pelvis(s), material).Transform;
        var body = ModelParts.Part(hips, HumanoidJoints.Spine, new Vector3(0, s.PelvisHeight * 0.5f, 0), Torso(s), material);
        var spine = body.Transform;
        ModelParts.Part(spine, HumanoidJoints.Head, new Vector3(0, s.TorsoHeight + 0.03f, 0), Head(s), material);
        var shoulderY = s.TorsoHeight - s.ArmRadius * 1.2f;
        var shoulderX = s.ShoulderWidth * 0.5f + s.ArmRadius * 0.6f;
        ModelParts.Part(spine, HumanoidJoints.ArmL, new Vector3(-shoulderX, shoulderY, 0), Arm(s), material);
        ModelParts.Part(spine, HumanoidJoints.ArmR, new Vector3(shoulderX, shoulderY, 0), Arm(s), material);
        ModelParts.Part(hips, HumanoidJoints.LegL, new Vector3(-s.HipWidth * 0.27f, 0, 0), Leg(s), material);
        ModelParts.Part(hips, HumanoidJoints.LegR, new Vector3(s.HipWidth * 0.27f, 0, 0), Leg(s), material);
        return root;
    }

    /// <summary>The renderer whose material the whole figure draws with.</summary>
    public static MeshRenderer BodyRenderer(GameObject root) =>
        JointSearch.Require(root.Transform, HumanoidJoints.Spine).GameObject.GetComponent<MeshRenderer>()!;

    /// <summary>Makes every part below <paramref name="root"/> (extras included) draw with the body's material.</summary>
    public static void ShareBodyMaterial(GameObject root) => ModelParts.FollowMaterial(root, BodyRenderer(root));

    private static FacePaint Paint(HumanoidStyle s, Color c) => new(c, Variation: s.Variation);

    private static Mesh Pelvis(HumanoidStyle s) => ModelMeshes.Get("pelvis", s, s.Seed, b => b
        .Box(Vector3.Zero, new Vector3(s.HipWidth, s.PelvisHeight, s.TorsoDepth * 0.9f), Paint(s, s.Legs))
        .Box(new Vector3(0, s.PelvisHeight * 0.4f, 0), new Vector3(s.HipWidth * 1.04f, s.PelvisHeight * 0.3f, s.TorsoDepth * 0.95f), Paint(s, s.Belt)));

    private static Mesh Torso(HumanoidStyle s)
    {
        // A four-sided frustum turned 45 degrees: narrow at the waist, broad at the shoulders.
        var turn = Rotations.Euler(0, 45, 0);
        var root2 = MathF.Sqrt(2f);
        return ModelMeshes.Get("torso", s, s.Seed, b => b
            .Cylinder(Vector3.Zero, s.TorsoWidth / root2, s.ShoulderWidth / root2, s.TorsoHeight, 4, Paint(s, s.Torso), turn)
            .Box(new Vector3(0, s.TorsoHeight - 0.01f, 0), new Vector3(s.ShoulderWidth * 0.55f, 0.04f, s.TorsoDepth * 0.6f), Paint(s, s.Sleeves)));
    }

    private static Mesh Head(HumanoidStyle s)
    {
        var r = s.HeadRadius;
        return ModelMeshes.Get("head", s, s.Seed, b =>
        {
            b.Icosphere(new Vector3(0, r, 0), new Vector3(r, r * 1.05f, r), 1, Paint(s, s.HeadCover), 0f, Quaternion.Identity);
            if (s.HeadCover != s.Skin)
            {
                // The face shows through the hood or mask as a band round the eyes.
                b.Box(new Vector3(0, r * 1.1f, r * 0.72f), new Vector3(r * 1.3f, r * 0.5f, r * 0.5f), Paint(s, s.Skin));
            }
            b.Box(new Vector3(-r * 0.35f, r * 1.12f, r * 0.97f), new Vector3(r * 0.18f, r * 0.22f, 0.02f), Palette.Eye);
            b.Box(new Vector3(r * 0.35f, r * 1.12f, r * 0.97f), new Vector3(r * 0.18f, r * 0.22f, 0.02f), Palette.Eye);
            return b.Box(new Vector3(0, -0.015f, 0), new Vector3(r * 0.6f, 0.06f, r * 0.6f), Paint(s, s.Skin));
        });
    }

    private static Mesh Arm(HumanoidStyle s) => ModelMeshes.Get("arm", s, s.Seed, b => b
        .Capsule(new Vector3(0, -s.ArmLength * 0.45f, 0), s.ArmRadius, s.ArmLength * 0.9f + s.ArmRadius, 6, 1, Paint(s, s.Sleeves), Quaternion.Identity)
        .Icosphere(new Vector3(0, -s.ArmLength, 0), new Vector3(s.ArmRadius * 1.25f), 0, Paint(s, s.Skin), 0f, Quaternion.Identity));

    private static Mesh Leg(HumanoidStyle s)
    {
        var foot = new Vector3(s.LegRadius * 2.3f, 0.07f, s.LegRadius * 3.6f);
        return ModelMeshes.Get("leg", s, s.Seed, b => b
            .Capsule(new Vector3(0, -s.LegLength * 0.5f + 0.02f, 0), s.LegRadius, s.LegLength, 6, 1, Paint(s, s.Legs), Quaternion.Identity)
            .Box(new Vector3(0, -s.LegLength + foot.Y * 0.5f, foot.Z * 0.2f), foot, Paint(s, s.Feet)));
    }
}
