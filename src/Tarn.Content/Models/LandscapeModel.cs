using System.Numerics;
using Tarn.Engine;
using Tarn.Levels;

namespace Tarn.Content.Models;

/// <summary>
/// The country round a level, so its ground does not end in an edge: fields that roll away from
/// the play area, hills on the far side and woods thinning out towards them, all fading into the
/// fog at dusk. Scenery only: no collider, no shadow it casts, and nothing of it on a layer the
/// aim or the guards look at. The ground within a few units of the play area stays flat at
/// y = 0, where the level's own tiles end. Built in sectors round the level, so what lies behind
/// the camera is culled. Only the ground near the play area is lit as the level is, taking the
/// shadows of the trees at its edge; beyond, the dusk sun's light is worked into the colours once,
/// so the wide far country costs little to fill.
/// </summary>
public static class LandscapeModel
{
    public const string Name = "Landscape";

    public const int Sectors = 8;

    /// <summary>How far the country reaches beyond the play area's edge.</summary>
    public const float Reach = 170f;

    /// <summary>Where the flat margin round the play area ends and the ground starts to roll.</summary>
    public const float FlatMargin = 3f;

    /// <summary>Ground nearer the play area than this is lit as the level is, and takes the shadows its edge trees cast.</summary>
    public const float LitBand = 9f;

    // Grid lines outward from the play area's edge: fine near it, coarse where fog hides detail.
    private static readonly float[] Steps = [0f, 2.5f, 5.5f, 9f, 13.5f, 19f, 26f, 35f, 47f, 62f, 80f, 102f, 130f, Reach];

    // Woods in bands outward: a hedge of low bushes along the play area's edge, so it shows
    // where the level ends; then woods of mostly conifers, darker than the level's own trees so
    // they never pass for trees to jump to; across the fields; up on the hills.
    private static readonly WoodBand[] Bands =
    [
        new(0.8f, 2.2f, 1.7f, 0.7f, 1f, 0.35f, 0, WoodKind.Bush),
        new(4f, 14f, 3.4f, 0.75f, 1f, 0.25f, 6, WoodKind.MostlyConifers),
        new(14f, 55f, 8f, 0.6f, 1.25f, 0.4f, 5, WoodKind.Mixed),
        new(55f, 125f, 15f, 0.55f, 1.9f, 0.8f, 5, WoodKind.Conifers),
    ];

    public static GameObject Build(Transform? parent, GroundSetup ground)
    {
        var colors = GroundColors.For(ground.Theme);
        var root = ModelParts.Root(parent, Name);
        var materials = ContentMaterials.Current;
        for (var s = 0; s < Sectors; s++)
        {
            var sector = s;
            var style = (ground.Width, ground.Depth, ground.Theme, sector);
            var near = ModelParts.Part(root.Transform, "NearGround" + s, Vector3.Zero,
                ModelMeshes.Get("landscape near ground", style, s, b => Terrain(b, ground, colors, sector, near: true)), materials.Lit);
            near.CastShadows = false;
            var far = ModelParts.Part(root.Transform, "FarGround" + s, Vector3.Zero,
                ModelMeshes.Get("landscape far ground", style, s, b => Terrain(b, ground, colors, sector, near: false), BakeDuskLight), materials.Baked);
            far.CastShadows = false;
            far.ReceiveShadows = false;
            var woods = ModelParts.Part(root.Transform, "Woods" + s, Vector3.Zero,
                ModelMeshes.Get("landscape woods", style, 100 + s, b => Woods(b, ground, colors, sector), BakeDuskLight), materials.Baked);
            woods.CastShadows = false;
            woods.ReceiveShadows = false;
        }
        return root;
    }

