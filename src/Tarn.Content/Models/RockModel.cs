/*
 * Builds a boulder as one mesh from two overlapping icospheres, the smaller set low on the +x, +z
 * side, drawn on the root that is returned.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>A boulder with a mossy top, sunk a little into the ground; <paramref name="size"/> is its box.</summary>
public static class RockModel
{
    public static GameObject Build(Transform? parent, Vector3 size, int seed = 1, bool moss = true)
    {
        var style = (size, seed, moss);
        var root = ModelParts.Root(parent, "Rock");
        var paint = new FacePaint(Palette.Stone, Top: moss ? Palette.Moss : null, Bottom: Palette.StoneDark, Variation: 0.1f);
        // Centred at 0.38 of the height with a half-height of 0.5, the main lump reaches about
        // 0.12 below ground for a height of 1.
        ModelParts.Draw(root.Transform, ModelMeshes.Get("rock", style, seed, b => b
            .Icosphere(new Vector3(0, size.Y * 0.38f, 0), size * 0.5f, 1, paint, 0.22f, Rotations.Euler(0, seed * 47f, 0))
            .Icosphere(new Vector3(size.X * 0.45f, size.Y * 0.12f, size.Z * 0.2f), size * 0.22f, 0, paint, 0.2f, Quaternion.Identity)), ContentMaterials.Current.Lit);
        return root;
    }
}
