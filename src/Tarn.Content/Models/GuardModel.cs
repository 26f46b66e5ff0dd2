using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// A guard: taller and broader than the hero, in a red uniform and a dark helmet. Its body
/// draws with <see cref="NormalMaterial"/>, which the gameplay swaps for <see cref="OutlineMaterial"/>
/// while the jump is aimed at it and fades ("_LerpPower") when it falls.
/// </summary>
public static class GuardModel
{
    public static readonly HumanoidStyle DefaultStyle = new()
    {
        LegLength = 0.62f,
        LegRadius = 0.085f,
        HipWidth = 0.34f,
        PelvisHeight = 0.15f,
        TorsoHeight = 0.5f,
        TorsoWidth = 0.38f,
        ShoulderWidth = 0.5f,
        TorsoDepth = 0.26f,
        HeadRadius = 0.15f,
        ArmLength = 0.5f,
        ArmRadius = 0.065f,
        Skin = Palette.Skin,
        HeadCover = Palette.Skin,
        Torso = Palette.GuardUniform,
        Sleeves = Palette.GuardUniform,
        Belt = Palette.Boots,
        Legs = Palette.GuardUniformDark,
        Feet = Palette.Boots,
        Seed = 23,
    };

    public static Material NormalMaterial => ContentMaterials.Current.GuardBody;

    public static Material OutlineMaterial => ContentMaterials.Current.GuardOutline;

    public static GameObject Build(Transform? parent, HumanoidStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var root = HumanoidModel.Build(parent, "Guard", s, NormalMaterial);
        var r = s.HeadRadius;
        var head = JointSearch.Require(root.Transform, HumanoidJoints.Head);
        ModelParts.Part(head, "Helmet", Vector3.Zero, ModelMeshes.Get("helmet", s, s.Seed, b => b
            .Cylinder(new Vector3(0, r * 1.25f, 0), r * 1.12f, r * 0.75f, r * 0.85f, 8, new FacePaint(Palette.GuardHelmet, Variation: 0.06f), Quaternion.Identity)
            .Box(new Vector3(0, r * 1.3f, r * 0.95f), new Vector3(r * 1.6f, 0.03f, r * 0.5f), Palette.GuardHelmet)), NormalMaterial);
        HumanoidModel.ShareBodyMaterial(root);
        root.AddComponent<Animator>().Controller = GuardAnimation.Controller;
        return root;
    }

    /// <summary>The renderer to swap and fade: the torso, which every other part follows.</summary>
    public static MeshRenderer BodyRenderer(GameObject guard) => HumanoidModel.BodyRenderer(guard);
}