    /// <summary>The ground's height outside the play area (0 on it and in the flat margin round it).</summary>
    public static float Height(GroundSetup ground, float x, float z)
    {
        var d = Outside(ground, x, z);
        if (d <= FlatMargin)
        {
            return 0f;
        }
        var rolling = Smooth(FlatMargin, 28f, d) * (0.6f + 0.6f * Wave(x, z, 0.11f));
        var around = MathF.Atan2(z, x);
        var ridge = MathF.Max(0.12f, 0.55f + 0.3f * MathF.Sin(3f * around + 0.7f) + 0.15f * MathF.Sin(7f * around + 2.1f) + 0.1f * Wave(x, z, 0.03f));
        var hills = Smooth(50f, 135f, d) * 30f * ridge;
        return rolling + hills;
    }

    /// <summary>Distance from the play area's rectangle; 0 on it.</summary>
    public static float Outside(GroundSetup ground, float x, float z)
    {
        var dx = MathF.Max(MathF.Abs(x) - ground.HalfWidth, 0f);
        var dz = MathF.Max(MathF.Abs(z) - ground.HalfDepth, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static int SectorOf(float x, float z)
    {
        var turn = (MathF.Atan2(z, x) + MathF.PI) / MathF.Tau;
        return Math.Clamp((int)(turn * Sectors), 0, Sectors - 1);
    }

    /// <summary>
    /// Works the gameplay's sun and ambient light into the colours, as the lit surfaces take them
    /// (flat faces, so a face's light is the same all over it); no shadow, no rim.
    /// </summary>
    public static void BakeDuskLight(Mesh mesh)
    {
        var towardSun = -Vector3.Transform(Vector3.UnitZ, Sunlight.Rotation);
        var sun = Palette.Sun;
        var ambient = Palette.Ambient;
        var normals = mesh.Normals;
        var colors = mesh.EditColors;
        for (var i = 0; i < colors.Length; i++)
        {
            var n = normals[i];
            var diffuse = MathF.Max(Vector3.Dot(n, towardSun), 0f);
            var sky = 0.6f + (1.15f - 0.6f) * (n.Y * 0.5f + 0.5f);
            var c = colors[i];
            colors[i] = new Color(
                c.R * (ambient.R * sky + sun.R * diffuse),
                c.G * (ambient.G * sky + sun.G * diffuse),
                c.B * (ambient.B * sky + sun.B * diffuse),
                c.A);
        }
        mesh.MarkChanged();
    }

    private static MeshBuilder Terrain(MeshBuilder b, GroundSetup ground, GroundColors colors, int sector, bool near)
    {
        var xs = Lines(ground.HalfWidth);
        var zs = Lines(ground.HalfDepth);
        var heights = new float[xs.Length * zs.Length];
        for (var j = 0; j < zs.Length; j++)
        {
            for (var i = 0; i < xs.Length; i++)
            {
                heights[j * xs.Length + i] = Height(ground, xs[i], zs[j]);
            }
        }
        Vector3 Corner(int i, int j) => new(xs[i], heights[j * xs.Length + i], zs[j]);
        for (var j = 0; j + 1 < zs.Length; j++)
        {
            for (var i = 0; i + 1 < xs.Length; i++)
            {
                var cx = (xs[i] + xs[i + 1]) / 2f;
                var cz = (zs[j] + zs[j + 1]) / 2f;
                var away = Outside(ground, cx, cz);
                if (away <= 0f || away < LitBand != near || SectorOf(cx, cz) != sector)
                {
                    continue;
                }
                var c00 = Corner(i, j);
                var c10 = Corner(i + 1, j);
                var c01 = Corner(i, j + 1);
                var c11 = Corner(i + 1, j + 1);
                // Alternate the diagonal so the facets do not all lean one way.
                if (((i + j) & 1) == 0)
                {
                    Face(b, ground, colors, c00, c10, c11);
                    Face(b, ground, colors, c00, c11, c01);
                }
                else
                {
                    Face(b, ground, colors, c00, c10, c01);
                    Face(b, ground, colors, c10, c11, c01);
                }
            }
        }
        return b;
    }

    private static void Face(MeshBuilder b, GroundSetup ground, GroundColors colors, Vector3 a, Vector3 c, Vector3 d)
    {
        var middle = (a + c + d) / 3f;
        var normal = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        var up = MathF.Abs(normal.Y);
        var away = Outside(ground, middle.X, middle.Z);
        var color = Color.Lerp(colors.Grass, colors.Field, Smooth(0f, 20f, away));
        color = Color.Lerp(color, colors.Hill, Smooth(6f, 24f, middle.Y));
        // Steep banks show bare earth.
        color = Color.Lerp(color, colors.Dirt, Smooth(0.93f, 0.75f, up) * 0.45f);
        b.Triangle(a, c, d, new FacePaint(color, Variation: 0.07f), Vector3.UnitY);
    }

    private static float[] Lines(float half)
    {
        var lines = new List<float>();
        for (var i = Steps.Length - 1; i > 0; i--)
        {
            lines.Add(-half - Steps[i]);
        }
        var inner = Math.Max(1, (int)MathF.Ceiling(2f * half / 6f));
        for (var i = 0; i <= inner; i++)
        {
            lines.Add(-half + 2f * half * i / inner);
        }
        for (var i = 1; i < Steps.Length; i++)
        {
            lines.Add(half + Steps[i]);
        }
        return [.. lines];
    }

    private static MeshBuilder Woods(MeshBuilder b, GroundSetup ground, GroundColors colors, int sector)
    {
        for (var k = 0; k < Bands.Length; k++)
        {
            var band = Bands[k];
            // Its own seed per band, and every draw made for every spot, so each sector sees the same woods.
            var random = new Random(17 + k);
            var extentX = ground.HalfWidth + band.Max;
            var extentZ = ground.HalfDepth + band.Max;
            for (var z = -extentZ; z <= extentZ; z += band.Spacing)
            {
                for (var x = -extentX; x <= extentX; x += band.Spacing)
                {
                    var px = x + ((float)random.NextDouble() - 0.5f) * band.Spacing * 0.9f;
                    var pz = z + ((float)random.NextDouble() - 0.5f) * band.Spacing * 0.9f;
                    var keep = (float)random.NextDouble();
                    var kind = (float)random.NextDouble();
                    var size = band.Scale * (1f + ((float)random.NextDouble() - 0.5f) * 2f * band.ScaleSpread * 0.5f);
                    var tint = (float)random.NextDouble();
                    var away = Outside(ground, px, pz);
                    var tall = band.Kind != WoodKind.Bush;
                    if (away < band.Min || away >= band.Max || keep > band.Keep || (tall && BehindTheStart(ground, px, pz, away)) || SectorOf(px, pz) != sector)
                    {
                        continue;
                    }
                    var at = new Vector3(px, Height(ground, px, pz) - 0.1f, pz);
                    if (band.Kind == WoodKind.Bush)
                    {
                        Bush(b, at, size, colors, tint);
                    }
                    else if (kind < band.Kind switch
                    {
                        WoodKind.Conifers => 1f,
                        WoodKind.MostlyConifers => MathF.Max(0.8f, colors.ConiferShare),
                        _ => colors.ConiferShare,
                    })
                    {
                        Conifer(b, at, size, colors, tint, band.Sides);
                    }
                    else
                    {
                        RoundTree(b, at, size, colors, tint, band.Sides);
                    }
                }
            }
        }
        return b;
    }

    /// <summary>
    /// The strip behind the level's near edge, where the camera stands at the start: a tree there
    /// would stand between the camera and the hero.
    /// </summary>
    private static bool BehindTheStart(GroundSetup ground, float x, float z, float away) =>
        z < -ground.HalfDepth && MathF.Abs(x) < ground.HalfWidth + 8f && away < 30f;

    private static void Conifer(MeshBuilder b, Vector3 at, float size, GroundColors colors, float tint, int sides)
    {
        var paint = new FacePaint(Color.Lerp(colors.Conifer, colors.LeavesAlt, tint * 0.4f), Variation: 0.1f);
        var turn = tint * MathF.Tau;
        Cone(b, at, 1.25f * size, 2.4f * size, sides, turn, paint);
        Cone(b, at + new Vector3(0f, 1.5f * size, 0f), 0.9f * size, 2.1f * size, sides, turn + MathF.PI / sides, paint);
    }

    /// <summary>A cone's sloping sides alone: its base is never seen, and a scene of hundreds is spared the triangles.</summary>
    private static void Cone(MeshBuilder b, Vector3 at, float radius, float height, int sides, float turn, FacePaint paint)
    {
        var tip = at + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = turn + MathF.Tau * i / sides;
            var a1 = turn + MathF.Tau * (i + 1) / sides;
            var p0 = at + new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = at + new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            b.Triangle(p0, p1, tip, paint, (p0 + p1) / 2f - at);
        }
    }

    /// <summary>A trunk's sides alone, as open as <see cref="Cone"/>.</summary>
    private static void Trunk(MeshBuilder b, Vector3 at, float radius, float height, int sides, FacePaint paint)
    {
        var up = new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = at + new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = at + new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            b.Quad(p0, p1, p1 + up * 0.9f, p0 + up, paint, (p0 + p1) / 2f - at);
        }
    }

