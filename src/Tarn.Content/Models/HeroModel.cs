/*
 * Builds the hero as a tree of nodes: HumanoidModel makes the jointed body from a style, then the
 * headband, scarf and pipe hang on its head and right-arm joints and so move with them. The same
 * style sizes body and extras. Material sharing waits until the extras are attached, and the
 * animator is added last.
 */
using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Engine;
using static Tarn.Content.Animation.HeroJoints;

namespace Tarn.Content.Models;

/// <summary>
/// The hero: a small, quick figure in warm orange with a dark hood, a yellow headband whose
/// tails stream behind the head, and an iron pipe in the right hand.
/// </summary>
public static class HeroModel
{
    /// <summary>The weapon in the right hand; gameplay tweens run on it, so the animator leaves it alone.</summary>
    public const string Pipe = "Pipe";

    /// <summary>
    /// These lengths give a Height of 0.44 + 0.06 + 0.36 + 0.03 + 0.294 = 1.184.
    /// </summary>
    public static readonly HumanoidStyle DefaultStyle = new()
    {
        LegLength = 0.44f,
        LegRadius = 0.065f,
        HipWidth = 0.26f,
        PelvisHeight = 0.12f,
        TorsoHeight = 0.36f,
        TorsoWidth = 0.28f,
        ShoulderWidth = 0.36f,
        TorsoDepth = 0.2f,
        HeadRadius = 0.14f,
        ArmLength = 0.38f,
        ArmRadius = 0.05f,
        Skin = Palette.SkinLight,
        HeadCover = Palette.HeroHood,
        Torso = Palette.HeroOutfit,
        Sleeves = Palette.HeroOutfit,
        Belt = Palette.HeroScarf,
        Legs = Palette.HeroOutfitDark,
        Feet = Palette.HeroHood,
        Seed = 11,
    };

    public static GameObject Build(Transform? parent, HumanoidStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var lit = ContentMaterials.Current.Lit;
        var root = HumanoidModel.Build(parent, "Hero", s, lit);
        var r = s.HeadRadius;
        var head = JointSearch.Require(root.Transform, HumanoidJoints.Head);
        // Measured from the neck pivot, the eyes end at r * 1.23, so a band starting at r * 1.3
        // leaves them clear.
        ModelParts.Part(head, "Headband", Vector3.Zero, ModelMeshes.Get("headband", s, s.Seed, b => b
            .Cylinder(new Vector3(0, r * 1.3f, 0), r * 1.04f, r * 1.02f, r * 0.28f, 8, new FacePaint(Palette.HeroScarf, Variation: 0.05f), Quaternion.Identity)), lit);
        // Both tails have their top at the node's origin behind the head, so turning the node
        // swings them from there.
        ModelParts.Part(head, Scarf, new Vector3(0, r * 1.4f, -r * 0.95f), ModelMeshes.Get("scarf", s, s.Seed, b => b
            .Box(new Vector3(-0.03f, -0.12f, -0.02f), new Vector3(0.05f, 0.24f, 0.015f), Palette.HeroScarf, Rotations.Euler(0, 0, -8))
            .Box(new Vector3(0.04f, -0.1f, -0.02f), new Vector3(0.05f, 0.2f, 0.015f), Palette.HeroScarf, Rotations.Euler(0, 0, 10))), lit);
        var arm = JointSearch.Require(root.Transform, HumanoidJoints.ArmR);
        // The pivot is the hand, ArmLength below the shoulder; the pipe runs from 0.18 behind it
        // to 0.67 ahead.
        ModelParts.Part(arm, Pipe, new Vector3(0, -s.ArmLength, 0), ModelMeshes.Get("pipe", s, s.Seed, b => b
            .Cylinder(new Vector3(0, 0, -0.18f), 0.028f, 0.028f, 0.85f, 6, new FacePaint(Palette.Steel, Variation: 0.08f), Rotations.Euler(90, 0, 0))
            .Cylinder(new Vector3(0, 0, -0.2f), 0.036f, 0.036f, 0.08f, 6, Palette.HeroHood, Rotations.Euler(90, 0, 0))), lit);
        // Must follow the parts above, so that they too draw with the torso's material.
        HumanoidModel.ShareBodyMaterial(root);
        root.AddComponent<Animator>().Controller = HeroAnimation.Controller;
        return root;
    }
}
