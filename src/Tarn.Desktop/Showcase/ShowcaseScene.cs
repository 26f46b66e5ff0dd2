/*
 * Builds a fixed, hand-placed scene in code, which `RunPlan.Start` registers under the bootstrap
 * scene's name when the showcase option is set. `Build` makes one root object and passes it to a
 * helper for each part of the picture; only the sky goes elsewhere, into the render settings. Two
 * places tie the helpers together: the tree top returned by `HeroOnTree`, which the jump arc and
 * the camera start from, and `Landing`, which the arc, ring, cursor and first guard share. Nothing
 * here runs per frame: later motion comes from components such as `SweepingCone` and
 * `BurstRepeater`.
 */
using System.Numerics;
using Tarn.Content;
using Tarn.Content.Effects;
using Tarn.Content.Models;
using Tarn.Content.Textures;
using Tarn.Engine;
using Tarn.Levels;

namespace Tarn.Desktop.Showcase;

/// <summary>
/// A developer's look at the 3D picture (the desktop app's --showcase): a level-sized wood at
/// dusk with every content model, the sun with shadows, a hero on a tree top aiming a jump arc
/// at an outlined guard inside his reach ring, sweeping view cones, a fallen guard faded out,
/// and bursts of dust and fireworks. It replaces the game's bootstrap scene, so none of the
/// game's flow runs.
/// </summary>
internal static class ShowcaseScene
{
    /// <summary>
    /// Names the root object only; the scene itself is registered under `BootstrapScene.Name`.
    /// </summary>
    public const string Name = "Showcase";

    /// <summary>
    /// The foot of the hero's tree, at ground level; `HeroOnTree` adds the tree's height to it.
    /// </summary>
    private static readonly Vector3 HeroTree = new(0.5f, 0f, 1.5f);
    /// <summary>
    /// Where the jump ends. Moving it moves the arc's end, the ring, the cursor and the outlined
    /// guard together, but not the hero's yaw, which is a number of its own.
    /// </summary>
    private static readonly Vector3 Landing = new(1.2f, 0f, 11f);

    public static void Build(LoadedScene scene)
    {
        // The root has to stay unmoved and unturned: `heroTop` is used as a local position for the
        // hero and as a world position for the camera, and the two agree only while the root sits
        // at the origin.
        var root = new GameObject(Name).Transform;
        Sky();
        Sun(root);
        Ground(root);
        Woods(root);
        // Has to come before the arc and the camera, which are both placed from the height it
        // returns.
        var heroTop = HeroOnTree(root);
        Guards(root);
        Props(root);
        JumpArc(root, heroTop + new Vector3(0f, 0.6f, 0f), Landing);
        ReachRing(root, Landing);
        Cursor(root, Landing);
        Effects(root);
        CameraRig(root, heroTop);
    }

    private static void Sky()
    {
        // Sky, ambient light and fog belong to no object, so they are written into the current
        // render settings instead of being hung under the root.
        var settings = RenderSettings.Current;
        settings.SkyTopColor = Palette.SkyTop;
        settings.SkyBottomColor = Palette.SkyBottom;
        settings.AmbientColor = Palette.Ambient;
        settings.Fog = true;
        // Fog the colour of the low sky, so the far wood melts into the glow.
        settings.FogColor = Palette.SkyBottom;
        settings.FogDensity = 0.011f;
    }

