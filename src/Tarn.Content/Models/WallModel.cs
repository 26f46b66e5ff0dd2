/*
 * Lays the wall as one mesh: rows of boxes varying in width, shade and inset run from -x to +x,
 * under a slightly wider cap. One seeded generator feeds the rows from the bottom up, so an added
 * or reordered draw changes the stones after it.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>A dry-stone wall segment along x, centred on the root, standing on y = 0, with a cap course.</summary>
public static class WallModel
{
    public static GameObject Build(Transform? parent, float length = 4f, float height = 1.4f, float thickness = 0.5f, int seed = 1)
    {
        var style = (length, height, thickness, seed);
        var root = ModelParts.Root(parent, "Wall");
        ModelParts.Draw(root.Transform, ModelMeshes.Get("wall", style, seed, b =>
        {
            var random = new Random(seed);
            const float course = 0.28f;
            // The rows share the height left under the 0.12 cap: 1.4 gives 1.28 / 0.28 = 4.57,
            // rounded to 5 rows of 0.256.
            var rows = Math.Max(1, (int)MathF.Round((height - 0.12f) / course));
            var rowHeight = (height - 0.12f) / rows;
            for (var row = 0; row < rows; row++)
            {
                var x = -length * 0.5f;
                var first = true;
                // Stopping at 0.05 from the end keeps the last stone wider than the largest inset,
                // 0.035.
                while (x < length * 0.5f - 0.05f)
                {
                    // Courses start half a stone apart so the joints do not line up.
                    var w = first && row % 2 == 1 ? 0.3f : 0.5f + 0.25f * (float)random.NextDouble();
                    // Trims the last stone flush with the wall's end.
                    w = MathF.Min(w, length * 0.5f - x);
                    first = false;
                    var tint = Color.Lerp(Palette.WallStone, Palette.WallStoneDark, (float)random.NextDouble() * 0.6f);
                    var inset = 0.015f + 0.02f * (float)random.NextDouble();
                    b.Box(new Vector3(x + w * 0.5f, rowHeight * (row + 0.5f), 0), new Vector3(w - inset, rowHeight - inset, thickness - inset * 2f), new FacePaint(tint, Variation: 0.05f));
                    x += w;
                }
            }
            return b.Box(new Vector3(0, height - 0.06f, 0), new Vector3(length + 0.06f, 0.12f, thickness + 0.08f), new FacePaint(Palette.WallCap, Variation: 0.06f));
        }), ContentMaterials.Current.Lit);
        return root;
    }
}
