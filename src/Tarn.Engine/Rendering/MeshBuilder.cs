using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives. Every face gets its own vertices, so its
/// normal and colour are the face's. Primitives take a centre (or base), a size and a rotation;
/// <see cref="Transform"/> then places everything added after it is set. Faces are turned to face
/// away from the primitive's inside whatever the order the corners were listed in, and random
/// variation comes from the builder's own seed, so a model looks the same in every run.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();
    private readonly Vector3[] ring = new Vector3[4];
    private Random random;

    public MeshBuilder(int seed = 0)
    {
        random = new Random(seed);
    }

    /// <summary>Placement applied to every primitive added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public void Reseed(int seed) => random = new Random(seed);

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
        Transform = Matrix4x4.Identity;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        BuildInto(mesh);
        return mesh;
    }

    /// <summary>Writes the built faces into an existing mesh, reusing its storage.</summary>
    public void BuildInto(Mesh mesh)
    {
        mesh.Clear();
        mesh.SetVertices(positions);
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colors));
        mesh.SetUvs(uvs);
        mesh.SetTriangles(indices);
    }

    /// <summary>One triangle, its front towards <paramref name="outward"/> (world-space after <see cref="Transform"/>).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, FacePaint paint, Vector3? outward = null)
    {
        ring[0] = Place(a);
        ring[1] = Place(b);
        ring[2] = Place(c);
        AddPolygon(ring.AsSpan(0, 3), paint, outward);
        return this;
    }

    /// <summary>A four-cornered face (corners in order around it), front towards <paramref name="outward"/>.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, FacePaint paint, Vector3? outward = null)
    {
        ring[0] = Place(a);
        ring[1] = Place(b);
        ring[2] = Place(c);
        ring[3] = Place(d);
        AddPolygon(ring.AsSpan(0, 4), paint, outward);
        return this;
    }

    public MeshBuilder Box(Vector3 center, Vector3 size, FacePaint paint) => Box(center, size, paint, Quaternion.Identity);

    /// <summary>A box of six faces around <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, FacePaint paint, Quaternion rotation)
    {
        var m = Local(center, rotation);
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), m);
        }
        var mid = Vector3.Transform(Vector3.Zero, m);
        Span<Vector3> face = stackalloc Vector3[4];
        ReadOnlySpan<int> faces = [0, 2, 6, 4, 1, 3, 7, 5, 0, 1, 5, 4, 2, 3, 7, 6, 0, 1, 3, 2, 4, 5, 7, 6];
        for (var f = 0; f < 6; f++)
        {
            for (var k = 0; k < 4; k++)
            {
                face[k] = c[faces[f * 4 + k]];
            }
            AddPolygon(face, paint, Centroid(face) - mid);
        }
        return this;
    }

    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int sides, FacePaint paint) =>
        Cylinder(baseCenter, radius, radius, height, sides, paint, Quaternion.Identity);

    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int sides, FacePaint paint) =>
        Cylinder(baseCenter, radius, 0f, height, sides, paint, Quaternion.Identity);

    /// <summary>
    /// A prism or frustum of <paramref name="sides"/> sides standing on <paramref name="baseCenter"/>
    /// along its local up axis; a top radius of 0 makes a cone. Caps are single flat faces.
    /// </summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, FacePaint paint, Quaternion rotation)
    {
        if (sides < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(sides), sides, "A cylinder needs at least 3 sides.");
        }
        var m = Local(baseCenter, rotation);
        var axisUp = Vector3.TransformNormal(Vector3.UnitY, m);
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var mid = (a0 + a1) * 0.5f;
            var outward = Vector3.TransformNormal(new Vector3(MathF.Cos(mid), 0f, MathF.Sin(mid)), m);
            var b0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * bottomRadius, 0f, MathF.Sin(a0) * bottomRadius), m);
            var b1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * bottomRadius, 0f, MathF.Sin(a1) * bottomRadius), m);
            var t0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * topRadius, height, MathF.Sin(a0) * topRadius), m);
            var t1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * topRadius, height, MathF.Sin(a1) * topRadius), m);
            if (topRadius <= 0f)
            {
                quad[0] = b0;
                quad[1] = b1;
                quad[2] = t0;
                AddPolygon(quad[..3], paint, outward);
            }
            else if (bottomRadius <= 0f)
            {
                quad[0] = b0;
                quad[1] = t1;
                quad[2] = t0;
                AddPolygon(quad[..3], paint, outward);
            }
            else
            {
                quad[0] = b0;
                quad[1] = b1;
                quad[2] = t1;
                quad[3] = t0;
                AddPolygon(quad, paint, outward);
            }
        }
        Span<Vector3> cap = sides <= 64 ? stackalloc Vector3[sides] : new Vector3[sides];
        if (bottomRadius > 0f)
        {
            RingPoints(cap, m, bottomRadius, 0f);
            AddPolygon(cap, paint, -axisUp);
        }
        if (topRadius > 0f)
        {
            RingPoints(cap, m, topRadius, height);
            AddPolygon(cap, paint, axisUp);
        }
        return this;
    }

    public MeshBuilder Icosphere(Vector3 center, float radius, int subdivisions, FacePaint paint) =>
        Icosphere(center, new Vector3(radius), subdivisions, paint, 0f, Quaternion.Identity);

    /// <summary>
    /// A low-poly ellipsoid from a subdivided icosahedron (20 faces, times 4 per subdivision).
    /// <paramref name="jitter"/> moves each corner in or out by up to that fraction of the radius,
    /// the same for every face that shares it, so the surface stays closed.
    /// </summary>
    public MeshBuilder Icosphere(Vector3 center, Vector3 radii, int subdivisions, FacePaint paint, float jitter, Quaternion rotation)
    {
        var (points, triangles) = IcosahedronGeometry.Build(Math.Clamp(subdivisions, 0, 4));
        var m = Local(center, rotation);
        var mid = Vector3.Transform(Vector3.Zero, m);
        var placed = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var k = jitter > 0f ? 1f + ((float)random.NextDouble() * 2f - 1f) * jitter : 1f;
            placed[i] = Vector3.Transform(points[i] * radii * k, m);
        }
        Span<Vector3> tri = stackalloc Vector3[3];
        for (var i = 0; i < triangles.Count; i += 3)
        {
            tri[0] = placed[triangles[i]];
            tri[1] = placed[triangles[i + 1]];
            tri[2] = placed[triangles[i + 2]];
            AddPolygon(tri, paint, Centroid(tri) - mid);
        }
        return this;
    }

    /// <summary>A tree-top lump: a jittered, slightly flattened icosphere.</summary>
    public MeshBuilder Crown(Vector3 center, float radius, FacePaint paint, int subdivisions = 1, float jitter = 0.18f) =>
        Icosphere(center, new Vector3(radius, radius * 0.85f, radius), subdivisions, paint, jitter, Quaternion.Identity);

    /// <summary>
    /// A capsule along its local up axis, <paramref name="height"/> tall in all (caps included),
    /// centred on <paramref name="center"/>, with <paramref name="rings"/> rings per cap.
    /// </summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, int sides, int rings, FacePaint paint, Quaternion rotation)
    {
        if (sides < 3 || rings < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(sides), "A capsule needs at least 3 sides and 1 ring per cap.");
        }
        var m = Local(center, rotation);
        var half = MathF.Max(0f, height * 0.5f - radius);
        // Profile from the bottom pole to the top pole: (ring radius, height).
        var profileCount = 2 * rings + 2;
        Span<Vector2> profile = stackalloc Vector2[profileCount];
        for (var j = 0; j <= rings; j++)
        {
            var a = -MathF.PI / 2f + MathF.PI / 2f * j / rings;
            profile[j] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius - half);
            profile[profileCount - 1 - j] = new Vector2(MathF.Cos(a) * radius, -MathF.Sin(a) * radius + half);
        }
        Span<Vector3> quad = stackalloc Vector3[4];
        for (var j = 0; j + 1 < profileCount; j++)
        {
            var lo = profile[j];
            var hi = profile[j + 1];
            if (MathF.Abs(hi.Y - lo.Y) < 1e-6f && MathF.Abs(hi.X - lo.X) < 1e-6f)
            {
                continue;
            }
            for (var i = 0; i < sides; i++)
            {
                var a0 = MathF.Tau * i / sides;
                var a1 = MathF.Tau * (i + 1) / sides;
                var p0 = new Vector3(MathF.Cos(a0) * lo.X, lo.Y, MathF.Sin(a0) * lo.X);
                var p1 = new Vector3(MathF.Cos(a1) * lo.X, lo.Y, MathF.Sin(a1) * lo.X);
                var p2 = new Vector3(MathF.Cos(a1) * hi.X, hi.Y, MathF.Sin(a1) * hi.X);
                var p3 = new Vector3(MathF.Cos(a0) * hi.X, hi.Y, MathF.Sin(a0) * hi.X);
                var faceMid = (p0 + p1 + p2 + p3) * 0.25f;
                var core = new Vector3(0f, Math.Clamp(faceMid.Y, -half, half), 0f);
                var outward = Vector3.TransformNormal(faceMid - core, m);
                var count = 0;
                AddUnique(quad, ref count, Vector3.Transform(p0, m));
                AddUnique(quad, ref count, Vector3.Transform(p1, m));
                AddUnique(quad, ref count, Vector3.Transform(p2, m));
                AddUnique(quad, ref count, Vector3.Transform(p3, m));
                if (count >= 3)
                {
                    AddPolygon(quad[..count], paint, outward);
                }
            }
        }
        return this;
    }

    public MeshBuilder Plane(Vector3 center, Vector2 size, FacePaint paint) => Grid(center, size, 1, 1, 0f, paint);

    /// <summary>
    /// A horizontal grid of <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells, two
    /// triangles each, whose inner corners are raised or lowered at random by up to
    /// <paramref name="heightNoise"/>; the border stays flat so tiles meet without gaps.
    /// </summary>
    public MeshBuilder Grid(Vector3 center, Vector2 size, int cellsX, int cellsZ, float heightNoise, FacePaint paint)
    {
        if (cellsX < 1 || cellsZ < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(cellsX), "A grid needs at least one cell each way.");
        }
        var heights = new float[(cellsX + 1) * (cellsZ + 1)];
        for (var z = 0; z <= cellsZ; z++)
        {
            for (var x = 0; x <= cellsX; x++)
            {
                var border = x == 0 || z == 0 || x == cellsX || z == cellsZ;
                heights[z * (cellsX + 1) + x] = border || heightNoise <= 0f ? 0f : ((float)random.NextDouble() * 2f - 1f) * heightNoise;
            }
        }
        var origin = center - new Vector3(size.X, 0f, size.Y) * 0.5f;
        Vector3 Corner(int x, int z) => Place(origin + new Vector3(size.X * x / cellsX, heights[z * (cellsX + 1) + x], size.Y * z / cellsZ));
        var up = Vector3.TransformNormal(Vector3.UnitY, Transform);
        Span<Vector3> tri = stackalloc Vector3[3];
        for (var z = 0; z < cellsZ; z++)
        {
            for (var x = 0; x < cellsX; x++)
            {
                var c00 = Corner(x, z);
                var c10 = Corner(x + 1, z);
                var c01 = Corner(x, z + 1);
                var c11 = Corner(x + 1, z + 1);
                // Alternate the diagonal so the facets do not all lean one way.
                if (((x + z) & 1) == 0)
                {
                    tri[0] = c00; tri[1] = c10; tri[2] = c11;
                    AddPolygon(tri, paint, up);
                    tri[0] = c00; tri[1] = c11; tri[2] = c01;
                    AddPolygon(tri, paint, up);
                }
                else
                {
                    tri[0] = c00; tri[1] = c10; tri[2] = c01;
                    AddPolygon(tri, paint, up);
                    tri[0] = c10; tri[1] = c11; tri[2] = c01;
                    AddPolygon(tri, paint, up);
                }
            }
        }
        return this;
    }

    private Vector3 Place(Vector3 p) => Vector3.Transform(p, Transform);

    private Matrix4x4 Local(Vector3 center, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center) * Transform;

    private static void RingPoints(Span<Vector3> points, Matrix4x4 m, float radius, float y)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var a = MathF.Tau * i / points.Length;
            points[i] = Vector3.Transform(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), m);
        }
    }

    private static void AddUnique(Span<Vector3> points, ref int count, Vector3 p)
    {
        for (var i = 0; i < count; i++)
        {
            if (Vector3.DistanceSquared(points[i], p) < 1e-12f)
            {
                return;
            }
        }
        points[count++] = p;
    }

    private static Vector3 Centroid(ReadOnlySpan<Vector3> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points)
        {
            sum += p;
        }
        return sum / points.Length;
    }

    /// <summary>Adds a convex polygon (already placed) as one flat face fanned from its first corner.</summary>
    private void AddPolygon(Span<Vector3> points, FacePaint paint, Vector3? outward)
    {
        var normal = Vector3.Zero;
        for (var i = 1; i + 1 < points.Length; i++)
        {
            normal += Vector3.Cross(points[i] - points[0], points[i + 1] - points[0]);
        }
        if (normal.LengthSquared() < 1e-16f)
        {
            return;
        }
        if (outward is { } o && Vector3.Dot(normal, o) < 0f)
        {
            points.Reverse();
            normal = -normal;
        }
        normal = Vector3.Normalize(normal);
        var color = paint.Resolve(normal, (float)random.NextDouble());
        var first = positions.Count;
        for (var i = 0; i < points.Length; i++)
        {
            positions.Add(points[i]);
            normals.Add(normal);
            colors.Add(color);
            uvs.Add(points.Length == 4 ? QuadUv(i) : Vector2.Zero);
        }
        for (var i = 1; i + 1 < points.Length; i++)
        {
            indices.Add(first);
            indices.Add(first + i);
            indices.Add(first + i + 1);
        }
    }

    private static Vector2 QuadUv(int corner) => corner switch
    {
        0 => new Vector2(0, 0),
        1 => new Vector2(1, 0),
        2 => new Vector2(1, 1),
        _ => new Vector2(0, 1),
    };
}
