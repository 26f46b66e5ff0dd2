using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// A guard: taller and broader than the hero, in a violet uniform and a dark helmet, with a mark
/// that says how he plays (<see cref="GuardMarks"/>) and an alarm mark over his head, hidden
/// until he has seen the hero. Its body draws with <see cref="NormalMaterial"/>, which the
/// gameplay swaps for <see cref="OutlineMaterial"/> while the jump is aimed at it and fades
/// ("_LerpPower") when it falls.
/// </summary>
public static class GuardModel
{
    /// <summary>The alarm mark's node, switched on while the guard is after the hero.</summary>
    public const string Alarm = "Alarm";

    public static readonly HumanoidStyle DefaultStyle = new()
    {
        LegLength = 0.7f,
        LegRadius = 0.1f,
        HipWidth = 0.4f,
        PelvisHeight = 0.17f,
        TorsoHeight = 0.56f,
        TorsoWidth = 0.44f,
        ShoulderWidth = 0.6f,
        TorsoDepth = 0.3f,
        HeadRadius = 0.17f,
        ArmLength = 0.56f,
        ArmRadius = 0.075f,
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

    public static GameObject Build(Transform? parent, GuardMarks marks = GuardMarks.Plain, HumanoidStyle? style = null)
    {
        var s = style ?? DefaultStyle;
        var root = HumanoidModel.Build(parent, "Guard", s, NormalMaterial);
        var r = s.HeadRadius;
        var head = JointSearch.Require(root.Transform, HumanoidJoints.Head);
        ModelParts.Part(head, "Helmet", Vector3.Zero, ModelMeshes.Get("helmet", s, s.Seed, b => b
            .Cylinder(new Vector3(0, r * 1.25f, 0), r * 1.12f, r * 0.75f, r * 0.85f, 8, new FacePaint(Palette.GuardHelmet, Variation: 0.06f), Quaternion.Identity)
            .Box(new Vector3(0, r * 1.3f, r * 0.95f), new Vector3(r * 1.6f, 0.03f, r * 0.5f), Palette.GuardHelmet)), NormalMaterial);
        AddMarks(root.Transform, s, marks);
        HumanoidModel.ShareBodyMaterial(root);
        AddAlarm(root.Transform, s);
        root.AddComponent<Animator>().Controller = GuardAnimation.Controller;
        return root;
    }

    /// <summary>The renderer to swap and fade: the torso, which every other part follows.</summary>
    public static MeshRenderer BodyRenderer(GameObject guard) => HumanoidModel.BodyRenderer(guard);

    private static void AddMarks(Transform root, HumanoidStyle s, GuardMarks marks)
    {
        var r = s.HeadRadius;
        switch (marks)
        {
            case GuardMarks.Lookout:
                var head = JointSearch.Require(root, HumanoidJoints.Head);
                ModelParts.Part(head, "Lamp", Vector3.Zero, ModelMeshes.Get("lookout-lamp", s, s.Seed, b => b
                    .Cylinder(new Vector3(0, r * 2f, 0), 0.025f, 0.025f, 0.34f, 5, Palette.Steel, Quaternion.Identity)
                    .Icosphere(new Vector3(0, r * 2f + 0.42f, 0), new Vector3(0.11f), 0, new FacePaint(Palette.LookoutLamp, Variation: 0.02f), 0f, Quaternion.Identity)), NormalMaterial);
                break;
            case GuardMarks.Patrol:
                var arm = JointSearch.Require(root, HumanoidJoints.ArmR);
                ModelParts.Part(arm, "Spear", new Vector3(0.02f, -s.ArmLength, 0.06f), ModelMeshes.Get("patrol-spear", s, s.Seed, b => b
                    .Cylinder(new Vector3(0, -0.55f, 0), 0.03f, 0.03f, 1.9f, 5, Palette.Bark, Quaternion.Identity)
                    .Cone(new Vector3(0, 1.35f, 0), 0.07f, 0.28f, 4, Palette.Steel)), NormalMaterial);
                break;
            case GuardMarks.Hunter:
                var top = JointSearch.Require(root, HumanoidJoints.Head);
                ModelParts.Part(top, "Horns", Vector3.Zero, ModelMeshes.Get("hunter-horns", s, s.Seed, b => b
                    .Cylinder(new Vector3(-r * 0.8f, r * 1.55f, 0), 0.06f, 0.01f, 0.3f, 5, Palette.HunterMark, Rotations.Euler(0, 0, 28))
                    .Cylinder(new Vector3(r * 0.8f, r * 1.55f, 0), 0.06f, 0.01f, 0.3f, 5, Palette.HunterMark, Rotations.Euler(0, 0, -28))), NormalMaterial);
                var spine = JointSearch.Require(root, HumanoidJoints.Spine);
                ModelParts.Part(spine, "Sash", Vector3.Zero, ModelMeshes.Get("hunter-sash", s, s.Seed, b => b
                    .Box(new Vector3(0, s.TorsoHeight * 0.55f, 0), new Vector3(0.1f, s.TorsoHeight * 1.15f, s.TorsoDepth * 1.08f), Palette.HunterMark, Rotations.Euler(0, 0, 35))), NormalMaterial);
                break;
        }
    }

    /// <summary>
    /// An exclamation mark over the head, drawn unlit so it glows at dusk; it does not follow the
    /// body's material, and the gameplay shows it.
    /// </summary>
    private static void AddAlarm(Transform root, HumanoidStyle s)
    {
        var mark = ModelParts.Part(root, Alarm, new Vector3(0, s.Height + 0.45f, 0), ModelMeshes.Get("alarm", s, s.Seed, b => b
            .Box(new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.46f, 0.2f), Palette.Alert)
            .Box(new Vector3(0, 0.3f, 0), new Vector3(0.26f, 0.52f, 0.12f), Palette.AlertEdge)
            .Box(new Vector3(0, -0.02f, 0), new Vector3(0.2f, 0.16f, 0.2f), Palette.Alert)
            .Box(new Vector3(0, -0.02f, 0), new Vector3(0.26f, 0.22f, 0.12f), Palette.AlertEdge)), ContentMaterials.Current.Baked);
        mark.CastShadows = false;
        mark.GameObject.SetActive(false);
    }
}
