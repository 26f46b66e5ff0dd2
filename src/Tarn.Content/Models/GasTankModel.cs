/*
 * Builds the intact tank, its burst shell and its explosion effect together under one root, so a
 * caller switches between them by activating children found by the constant names. The two tank
 * meshes are cached by radius and height, and their builders run only when no live mesh is held.
 * The shell and the effect are deactivated before the root is returned, so a new tank shows only
 * the intact form.
 */
using System.Numerics;
using Tarn.Content.Effects;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// A hazard-yellow gas tank with black bands and a red valve cap: "Model" is the whole tank,
/// "Exploded" the burst, scorched shell left after the blast, and "Explosion" the fire effect;
/// the last two start hidden and play when shown.
/// </summary>
public static class GasTankModel
{
    public const string Model = "Model";
    public const string Exploded = "Exploded";
    public const string Explosion = "Explosion";

    public static GameObject Build(Transform? parent, float radius = 0.42f, float height = 1.1f)
    {
        var style = (radius, height);
        var lit = ContentMaterials.Current.Lit;
        var root = ModelParts.Root(parent, "GasTank");
        ModelParts.Part(root.Transform, Model, Vector3.Zero, ModelMeshes.Get("gas tank", style, 13, b =>
        {
            var body = new FacePaint(Palette.Hazard, Variation: 0.05f);
            b.Cylinder(Vector3.Zero, radius, radius, height, 10, body, Quaternion.Identity);
            // The bands are 2% wider than the body; at the same radius their faces would coincide
            // with its wall and flicker.
            b.Cylinder(new Vector3(0, height * 0.22f, 0), radius * 1.02f, radius * 1.02f, height * 0.08f, 10, Palette.HazardStripe, Quaternion.Identity);
            b.Cylinder(new Vector3(0, height * 0.7f, 0), radius * 1.02f, radius * 1.02f, height * 0.08f, 10, Palette.HazardStripe, Quaternion.Identity);
            // The shoulder starts at height, so the tank stands taller than that parameter. At 1.1
            // the shoulder ends at 1.254, where the valve neck begins, and the neck ends at 1.364.
            b.Cylinder(new Vector3(0, height, 0), radius * 0.9f, radius * 0.45f, height * 0.14f, 10, body, Quaternion.Identity);
            b.Cylinder(new Vector3(0, height * 1.14f, 0), radius * 0.2f, radius * 0.2f, height * 0.1f, 6, Palette.TankCap, Quaternion.Identity);
            return b.Box(new Vector3(radius * 0.25f, height * 1.2f, 0), new Vector3(radius * 0.4f, 0.04f, 0.05f), Palette.TankCap);
        }), lit);
        var exploded = ModelParts.Part(root.Transform, Exploded, Vector3.Zero, ModelMeshes.Get("burst gas tank", style, 13, b =>
        {
            // The lower shell stands open and scorched, torn into points round its rim.
            var shell = new FacePaint(Palette.Hazard, Top: Palette.Char, Bottom: Palette.Char, Variation: 0.15f);
            var shellHeight = height * 0.35f;
            b.Cylinder(Vector3.Zero, radius, radius * 1.08f, shellHeight, 10, shell, Quaternion.Identity);
            // The fixed seed gives the same wreck on every build. Both loops draw from this one
            // sequence, one number per torn point and then three per shard, so changing the first
            // loop also moves the shards.
            var random = new Random(13);
            for (var i = 0; i < 7; i++)
            {
                var yaw = 360f / 7f * i;
                var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0));
                var tip = 0.12f + 0.14f * (float)random.NextDouble();
                // Seven points stand about 51 degrees apart, each 0.12 to 0.26 long. Their bases
                // start 0.02 below the rim so they join the shell without a gap.
                b.Cylinder(dir * radius * 0.98f + new Vector3(0, shellHeight - 0.02f, 0), 0.11f, 0f, tip, 3, new FacePaint(Palette.Hazard, Variation: 0.2f), Rotations.Euler(-15f, yaw, 0));
            }
            var shard = new FacePaint(Palette.Hazard, Bottom: Palette.Char, Variation: 0.2f);
            for (var i = 0; i < 6; i++)
            {
                // Each shard has its own 60 degree sector and strays at most 30 into it, so
                // neighbouring shards stay at least 30 degrees apart.
                var yaw = 60f * i + (float)random.NextDouble() * 30f;
                var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, yaw, 0));
                var tilt = Rotations.Euler(10f + 25f * (float)random.NextDouble(), yaw, 0);
                // Shards land 1.7 to 2.7 radii from the centre, clear of the shell, whose rim
                // reaches 1.08 radii.
                b.Box(dir * radius * (1.7f + (float)random.NextDouble()) + new Vector3(0, 0.04f, 0), new Vector3(radius * 0.7f, 0.04f, radius * 0.5f), shard, tilt);
            }
            return b;
        }), lit);
        exploded.GameObject.SetActive(false);
        var fire = ParticlePresets.Explosion(root.Transform);
        // The effect is renamed so it can be found by the same constant as the other forms.
        fire.GameObject.Name = Explosion;
        fire.Transform.LocalPosition = new Vector3(0, height * 0.5f, 0);
        fire.GameObject.SetActive(false);
        return root;
    }
}
