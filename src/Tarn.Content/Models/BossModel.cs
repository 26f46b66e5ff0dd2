/*
 * Dresses a standard humanoid as the boss. HumanoidModel builds the figure from a style, then
 * horns and shoulder plates are hung on its head and arm joints, which are found by name. An empty
 * marker node is added in front, and the body material is shared and the Animator attached once
 * the extra parts are in place.
 */
using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// The boss: half again as tall as a guard, in crimson and black armour with gold shoulder
/// plates and a horned helmet. "Opposite" marks where the hero lands to face it.
/// </summary>
public static class BossModel
{
    public const string Opposite = "Opposite";

    /// <summary>
    /// This one instance serves every call without a style and is also the cache key for the horns
    /// and plates, so default bosses in one world share those meshes.
    /// </summary>
    public static readonly HumanoidStyle DefaultStyle = new()
    {
        LegLength = 0.62f,
        LegRadius = 0.11f,
        HipWidth = 0.44f,
        PelvisHeight = 0.18f,
        TorsoHeight = 0.56f,
        TorsoWidth = 0.48f,
        ShoulderWidth = 0.7f,
        TorsoDepth = 0.36f,
        HeadRadius = 0.16f,
        ArmLength = 0.6f,
        ArmRadius = 0.09f,
        Skin = Palette.SkinDark,
        HeadCover = Palette.BossBlack,
        Torso = Palette.BossArmour,
        Sleeves = Palette.BossBlack,
        Belt = Palette.BossGold,
        Legs = Palette.BossBlack,
        Feet = Palette.BossBlack,
        Seed = 37,
    };

    public static GameObject Build(Transform? parent, HumanoidStyle? style = null, float scale = 1.5f, float opposite = 1.8f)
    {
        var s = style ?? DefaultStyle;
        var lit = ContentMaterials.Current.Lit;
        var root = HumanoidModel.Build(parent, "Boss", s, lit);
        root.Transform.LocalScale = new Vector3(scale);
        var r = s.HeadRadius;
        var head = JointSearch.Require(root.Transform, HumanoidJoints.Head);
        // Sizes follow the head radius. At 0.16 the helmet band starts at y = 0.192 and ends at
        // 0.304, while the horns start at 0.272, sunk into the band so no gap shows.
        ModelParts.Part(head, "Horns", Vector3.Zero, ModelMeshes.Get("horns", s, s.Seed, b => b
            .Cylinder(new Vector3(0, r * 1.2f, 0), r * 1.1f, r * 0.9f, r * 0.7f, 8, new FacePaint(Palette.BossArmour, Variation: 0.06f), Quaternion.Identity)
            .Cylinder(new Vector3(-r * 0.8f, r * 1.7f, 0), 0.045f, 0f, 0.22f, 5, Palette.BossGold, Rotations.Euler(0, 0, 35))
            .Cylinder(new Vector3(r * 0.8f, r * 1.7f, 0), 0.045f, 0f, 0.22f, 5, Palette.BossGold, Rotations.Euler(0, 0, -35))), lit);
        foreach (var side in new[] { HumanoidJoints.ArmL, HumanoidJoints.ArmR })
        {
            var arm = JointSearch.Require(root.Transform, side);
            // Both arms ask for the same part and style, so the second gets the mesh built for the
            // first. That works because the box is centred on x = 0 and needs no mirroring.
            ModelParts.Part(arm, side + "Plate", Vector3.Zero, ModelMeshes.Get("shoulder plate", s, s.Seed, b => b
                .Box(new Vector3(0, 0.03f, 0), new Vector3(0.24f, 0.1f, 0.26f), new FacePaint(Palette.BossGold, Variation: 0.08f), Rotations.Euler(0, 0, 0))), lit);
        }
        // The marker is a child of the scaled root, so its distance is scaled too: 1.8 at scale
        // 1.5 lands 2.7 units away in the parent's space.
        ModelParts.Joint(root.Transform, Opposite, new Vector3(0, 0, opposite));
        HumanoidModel.ShareBodyMaterial(root);
        root.AddComponent<Animator>().Controller = BossAnimation.Controller;
        return root;
    }
}
