using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Content.Effects;
using Tarn.Engine;
using static Tarn.Content.Animation.TreeJoints;

namespace Tarn.Content.Models;

/// <summary>
/// A tree: "Trunk" at the root's origin and "Crown" on top of it, with a falling-leaves effect
/// ("Leaves") under the crown that plays when asked. The hero perches at <see cref="TopHeight"/>.
/// </summary>
public static class TreeModel
{
    public const string Leaves = "Leaves";

    /// <summary>Height of the crown's top above the ground.</summary>
    public static float TopHeight(TreeStyle s) => s.TrunkHeight + s.CrownRadius * 1.45f;

    public static GameObject Build(Transform? parent, TreeStyle? style = null)
    {
        var s = style ?? new TreeStyle();
        var lit = ContentMaterials.Current.Lit;
        var root = ModelParts.Root(parent, "Tree");
        var trunk = ModelParts.Part(root.Transform, Trunk, Vector3.Zero, ModelMeshes.Get("trunk", s, s.Seed, b =>
        {
            var bark = new FacePaint(s.Bark, Bottom: Palette.BarkDark, Variation: 0.1f);
            b.Cylinder(Vector3.Zero, s.TrunkRadius, s.TrunkRadius * 0.6f, s.TrunkHeight + 0.3f, 6, bark, Quaternion.Identity);
            // Root flares so the trunk sits in the ground rather than on it.
            for (var i = 0; i < 3; i++)
            {
                var yaw = 40f + 120f * i;
                var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0));
                b.Box(dir * s.TrunkRadius * 0.9f + new Vector3(0, 0.08f, 0), new Vector3(0.12f, 0.22f, 0.3f), bark, Rotations.Euler(-25, yaw, 0));
            }
            return b;
        }), lit).Transform;
        var crown = ModelParts.Part(trunk, Crown, new Vector3(0, s.TrunkHeight, 0), ModelMeshes.Get("crown", s, s.Seed, b =>
        {
            var r = s.CrownRadius;
            b.Crown(new Vector3(0, r * 0.55f, 0), r, new FacePaint(s.Leaves, Variation: 0.12f));
            var random = new Random(s.Seed);
            for (var i = 0; i < s.Lumps; i++)
            {
                var yaw = 360f * i / Math.Max(1, s.Lumps) + (float)random.NextDouble() * 40f;
                var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0));
                var lump = r * (0.5f + 0.15f * (float)random.NextDouble());
                var paint = new FacePaint(i % 2 == 0 ? s.LeavesAlt : s.LeavesLight, Variation: 0.12f);
                b.Crown(dir * r * 0.65f + new Vector3(0, r * (0.25f + 0.4f * (float)random.NextDouble()), 0), lump, paint, 1, 0.2f);
            }
            return b;
        }), lit).Transform;
        var leaves = ParticlePresets.FallingLeaves(crown, s.CrownRadius);
        leaves.Transform.LocalPosition = new Vector3(0, s.CrownRadius * 0.4f, 0);
        root.AddComponent<Animator>().Controller = TreeAnimation.Controller;
        return root;
    }
}
