using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// A square of forest floor, <paramref name="size"/> units a side and centred on the root: gently
/// uneven grass with patches of dirt, tufts and a few flowers. Its edges are flat at y = 0, so
/// tiles laid side by side meet without steps. It takes shadows but casts none: nothing lies
/// under it, and the sun's map is spared a level's worth of triangles. Its colours follow the
/// level's ground theme.
/// </summary>
public static class GroundTileModel
{
    public static GameObject Build(Transform? parent, float size = 10f, int cells = 8, int seed = 1, int tufts = 14, GroundColors? colors = null)
    {
        var c = colors ?? GroundColors.Meadow;
        var style = (size, cells, seed, tufts, c);
        var root = ModelParts.Root(parent, "Ground");
        var floor = ModelParts.Draw(root.Transform, ModelMeshes.Get("ground", style, seed, b =>
        {
            b.Grid(Vector3.Zero, new Vector2(size, size), cells, cells, 0.06f, new FacePaint(c.Grass, Variation: 0.08f));
            var random = new Random(seed);
            float Next() => (float)random.NextDouble();
            for (var i = 0; i < cells / 2; i++)
            {
                var at = new Vector3((Next() - 0.5f) * size * 0.8f, 0.005f, (Next() - 0.5f) * size * 0.8f);
                b.Cylinder(at, 0.3f + Next() * 0.5f, 0.3f, 0.02f, 7, new FacePaint(c.Dirt, Variation: 0.1f), Rotations.Euler(0, Next() * 360f, 0));
            }
            for (var i = 0; i < tufts; i++)
            {
                var at = new Vector3((Next() - 0.5f) * size * 0.9f, 0f, (Next() - 0.5f) * size * 0.9f);
                var tuft = new FacePaint(i % 3 == 0 ? c.GrassDark : c.Tuft, Variation: 0.1f);
                for (var k = 0; k < 3; k++)
                {
                    b.Cylinder(at + new Vector3((k - 1) * 0.05f, 0, (k % 2) * 0.04f), 0.035f, 0f, 0.14f + Next() * 0.1f, 3, tuft, Rotations.Euler((k - 1) * 18f, Next() * 360f, 0));
                }
                if (i % 4 == 0)
                {
                    b.Icosphere(at + new Vector3(0.08f, 0.16f, 0), new Vector3(0.035f), 0, c.Flower, 0f, Quaternion.Identity);
                }
            }
            return b;
        }), ContentMaterials.Current.Lit);
        floor.CastShadows = false;
        return root;
    }
}
