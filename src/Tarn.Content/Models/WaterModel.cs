using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// A stretch of river or pond along its own z, centred on the root: blue water a hand above the
/// ground, deeper down its middle, with streaks of foam running along it and low muddy banks.
/// </summary>
public static class WaterModel
{
    private const float Surface = 0.05f;
    private const float BankWidth = 0.35f;

    public static GameObject Build(Transform? parent, float width, float depth, int seed = 1)
    {
        var style = (width, depth, seed);
        var root = ModelParts.Root(parent, "Water");
        var mesh = ModelMeshes.Get("water", style, seed, b =>
        {
            var random = new Random(seed);
            // The banks first, a little lower, showing round the water's edge.
            b.Box(new Vector3(0, Surface * 0.5f, 0), new Vector3(width + BankWidth * 2f, Surface, depth), new FacePaint(Palette.Bank, Variation: 0.08f));
            b.Grid(new Vector3(0, Surface + 0.01f, 0), new Vector2(width, depth), Math.Max(1, (int)(width / 1.2f)), Math.Max(1, (int)(depth / 1.2f)), 0f, new FacePaint(Palette.Water, Variation: 0.1f));
            b.Grid(new Vector3(0, Surface + 0.015f, 0), new Vector2(width * 0.45f, depth), 1, Math.Max(1, (int)(depth / 2f)), 0f, new FacePaint(Palette.WaterDeep, Variation: 0.08f));
            var streaks = Math.Max(2, (int)(width * depth / 6f));
            for (var i = 0; i < streaks; i++)
            {
                var x = ((float)random.NextDouble() - 0.5f) * width * 0.85f;
                var z = ((float)random.NextDouble() - 0.5f) * depth * 0.9f;
                var length = 0.5f + 1.2f * (float)random.NextDouble();
                b.Box(new Vector3(x, Surface + 0.02f, z), new Vector3(0.07f, 0.005f, length), Palette.WaterFoam);
            }
            return b;
        });
        var renderer = ModelParts.Draw(root.Transform, mesh, ContentMaterials.Current.Lit);
        renderer.CastShadows = false;
        return root;
    }
}
