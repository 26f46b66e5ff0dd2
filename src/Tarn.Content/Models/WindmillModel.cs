using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// A windmill about 5 units tall: a stone tower under a wooden cap, its four sails on the front,
/// facing +z. The sails are the child <see cref="Sails"/> of <see cref="Axle"/>, which is turned so
/// that the sails' own x axis is the axle: spinning them about x turns them as the wind would.
/// </summary>
public static class WindmillModel
{
    public const string Axle = "Axle";
    public const string Sails = "Sails";

    public const float TowerHeight = 4f;
    private const float AxleHeight = 4.3f;
    private const float SailLength = 2.6f;

    public static GameObject Build(Transform? parent)
    {
        var root = ModelParts.Root(parent, "Windmill");
        var lit = ContentMaterials.Current.Lit;
        ModelParts.Draw(root.Transform, ModelMeshes.Get("windmill tower", "windmill", 43, static b => b
            .Cylinder(Vector3.Zero, 1f, 0.7f, TowerHeight, 8, new FacePaint(Palette.WallStone, Variation: 0.08f), Quaternion.Identity)
            .Box(new Vector3(0, 0.6f, 0.93f), new Vector3(0.5f, 1.2f, 0.1f), Palette.CribWoodDark)
            .Box(new Vector3(0, 2.6f, 0.8f), new Vector3(0.35f, 0.45f, 0.1f), Palette.Char)
            .Cylinder(new Vector3(0, TowerHeight, 0), 0.85f, 0.05f, 1.2f, 8, new FacePaint(Palette.CribWoodDark, Variation: 0.08f), Quaternion.Identity)), lit);
        var axle = ModelParts.Joint(root.Transform, Axle, new Vector3(0, AxleHeight, 0.85f));
        // The sails' x axis along the windmill's +z: they face the way the windmill does.
        axle.LocalRotation = Rotations.Euler(0f, -90f, 0f);
        ModelParts.Part(axle, Sails, Vector3.Zero, ModelMeshes.Get("windmill sails", "windmill", 43, static b =>
        {
            b.Box(Vector3.Zero, new Vector3(0.3f, 0.22f, 0.22f), Palette.Char);
            for (var i = 0; i < 4; i++)
            {
                var turn = Rotations.Euler(90f * i, 0f, 0f);
                var along = Vector3.Transform(Vector3.UnitY, turn);
                var side = Vector3.Transform(Vector3.UnitZ, turn);
                // A spar out to the tip, and the sail cloth beside it on the trailing side.
                b.Box(along * (SailLength * 0.5f), new Vector3(0.06f, SailLength, 0.08f), Palette.CribWoodDark, turn);
                b.Box(along * (SailLength * 0.58f) + side * 0.26f, new Vector3(0.03f, SailLength * 0.78f, 0.42f), new FacePaint(Palette.BirdBelly, Variation: 0.05f), turn);
            }
            return b;
        }), lit);
        return root;
    }
}
