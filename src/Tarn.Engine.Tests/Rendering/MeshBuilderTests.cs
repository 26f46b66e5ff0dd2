/*
 * Checks the meshes that the builder produces: triangle counts, winding, flat normals, bounds and
 * face colours. Primitives are chained onto a builder and turned into a mesh by ToMesh, after
 * which the tests walk the index list three at a time. The shared outward-facing test gets its
 * shapes by name from a helper, while the other tests build their own. Seeds are fixed where noise
 * or colour variation matters, so results repeat.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Each row holds the expected triangle count and a point inside the shape. A six-sided
    /// cylinder has 12 side triangles and 4 in each cap, 20 in all; one subdivision splits each of
    /// the icosphere's 20 faces into 4, giving 80.
    /// </summary>
    public static TheoryData<string, int, Vector3> ClosedPrimitives => new()
    {
        { "box", 12, new Vector3(1, 2, 3) },
        { "rotated box", 12, new Vector3(-2, 0.5f, 1) },
        { "cylinder", 20, new Vector3(0, 1, 0) },
        { "cone", 8, new Vector3(0, 0.75f, 0) },
        { "icosphere", 20, Vector3.Zero },
        { "icosphere subdivided", 80, new Vector3(3, 0, 0) },
        { "capsule", 48, new Vector3(0, 1, 0) },
        { "crown", 80, new Vector3(0, 4, 0) },
    };

    /// <summary>
    /// The names must match those in the table of closed primitives. A name without its own case
    /// falls through to the crown, so a new row needs a new case here.
    /// </summary>
    private static Mesh Build(string kind)
    {
        var b = new MeshBuilder(seed: 7);
        switch (kind)
        {
            case "box":
                b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 0.5f), Grey);
                break;
            case "rotated box":
                b.Box(new Vector3(-2, 0.5f, 1), Vector3.One, Grey, Rotations.Euler(30, 45, 10));
                break;
            case "cylinder":
                b.Cylinder(Vector3.Zero, 0.5f, 2f, 6, Grey);
                break;
            case "cone":
                b.Cone(Vector3.Zero, 1f, 1.5f, 5, Grey);
                break;
            case "icosphere":
                b.Icosphere(Vector3.Zero, 1f, 0, Grey);
                break;
            case "icosphere subdivided":
                b.Icosphere(new Vector3(3, 0, 0), 0.7f, 1, Grey);
                break;
            case "capsule":
                b.Capsule(new Vector3(0, 1, 0), 0.3f, 2f, 6, 2, Grey, Quaternion.Identity);
                break;
            default:
                b.Crown(new Vector3(0, 4, 0), 1.5f, Grey);
                break;
        }
        return b.ToMesh(kind);
    }

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void Closed_primitives_have_flat_unit_normals_facing_outward(string kind, int triangles, Vector3 center)
    {
        var mesh = Build(kind);

        Assert.Equal(triangles, mesh.TriangleCount);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            // The cross product follows the corner order, so it gives the side the triangle faces
            // independently of the stored normals.
            var winding = Vector3.Normalize(Vector3.Cross(v[b] - v[a], v[c] - v[a]));
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            foreach (var k in new[] { a, b, c })
            {
                // Flat shading needs all three corners to carry the face's own unit normal, not
                // one averaged with neighbouring faces.
                Assert.Equal(1f, n[k].Length(), 3);
                Assert.True(Vector3.Dot(n[k], winding) > 0.999f, $"{kind}: vertex normal disagrees with the triangle's winding");
            }
            // A positive dot product means that the face looks away from the inner point.
            Assert.True(Vector3.Dot(winding, centroid - center) > 0f, $"{kind}: triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Bounds_hold_exactly_the_primitive()
    {
        // Box takes its centre and full size: 1 ± 1, 2 ± 0.5 and 3 ± 0.25 give the corners below.
        var box = new MeshBuilder().Box(new Vector3(1, 2, 3), new Vector3(2, 1, 0.5f), Grey).ToMesh("box");
        Assert.Equal(new Vector3(0, 1.5f, 2.75f), box.Bounds.Min);
        Assert.Equal(new Vector3(2, 2.5f, 3.25f), box.Bounds.Max);

        // Cylinder takes the centre of its base, so a height of 2 from y = 1 ends at y = 3.
        var cylinder = new MeshBuilder().Cylinder(new Vector3(0, 1, 0), 0.5f, 2f, 8, Grey).ToMesh("cylinder");
        Assert.Equal(1f, cylinder.Bounds.Min.Y, 5);
        Assert.Equal(3f, cylinder.Bounds.Max.Y, 5);
        Assert.Equal(0.5f, cylinder.Bounds.Max.X, 5);
    }

    [Fact]
    public void Builder_transform_places_faces_and_a_mirror_keeps_them_outward()
    {
        // With row vectors the scale applies first, then the move: the box centre x = 1 becomes -1
        // and then 4. Mirroring reverses the handedness of triangles, so outward normals have to
        // survive that as well.
        var b = new MeshBuilder { Transform = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0) };
        var mesh = b.Box(new Vector3(1, 0, 0), Vector3.One, Grey).ToMesh("mirrored");

        Assert.Equal(new Vector3(4, 0, 0), mesh.Bounds.Center);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var centroid = (v[idx[i]] + v[idx[i + 1]] + v[idx[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(mesh.Normals[idx[i]], centroid - new Vector3(4, 0, 0)) > 0f);
        }
    }

    [Fact]
    public void Grid_keeps_its_border_flat_and_its_faces_up()
    {
        // The grid is centred on the origin, 4 x 6 units in 4 x 3 cells of two triangles, so its
        // border lies at x = ±2 and z = ±3.
        var mesh = new MeshBuilder(seed: 3).Grid(Vector3.Zero, new Vector2(4, 6), 4, 3, 0.3f, Grey).ToMesh("grid");

        Assert.Equal(4 * 3 * 2, mesh.TriangleCount);
        // Y is masked out because the noise decides the lowest point.
        Assert.Equal(new Vector3(-2, 0, -3), mesh.Bounds.Min with { Y = 0 });
        // Noise of 0.3 either way allows a total height of at most 0.6.
        Assert.True(mesh.Bounds.Size.Y is > 0f and <= 0.6f, "inner corners are raised or lowered within the noise");
        foreach (var (p, n) in mesh.Vertices.ToArray().Zip(mesh.Normals.ToArray()))
        {
            Assert.True(n.Y > 0.8f);
            // Finds border vertices by position, with a tolerance for rounding; these must stay at
            // exactly zero height.
            if (MathF.Abs(MathF.Abs(p.X) - 2f) < 1e-4f || MathF.Abs(MathF.Abs(p.Z) - 3f) < 1e-4f)
            {
                Assert.Equal(0f, p.Y);
            }
        }
    }

    [Fact]
    public void Paint_colours_tops_apart_and_varies_faces_the_same_way_for_a_seed()
    {
        var top = new Color(0.2f, 0.8f, 0.2f);
        var paint = new FacePaint(Grey, Top: top);
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One, paint).ToMesh("rock");
        for (var i = 0; i < box.VertexCount; i++)
        {
            // An unrotated box has normals with Y of 1, 0 or -1, so the threshold picks out just
            // its upper face.
            Assert.Equal(box.Normals[i].Y > 0.5f ? top : Grey, box.Colors[i]);
        }

        // A new builder per call restarts the random sequence from the seed.
        Color[] Varied(int seed) => new MeshBuilder(seed).Icosphere(Vector3.Zero, 1f, 1, new FacePaint(Grey, Variation: 0.2f)).ToMesh("v").Colors.ToArray();
        Assert.Equal(Varied(1), Varied(1));
        Assert.NotEqual(Varied(1), Varied(2));
        // A variation of 0.2 scales the grey of 0.5 by 0.8 to 1.2, so red stays within 0.4 to 0.6
        // plus rounding.
        Assert.All(Varied(1), c => Assert.InRange(c.R, 0.5f * 0.8f - 1e-5f, 0.5f * 1.2f + 1e-5f));
    }
}