    private static void Bush(MeshBuilder b, Vector3 at, float size, GroundColors colors, float tint)
    {
        var leaves = new FacePaint(Color.Lerp(colors.LeavesAlt, colors.GrassDark, 0.3f + 0.4f * tint), Variation: 0.12f);
        Lump(b, at + new Vector3(0f, 0.3f * size, 0f), 0.8f * size, 0.55f * size, 0.35f * size, 6, tint * MathF.Tau, leaves);
    }

    private static void RoundTree(MeshBuilder b, Vector3 at, float size, GroundColors colors, float tint, int sides)
    {
        Trunk(b, at, 0.2f * size, 2f * size, sides > 5 ? 4 : 3, new FacePaint(Palette.Bark, Variation: 0.1f));
        var leaves = new FacePaint(Color.Lerp(Color.Lerp(colors.Leaves, colors.LeavesAlt, tint), Color.Black, 0.12f), Variation: 0.12f);
        b.Icosphere(at + new Vector3(0f, 2.6f * size, 0f), new Vector3(1.4f, 1.2f, 1.4f) * size, 0, leaves, 0.18f, Quaternion.Identity);
    }

    /// <summary>A rough ball of two faces a side: a ring of corners between a peak above and a point below.</summary>
    private static void Lump(MeshBuilder b, Vector3 middle, float radius, float up, float down, int sides, float turn, FacePaint paint)
    {
        var top = middle + new Vector3(0f, up, 0f);
        var bottom = middle - new Vector3(0f, down, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = turn + MathF.Tau * i / sides;
            var a1 = turn + MathF.Tau * (i + 1) / sides;
            var p0 = middle + new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = middle + new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            var outward = (p0 + p1) / 2f - middle;
            b.Triangle(p0, p1, top, paint, outward + new Vector3(0f, radius, 0f));
            b.Triangle(p1, p0, bottom, paint, outward - new Vector3(0f, radius, 0f));
        }
    }

    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A smooth wave between -1 and 1 over the ground, <paramref name="frequency"/> in radians a unit.</summary>
    private static float Wave(float x, float z, float frequency) =>
        0.5f * MathF.Sin(x * frequency + 0.3f) * MathF.Cos(z * frequency * 1.3f + 1.1f) + 0.5f * MathF.Sin((x + z) * frequency * 0.7f + 2f);

    private readonly record struct WoodBand(float Min, float Max, float Spacing, float Keep, float Scale, float ScaleSpread, int Sides, WoodKind Kind);

    private enum WoodKind
    {
        Bush,
        MostlyConifers,
        Mixed,
        Conifers,
    }
}
