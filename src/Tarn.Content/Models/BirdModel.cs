/*
 * Builds the bird in one call: a scaled root, a body under it, and a head and two wings under the
 * body, so moving the body carries the rest. ModelMeshes runs a part's builder only when it holds
 * no live mesh for that part name and style, and ModelParts turns each mesh into a drawn node. The
 * nodes take their names from BirdJoints, and the root gets the Animator last.
 */
using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Engine;
using static Tarn.Content.Animation.BirdJoints;

namespace Tarn.Content.Models;

/// <summary>A small blue bird: "Body" with "Head" and two wings, facing +z, feet at the origin.</summary>
public static class BirdModel
{
    public static GameObject Build(Transform? parent, float size = 1f, Color? color = null)
    {
        var c = color ?? Palette.BirdBody;
        // The builders capture c, so the colour must be in the key; without it a red bird could be
        // handed a blue bird's mesh.
        var style = (size, c);
        var lit = ContentMaterials.Current.Lit;
        var root = ModelParts.Root(parent, "Bird");
        root.Transform.LocalScale = new Vector3(size);
        var body = ModelParts.Part(root.Transform, Body, new Vector3(0, 0.14f, 0), ModelMeshes.Get("bird body", style, 3, b => b
            .Icosphere(Vector3.Zero, new Vector3(0.1f, 0.09f, 0.14f), 1, new FacePaint(c, Bottom: Palette.BirdBelly, Variation: 0.06f), 0f, Quaternion.Identity)
            .Box(new Vector3(0, 0.02f, -0.16f), new Vector3(0.1f, 0.02f, 0.1f), c, Rotations.Euler(-20, 0, 0))
            .Box(new Vector3(-0.03f, -0.1f, 0), new Vector3(0.015f, 0.06f, 0.015f), Palette.Beak)
            .Box(new Vector3(0.03f, -0.1f, 0), new Vector3(0.015f, 0.06f, 0.015f), Palette.Beak)), lit).Transform;
        ModelParts.Part(body, Head, new Vector3(0, 0.07f, 0.1f), ModelMeshes.Get("bird head", style, 3, b => b
            .Icosphere(new Vector3(0, 0.03f, 0), new Vector3(0.065f), 1, new FacePaint(c, Variation: 0.06f), 0f, Quaternion.Identity)
            .Cylinder(new Vector3(0, 0.03f, 0.05f), 0.02f, 0f, 0.06f, 4, Palette.Beak, Rotations.Euler(90, 0, 0))
            .Box(new Vector3(-0.045f, 0.05f, 0.04f), new Vector3(0.012f, 0.015f, 0.012f), Palette.Eye)
            .Box(new Vector3(0.045f, 0.05f, 0.04f), new Vector3(0.012f, 0.015f, 0.012f), Palette.Eye)), lit);
        var wing = new FacePaint(c, Variation: 0.1f);
        // The box is 0.18 wide and centred at x = -0.09, so its inner edge lies on the node's
        // origin and turning the node hinges the wing at the body. The right wing mirrors this, so
        // it needs a part name of its own.
        ModelParts.Part(body, WingL, new Vector3(-0.08f, 0.03f, 0), ModelMeshes.Get("bird wing left", style, 3, b => b
            .Box(new Vector3(-0.09f, 0, -0.01f), new Vector3(0.18f, 0.015f, 0.12f), wing)), lit);
        ModelParts.Part(body, WingR, new Vector3(0.08f, 0.03f, 0), ModelMeshes.Get("bird wing right", style, 3, b => b
            .Box(new Vector3(0.09f, 0, -0.01f), new Vector3(0.18f, 0.015f, 0.12f), wing)), lit);
        root.AddComponent<Animator>().Controller = BirdAnimation.Controller;
        return root;
    }
}
