/*
 * Builds one cage twice from a single list of pieces. Layout works out each piece's name, centre
 * and drawing action; Build first merges them all into the closed mesh, then makes a node and mesh
 * for each piece under a second, hidden parent. Because both forms come from the same list, they
 * line up when one is swapped for the other.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Content.Models;

/// <summary>
/// The hostage's cage, in two forms: "CribShow", the closed cage as one mesh, and "CribContains",
/// hidden at first, the same cage as separate pieces (floor, roof, posts, bar panels), each with
/// its origin at its own centre so a burst from the cage's centre pushes every piece outward.
/// </summary>
public static class CribModel
{
    public const string Closed = "CribShow";
    public const string Pieces = "CribContains";

    /// <summary>
    /// Build must draw around the origin, not around Center. The caller applies Center, either to
    /// the builder's transform or to the node's position.
    /// </summary>
    private sealed record Piece(string Name, Vector3 Center, Action<MeshBuilder> Build);

    public static GameObject Build(Transform? parent, float width = 1.3f, float height = 1.5f, float depth = 1.3f, int barsPerSide = 3)
    {
        var style = (width, height, depth, barsPerSide);
        var lit = ContentMaterials.Current.Lit;
        var root = ModelParts.Root(parent, "Crib");
        // Needed even when all the meshes are cached, since the piece names and centres also place
        // the nodes below.
        var pieces = Layout(width, height, depth, barsPerSide);
        ModelParts.Part(root.Transform, Closed, Vector3.Zero, ModelMeshes.Get("crib", style, 9, b =>
        {
            foreach (var piece in pieces)
            {
                // Assigned afresh for each piece, so offsets do not add up. Without it every piece
                // would be drawn on top of the others at the cage's origin.
                b.Transform = Matrix4x4.CreateTranslation(piece.Center);
                piece.Build(b);
            }
            return b;
        }), lit);
        var broken = ModelParts.Joint(root.Transform, Pieces, Vector3.Zero);
        foreach (var piece in pieces)
        {
            ModelParts.Part(broken, piece.Name, piece.Center, ModelMeshes.Get("crib " + piece.Name, style, 9, b =>
            {
                piece.Build(b);
                return b;
            }), lit);
        }
        broken.GameObject.SetActive(false);
        return root;
    }

    private static List<Piece> Layout(float w, float h, float d, int bars)
    {
        var wood = new FacePaint(Palette.CribWood, Variation: 0.1f);
        var dark = new FacePaint(Palette.CribWoodDark, Variation: 0.1f);
        const float plank = 0.1f;
        const float post = 0.1f;
        // Height left between floor and roof: 1.5 - 0.2 = 1.3, so a post centred at 0.75 runs from
        // 0.1 to 1.4 and touches both.
        var inner = h - plank * 2f;
        var list = new List<Piece>
        {
            new("Floor", new Vector3(0, plank * 0.5f, 0), b => b.Box(Vector3.Zero, new Vector3(w, plank, d), wood)),
            new("Roof", new Vector3(0, h - plank * 0.5f, 0), b => b.Box(Vector3.Zero, new Vector3(w + 0.08f, plank, d + 0.08f), wood)),
        };
        for (var i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the x side and bit 1 the z side, so 0 to 3 visit all four corners.
            var x = (i & 1) == 0 ? -1f : 1f;
            var z = (i & 2) == 0 ? -1f : 1f;
            list.Add(new Piece("Post" + i, new Vector3(x * (w - post) * 0.5f, h * 0.5f, z * (d - post) * 0.5f), b => b.Box(Vector3.Zero, new Vector3(post, inner, post), dark)));
        }
        // Four panels of bars, one per side; a panel's bars run across its own x axis.
        for (var side = 0; side < 4; side++)
        {
            // Sides 0 and 1 run along x at the -z and +z edges; sides 2 and 3 run along z at the
            // -x and +x edges. These locals belong to one pass of the loop, so each stored action
            // keeps its own values when it runs later.
            var alongX = side < 2;
            var span = (alongX ? w : d) - post * 2f;
            var offset = (side % 2 == 0 ? -1f : 1f) * ((alongX ? d : w) - post) * 0.5f;
            var center = alongX ? new Vector3(0, h * 0.5f, offset) : new Vector3(offset, h * 0.5f, 0);
            var turn = alongX ? Quaternion.Identity : Rotations.Euler(0, 90, 0);
            list.Add(new Piece("Bars" + side, center, b =>
            {
                for (var k = 0; k < bars; k++)
                {
                    // Dividing by bars + 1 leaves equal gaps at the posts too: a span of 1.1 with
                    // 3 bars gives -0.275, 0 and 0.275. With no bars only the rail is drawn.
                    var x = -span * 0.5f + span * (k + 1) / (bars + 1);
                    b.Cylinder(Vector3.Transform(new Vector3(x, -inner * 0.5f, 0), turn), 0.025f, 0.025f, inner, 5, dark, Quaternion.Identity);
                }
                b.Box(Vector3.Zero, alongX ? new Vector3(span, 0.06f, 0.05f) : new Vector3(0.05f, 0.06f, span), wood);
            }));
        }
        return list;
    }
}