    private static void Sun(Transform root)
    {
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(root, false);
        sun.Transform.Rotation = Rotations.Euler(48f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Palette.Sun;
        light.Intensity = 1.1f;
        light.ShadowStrength = 0.75f;
    }

    private static void Ground(Transform root)
    {
        // The country round the tiles, which cover x -25 to 25 and z -15 to 65.
        LandscapeModel.Build(ModelParts.Joint(root, "Country", new Vector3(0f, 0f, 25f)), new GroundSetup { Width = 50f, Depth = 80f });
        // Gives the tiles the seeds 2, 3, 4, 1 in turn. A column has 8 tiles, two full rounds, so
        // every column starts again at 2.
        var seed = 1;
        // Five columns of eight tiles, each 10 wide, with centres at x -20 to 20 and z -10 to 60.
        // Changing these ranges means changing the size and centre of the country above, which is
        // fitted to their outer edges.
        for (var x = -2; x <= 2; x++)
        {
            for (var z = -1; z <= 6; z++)
            {
                var tile = GroundTileModel.Build(root, 10f, 8, seed++ % 4 + 1);
                tile.Transform.LocalPosition = new Vector3(x * 10f, 0f, z * 10f);
            }
        }
    }

    private static void Woods(Transform root)
    {
        // The fixed seed gives the same wood on each run. All the draws come from one sequence, so
        // adding, removing or reordering a `Next()` call changes everything placed after it.
        var random = new Random(7);
        float Next() => (float)random.NextDouble();
        // Two borders of trees down the sides, a few in the clearing to jump between, and a far wood.
        for (var z = -4f; z < 62f; z += 3.2f)
        {
            // The inner border keeps its trunks between 7.5 and 10.5 from the middle, which leaves
            // the clearing open.
            Tree(root, new Vector3(-7.5f - Next() * 3f, 0f, z + Next()), Next());
            // The extra 1.6 is half the row step of 3.2, so the right border is staggered against
            // the left one.
            Tree(root, new Vector3(7.5f + Next() * 3f, 0f, z + 1.6f + Next()), Next());
            Tree(root, new Vector3(-13f - Next() * 5f, 0f, z + Next() * 2f), Next());
            Tree(root, new Vector3(13f + Next() * 5f, 0f, z + Next() * 2f), Next());
        }
        foreach (var at in (ReadOnlySpan<Vector3>)[new(-3.5f, 0, 6f), new(4.2f, 0, 17f), new(-2.5f, 0, 25f), new(3f, 0, 33f)])
        {
            Tree(root, at, Next());
        }
        for (var i = 0; i < 14; i++)
        {
            // The seed changes with `i`, so each rock has its own; the three size ranges are drawn
            // separately, giving rocks 0.6 to 1.5 wide and 0.4 to 0.9 high.
            var rock = RockModel.Build(root, new Vector3(0.6f + Next() * 0.9f, 0.4f + Next() * 0.5f, 0.6f + Next() * 0.8f), seed: i + 1);
            rock.Transform.LocalPosition = new Vector3((Next() - 0.5f) * 16f, 0f, Next() * 45f);
            rock.Transform.LocalRotation = Rotations.Euler(0f, Next() * 360f, 0f);
        }
        for (var i = 0; i < 3; i++)
        {
            var wall = WallModel.Build(root, 4f, 1.3f, 0.5f, seed: i + 2);
            wall.Transform.LocalPosition = new Vector3(-4f + i * 4.5f, 0f, 21f + i * 1.5f);
            wall.Transform.LocalRotation = Rotations.Euler(0f, -10f + i * 15f, 0f);
        }
    }

    /// <summary>
    /// Derives the whole look of a tree from one number between 0 and 1, so a taller trunk always
    /// comes with a wider crown.
    /// </summary>
    private static void Tree(Transform root, Vector3 at, float variety)
    {
        // For a variety of 0.5 the trunk is 2.75 high, the crown radius 1.325, the lumps 3 +
        // (int)1.495 = 4 and the seed 6, with the deep leaves as main colour, since 0.5 is not
        // above the limit. The factor 2.99 keeps the lumps at 5 or fewer even when the variety
        // rounds up to 1.
        var style = new TreeStyle
        {
            TrunkHeight = 2.3f + variety * 0.9f,
            CrownRadius = 1.1f + variety * 0.45f,
            Lumps = 3 + (int)(variety * 2.99f),
            Leaves = variety > 0.5f ? Palette.Leaves : Palette.LeavesDeep,
            LeavesAlt = variety > 0.5f ? Palette.LeavesDeep : Palette.Leaves,
            Seed = 3 + (int)(variety * 6f),
        };
        var tree = TreeModel.Build(root, style);
        tree.Transform.LocalPosition = at;
        tree.Transform.LocalRotation = Rotations.Euler(0f, variety * 360f, 0f);
    }

    private static Vector3 HeroOnTree(Transform root)
    {
        var style = new TreeStyle { Seed = 11 };
        var tree = TreeModel.Build(root, style);
        tree.Transform.LocalPosition = HeroTree;
        // The height must be asked for with the same style the tree was built from, or the hero
        // would float above the crown or sink into it.
        var top = HeroTree + new Vector3(0f, TreeModel.TopHeight(style), 0f);
        var hero = HeroModel.Build(root);
        hero.Transform.LocalPosition = top;
        hero.Transform.LocalRotation = Rotations.Euler(0f, 5f, 0f);
        return top;
    }

    private static void Guards(Transform root)
    {
        // The first entry is special: it is the target beside `Landing`, about 0.7 away and so
        // well inside the ring, and gets the outline instead of a view cone. Keep it first when
        // editing the list.
        var spots = (ReadOnlySpan<(Vector3 At, float Yaw)>)[
            (Landing + new Vector3(0.4f, 0f, 0.6f), 200f),
            (new Vector3(-3f, 0f, 14f), 150f),
            (new Vector3(4.5f, 0f, 9f), 230f),
            (new Vector3(-1.5f, 0f, 19f), 170f),
            (new Vector3(2.5f, 0f, 24f), 190f),
            (new Vector3(-4f, 0f, 29f), 140f),
            (new Vector3(5f, 0f, 28f), 220f),
        ];
        for (var i = 0; i < spots.Length; i++)
        {
            var guard = GuardModel.Build(root);
            guard.Transform.LocalPosition = spots[i].At;
            guard.Transform.LocalRotation = Rotations.Euler(0f, spots[i].Yaw, 0f);
            if (i == 0)
            {
                // The enemy under the aim.
                GuardModel.BodyRenderer(guard).SharedMaterial = GuardModel.OutlineMaterial;
            }
            else
            {
                // The index runs from 1 to 6 here and sets the sweep period, 3.9 to 5.9 seconds,
                // so the cones do not swing in step.
                ViewCone(guard.Transform, i);
            }
        }
        var fallen = GuardModel.Build(root);
        // Pitched almost a quarter turn to lie down, and lifted by 0.15 because the body now rests
        // along the ground.
        fallen.Transform.LocalPosition = new Vector3(-2.2f, 0.15f, 9.5f);
        fallen.Transform.LocalRotation = Rotations.Euler(-88f, 60f, 0f);
        GuardModel.BodyRenderer(fallen).Material!.SetFloat(Shaders.LerpPowerProperty, 0.75f);
    }

    private static void ViewCone(Transform guard, int index)
    {
        var cone = new GameObject("ViewCone");
        cone.Transform.SetParent(guard, false);
        var sweep = cone.AddComponent<SweepingCone>();
        sweep.Period = 3.5f + index * 0.4f;
        // Fills the mesh facing straight ahead, so it has a shape before the first `Update`. Later
        // rebuilds edit this same mesh, so the filter never needs a new one.
        sweep.Rebuild(0f);
        cone.AddComponent<MeshFilter>().SharedMesh = sweep.Mesh;
        cone.AddComponent<MeshRenderer>().SharedMaterial = ContentMaterials.Current.ViewCone;
    }

    private static void Props(Transform root)
    {
        var boss = BossModel.Build(root);
        boss.Transform.LocalPosition = new Vector3(0f, 0f, 38f);
        boss.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        var crib = CribModel.Build(root);
        crib.Transform.LocalPosition = new Vector3(4.6f, 0f, 20f);
        // Hung from the crib rather than the root, so it goes wherever the crib is placed.
        var hostage = HostageModel.Build(crib.Transform);
        hostage.Transform.LocalRotation = Rotations.Euler(0f, 200f, 0f);
        for (var i = 0; i < 3; i++)
        {
            var tank = GasTankModel.Build(root);
            tank.Transform.LocalPosition = new Vector3(-4.8f + i * 0.95f, 0f, 17f + (i % 2) * 0.7f);
        }
        foreach (var (at, yaw) in (ReadOnlySpan<(Vector3, float)>)[(new(1.5f, 0f, 6f), 30f), (new(2.2f, 0f, 6.6f), -60f), (new(-1f, 0f, 15f), 120f)])
        {
            var bird = BirdModel.Build(root, 1.4f);
            bird.Transform.LocalPosition = at;
            bird.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        }
    }

    private static void JumpArc(Transform root, Vector3 from, Vector3 to)
    {
        var arc = new GameObject("JumpArc");
        arc.Transform.SetParent(root, false);
        var line = arc.AddComponent<LineRenderer>();
        line.SharedMaterial = ContentMaterials.Current.JumpArc;
        line.StartWidth = 0.14f;
        line.EndWidth = 0.08f;
        line.EndColor = new Color(1f, 1f, 1f, 0.6f);
        Span<Vector3> points = stackalloc Vector3[32];
        for (var i = 0; i < points.Length; i++)
        {
            // Dividing by one less than the count makes t exactly 0 at the first point and 1 at
            // the last, so the line touches both ends.
            var t = i / (points.Length - 1f);
            // A straight line plus a parabola: 4t(1 - t) is 0 at both ends and 1 halfway, so the
            // arc rises up to 3.2 above the straight line.
            points[i] = Vector3.Lerp(from, to, t) + new Vector3(0f, 3.2f * 4f * t * (1f - t), 0f);
        }
        line.SetPositions(points);
    }

    private static void ReachRing(Transform root, Vector3 at)
    {
        const int segments = 48;
        const float inner = 1.75f;
        const float outer = 1.95f;
        var mesh = new Mesh("ReachRing");
        Span<Vector3> vertices = stackalloc Vector3[segments * 2];
        Span<int> indices = stackalloc int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // Even vertices lie on the inner edge and odd ones on the outer; the index pattern
            // below relies on this.
            vertices[i * 2] = d * inner + new Vector3(0f, 0.1f, 0f);
            vertices[i * 2 + 1] = d * outer + new Vector3(0f, 0.1f, 0f);
            // Wraps round so that the last segment, 47, joins back to vertices 0 and 1 and closes
            // the ring.
            var next = (i + 1) % segments;
            ((ReadOnlySpan<int>)[i * 2, next * 2, i * 2 + 1, i * 2 + 1, next * 2, next * 2 + 1]).CopyTo(indices.Slice(i * 6, 6));
        }
        mesh.SetVertices(vertices);
        mesh.SetTriangles(indices);
        mesh.SetColor(new Color(1f, 0.95f, 0.75f, 0.8f));
        var ring = new GameObject("ReachRing");
        ring.Transform.SetParent(root, false);
        ring.Transform.LocalPosition = at;
        ring.AddComponent<MeshFilter>().SharedMesh = mesh;
        ring.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Transparent, "ReachRing");
    }

    /// <summary>The aim cursor on the guard under the aim, as the hero's shows it.</summary>
    private static void Cursor(Transform root, Vector3 at)
    {
        var mesh = new MeshBuilder()
            .Quad(new Vector3(-0.6f, 0f, -0.6f), new Vector3(0.6f, 0f, -0.6f), new Vector3(0.6f, 0f, 0.6f), new Vector3(-0.6f, 0f, 0.6f), Color.White, Vector3.UnitY)
            .ToMesh("Cursor");
        var material = new Material(Shaders.Overlay, "Cursor") { MainTexture = new Texture(CursorTextures.AttackCursor) };
        var cursor = ModelParts.Part(root, "Cursor", at + new Vector3(0f, 0.06f, 0f), mesh, material);
        cursor.CastShadows = false;
    }

    private static void Effects(Transform root)
    {
        var dustAt = ModelParts.Joint(root, "DustSpot", new Vector3(-1.2f, 0f, 8f));
        var dust = ParticlePresets.LandingDust(dustAt);
        // The repeater looks for the particle system on its own object, so it has to be added to
        // that object and not to the joint.
        dust.GameObject.AddComponent<BurstRepeater>().Interval = 1.6f;
        var sky = ModelParts.Joint(root, "FireworkSpot", new Vector3(1f, 7f, 30f));
        var fireworks = ParticlePresets.Fireworks(sky);
        fireworks.GameObject.AddComponent<BurstRepeater>().Interval = 2.4f;
        var confettiAt = ModelParts.Joint(root, "ConfettiSpot", new Vector3(-3f, 0.5f, 22f));
        var confetti = ParticlePresets.Confetti(confettiAt);
        confetti.GameObject.AddComponent<BurstRepeater>().Interval = 3f;
    }

    private static void CameraRig(Transform root, Vector3 heroTop)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.SetParent(root, false);
        // Behind and above the hero. Looking 30 degrees down, the view drops about 3.75 over the
        // 6.5 to him, passing some 0.45 above the tree top, which keeps him near the middle of the
        // picture.
        go.Transform.Position = heroTop + new Vector3(0.2f, 4.2f, -6.5f);
        go.Transform.Rotation = Rotations.Euler(30f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 200f;
    }
}
