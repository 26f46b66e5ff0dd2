/*
 * Builds scenery in two shapes. Plain decorations are a single root node that carries its own
 * mesh, chosen by kind. The pinwheel and the vane draw their fixed post on the root and put the
 * moving part on a named child, so that child can be turned while the post stands still. All
 * meshes come from ModelMeshes, and the builders are static lambdas that capture nothing, so the
 * fixed keys fully describe the geometry.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Levels;

namespace Tarn.Content.Models;

/// <summary>Small scenery that neither blocks nor reacts: bushes, grass, flowers, mushrooms, stumps, and the spinners' pinwheel and vane.</summary>
public static class DecorModel
{
    public static GameObject Build(Transform? parent, DecorationKind kind)
    {
        var root = ModelParts.Root(parent, kind.ToString());
        var lit = ContentMaterials.Current.Lit;
        // The kind itself is the cache style. It is boxed on each call, but boxed enums compare by
        // value, so a later call still finds the mesh. Any kind without an arm of its own becomes
        // a stump; a new kind needs an arm here, with its own part name.
        var mesh = kind switch
        {
            DecorationKind.Bush => ModelMeshes.Get("bush", kind, 17, static b => b
                .Crown(new Vector3(0, 0.35f, 0), 0.5f, new FacePaint(Palette.LeavesDeep, Variation: 0.12f))
                .Crown(new Vector3(0.35f, 0.25f, 0.1f), 0.32f, new FacePaint(Palette.Leaves, Variation: 0.12f))),
            DecorationKind.Grass => ModelMeshes.Get("grass", kind, 19, static b => b
                .Cone(new Vector3(-0.08f, 0, 0), 0.05f, 0.35f, 3, Palette.GrassDark)
                .Cone(new Vector3(0.06f, 0, 0.05f), 0.05f, 0.45f, 3, Palette.LeavesLight)
                .Cone(new Vector3(0.02f, 0, -0.07f), 0.04f, 0.3f, 3, Palette.Grass)),
            DecorationKind.Flower => ModelMeshes.Get("flower", kind, 23, static b => b
                .Cylinder(Vector3.Zero, 0.02f, 0.35f, 4, Palette.GrassDark)
                .Icosphere(new Vector3(0, 0.38f, 0), 0.08f, 0, Palette.Flower)),
            DecorationKind.Mushroom => ModelMeshes.Get("mushroom", kind, 29, static b => b
                .Cylinder(Vector3.Zero, 0.05f, 0.18f, 6, Palette.BirdBelly)
                .Cone(new Vector3(0, 0.16f, 0), 0.16f, 0.14f, 8, Palette.TankCap)),
            _ => ModelMeshes.Get("stump", kind, 31, static b => b
                .Cylinder(Vector3.Zero, 0.32f, 0.4f, 8, new FacePaint(Palette.Bark, Top: Palette.Dirt, Variation: 0.1f))),
        };
        ModelParts.Draw(root.Transform, mesh, lit);
        return root;
    }

    /// <summary>A pinwheel on a post; its wheel, facing +z, is the child <see cref="Wheel"/>.</summary>
    public static GameObject Pinwheel(Transform? parent)
    {
        var root = ModelParts.Root(parent, "Spinner");
        var lit = ContentMaterials.Current.Lit;
        ModelParts.Draw(root.Transform, ModelMeshes.Get("pinwheel post", "pinwheel", 37, static b => b
            .Cylinder(Vector3.Zero, 0.04f, 1.2f, 5, Palette.Bark)), lit);
        // The child sits at the top of the 1.2 high post and 0.05 in front of its axis. The blades
        // are built around the child's origin, so turning it about its own z spins them round the
        // hub.
        ModelParts.Part(root.Transform, Wheel, new Vector3(0, 1.2f, 0.05f), ModelMeshes.Get("pinwheel wheel", "pinwheel", 37, static b =>
        {
            for (var i = 0; i < 4; i++)
            {
                var turn = Rotations.Euler(0, 0, 90f * i);
                // The turn is applied twice, once to the blade's centre and once to the box. A
                // blade is 0.3 long and centred 0.15 out, so its inner end meets the hub at every
                // quarter turn. Even and odd blades alternate colours.
                b.Box(Vector3.Transform(new Vector3(0.15f, 0, 0), turn), new Vector3(0.3f, 0.12f, 0.02f), i % 2 == 0 ? Palette.TankCap : Palette.Flower, turn);
            }
            return b;
        }), lit);
        return root;
    }

    /// <summary>A weather vane on a post; its arrow, pointing along +z, is the child <see cref="Head"/>.</summary>
    public static GameObject Vane(Transform? parent)
    {
        var root = ModelParts.Root(parent, "Vane");
        var lit = ContentMaterials.Current.Lit;
        // The two crossed bars at y = 1.05 belong to the post's mesh, so they stay put while the
        // arrow above them turns.
        ModelParts.Draw(root.Transform, ModelMeshes.Get("vane post", "vane", 41, static b => b
            .Cylinder(Vector3.Zero, 0.045f, 1.3f, 6, Palette.StoneDark)
            .Box(new Vector3(0, 1.05f, 0), new Vector3(0.5f, 0.03f, 0.03f), Palette.StoneDark)
            .Box(new Vector3(0, 1.05f, 0), new Vector3(0.03f, 0.03f, 0.5f), Palette.StoneDark)), lit);
        // The child's origin is the post's top and the 0.7 long shaft is centred on it, so the
        // arrow pivots at its middle. The point starts at z = 0.32, just inside the shaft's end at
        // 0.35, and the tail fin sits at the other end.
        ModelParts.Part(root.Transform, Head, new Vector3(0, 1.3f, 0), ModelMeshes.Get("vane arrow", "vane", 41, static b => b
            .Box(new Vector3(0, 0.03f, 0), new Vector3(0.03f, 0.03f, 0.7f), Palette.Char)
            .Cylinder(new Vector3(0, 0.03f, 0.32f), 0.07f, 0f, 0.16f, 4, Palette.TankCap, Rotations.Euler(90, 0, 0))
            .Box(new Vector3(0, 0.08f, -0.3f), new Vector3(0.02f, 0.16f, 0.18f), Palette.Hazard)), lit);
        return root;
    }

    /// <summary>The turning part of a spinner: a pinwheel's wheel or a vane's arrow.</summary>
    public const string Head = "Head";

    /// <summary>The pinwheel's wheel.</summary>
    public const string Wheel = "Wheel";
}
