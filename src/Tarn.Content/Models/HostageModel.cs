/*
 * Builds the hostage from the shared humanoid body, adding hair on the head joint and two floating
 * marks on the root. Because the marks hang on the root and not on the head, nodding or turning
 * the head does not move them. Build leaves the help mark on and the heart off; swapping them is
 * up to the caller, which finds them by the two name constants.
 */
using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// The hostage: a small figure in light blue, waving for help. "Help" (a floating mark) shows
/// while captive and "Heart" after the rescue; the heart starts hidden.
/// </summary>
public static class HostageModel
{
    public const string Help = "Help";
    public const string Heart = "Heart";

    /// <summary>
    /// HeadCover equals Skin, so the head mesh leaves out the separate face band.
    /// </summary>
    public static readonly HumanoidStyle DefaultStyle = new()
    {
        LegLength = 0.46f,
        LegRadius = 0.07f,
        HipWidth = 0.28f,
        PelvisHeight = 0.13f,
        TorsoHeight = 0.38f,
        TorsoWidth = 0.3f,
        ShoulderWidth = 0.36f,
        TorsoDepth = 0.2f,
        HeadRadius = 0.145f,
        ArmLength = 0.38f,
        ArmRadius = 0.05f,
        Skin = Palette.SkinLight,
        HeadCover = Palette.SkinLight,
        Torso = Palette.HostageShirt,
        Sleeves = Palette.HostageShirt,
        Belt = Palette.HostageTrousers,
        Legs = Palette.HostageTrousers,
        Feet = Palette.Hair,
        Seed = 41,
    };

    public static GameObject Build(Transform? parent, HumanoidStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var lit = ContentMaterials.Current.Lit;
        var root = HumanoidModel.Build(parent, "Hostage", s, lit);
        var r = s.HeadRadius;
        var head = JointSearch.Require(root.Transform, HumanoidJoints.Head);
        // Set back by r * 0.15, the hair reaches forward to about r * 0.9, short of the eyes at r
        // * 0.97.
        ModelParts.Part(head, "Hair", Vector3.Zero, ModelMeshes.Get("hair", s, s.Seed, b => b
            .Icosphere(new Vector3(0, r * 1.25f, -r * 0.15f), new Vector3(r * 1.08f, r * 0.9f, r * 1.05f), 1, new FacePaint(Palette.Hair, Variation: 0.08f), 0.06f, Quaternion.Identity)), lit);
        // With the default style Height is 1.2395, so both marks float at about 1.84 above the
        // feet.
        var above = s.Height + 0.6f;
        ModelParts.Part(root.Transform, Help, new Vector3(0, above, 0), ModelMeshes.Get("help mark", s, s.Seed, b => b
            .Box(new Vector3(0, 0.12f, 0), new Vector3(0.07f, 0.2f, 0.07f), Color.White)
            .Box(new Vector3(0, -0.04f, 0), new Vector3(0.07f, 0.07f, 0.07f), Color.White)), lit);
        // Two overlapping balls form the lobes, and the cylinder, turned upside down, tapers from
        // 0.115 to a point 0.16 below. It shares the help mark's position, so only one should show
        // at a time.
        var heart = ModelParts.Part(root.Transform, Heart, new Vector3(0, above, 0), ModelMeshes.Get("heart", s, s.Seed, b => b
            .Icosphere(new Vector3(-0.055f, 0.06f, 0), new Vector3(0.07f), 1, Palette.TankCap, 0f, Quaternion.Identity)
            .Icosphere(new Vector3(0.055f, 0.06f, 0), new Vector3(0.07f), 1, Palette.TankCap, 0f, Quaternion.Identity)
            .Cylinder(new Vector3(0, 0.05f, 0), 0.115f, 0f, 0.16f, 6, Palette.TankCap, Rotations.Euler(180, 0, 0))), lit);
        heart.GameObject.SetActive(false);
        root.AddComponent<Animator>().Controller = HostageAnimation.Controller;
        return root;
    }
}
