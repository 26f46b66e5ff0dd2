/*
 * Checks that the model builders produce complete, correctly placed objects, and that their
 * meshes, materials and hidden parts behave as gameplay needs. A table pairs each builder with the
 * nodes it must contain and drives the general theory. The remaining tests cover mesh sharing
 * between models of a kind, material changes on a guard, and the parts of breakable props and the
 * hostage that start hidden. A World is created first in each test, as the builders take no world
 * of their own.
 */
using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Content.Models;
using Tarn.Engine;

namespace Tarn.Content.Tests.Models;

public class ModelTests
{
    /// <summary>
    /// Each key doubles as the name the built root must carry. An empty node list leaves only the
    /// name, parent and geometry checks for that model.
    /// </summary>
    private static readonly Dictionary<string, (Func<Transform, GameObject> Build, string[] Nodes)> Models = new()
    {
        ["Hero"] = (p => HeroModel.Build(p), [.. HeroJoints.All, HeroModel.Pipe, "Headband"]),
        ["Guard"] = (p => GuardModel.Build(p), [.. HumanoidJoints.All, "Helmet"]),
        ["Boss"] = (p => BossModel.Build(p), [.. HumanoidJoints.All, BossModel.Opposite, "Horns"]),
        ["Hostage"] = (p => HostageModel.Build(p), [.. HumanoidJoints.All, HostageModel.Help, HostageModel.Heart]),
        ["Tree"] = (p => TreeModel.Build(p), [TreeJoints.Trunk, TreeJoints.Crown, TreeModel.Leaves]),
        ["Bird"] = (p => BirdModel.Build(p), BirdJoints.All),
        ["Rock"] = (p => RockModel.Build(p, new Vector3(1.2f, 0.8f, 1f), seed: 3), []),
        ["Wall"] = (p => WallModel.Build(p), []),
        ["Crib"] = (p => CribModel.Build(p), [CribModel.Closed, CribModel.Pieces, "Floor", "Roof", "Post0", "Post3", "Bars0", "Bars3"]),
        ["GasTank"] = (p => GasTankModel.Build(p), [GasTankModel.Model, GasTankModel.Exploded, GasTankModel.Explosion]),
        ["Ground"] = (p => GroundTileModel.Build(p), []),
    };

    public static TheoryData<string> ModelNames => new(Models.Keys);

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void A_model_builds_under_its_parent_with_its_nodes_standing_on_the_ground(string name)
    {
        _ = new World();
        var level = new GameObject("Level");
        // The parent stands away from the origin so that a model ignoring it is caught: the centre
        // must lie within 2 of X = 3, and a model left at X = 0 fails.
        level.Transform.Position = new Vector3(3, 0, -2);
        var (build, nodes) = Models[name];

        var root = build(level.Transform);

        Assert.Same(level.Transform, root.Transform.Parent);
        Assert.Equal(name, root.Name);
        foreach (var node in nodes)
        {
            Assert.True(JointSearch.Find(root.Transform, node) is not null, $"{name} has no '{node}'");
        }
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.HasContent && r.RenderMaterial is not null, $"{r.Name} draws nothing"));
        // Merges the world bounds of the renderers into one box. Its bottom may sink 0.12 below
        // the ground or float 0.05 above it, and its top must clear 0.1 so that a flat tile still
        // passes.
        var box = renderers.Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
        Assert.InRange(box.Min.Y, -0.12f, 0.05f);
        Assert.True(box.Max.Y > 0.1f);
        Assert.InRange(box.Center.X, 1f, 5f);
    }

    [Fact]
    public void Models_of_one_kind_share_their_meshes()
    {
        _ = new World();
        var a = GuardModel.Build(null);
        var b = GuardModel.Build(null);
        var meshA = JointSearch.Require(a.Transform, HumanoidJoints.Head).GameObject.GetComponent<MeshFilter>()!.SharedMesh;
        var meshB = JointSearch.Require(b.Transform, HumanoidJoints.Head).GameObject.GetComponent<MeshFilter>()!.SharedMesh;
        // Compares references, not contents: both guards must hold the same mesh object, so an
        // edit to it would show on both. The hero's head below must be another object, which
        // catches a cache that mixes up kinds.
        Assert.Same(meshA, meshB);
        Assert.NotSame(meshA, JointSearch.Require(HeroModel.Build(null).Transform, HumanoidJoints.Head).GameObject.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void Swapping_or_fading_a_guards_body_material_shows_on_every_part()
    {
        _ = new World();
        var guard = GuardModel.Build(null);
        var body = GuardModel.BodyRenderer(guard);
        Assert.Same(GuardModel.NormalMaterial, body.SharedMaterial);

        body.Material = GuardModel.OutlineMaterial;
        // Only the body's material was set, yet every part must now render with that same object.
        Assert.All(guard.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(GuardModel.OutlineMaterial, r.RenderMaterial));

        body.Material = GuardModel.NormalMaterial;
        // Reading Material here must yield something the guard has to itself. The value has to
        // reach all its parts, while the shared NormalMaterial stays at 0; otherwise fading one
        // guard would fade others using that material.
        body.Material!.SetFloat(Shaders.LerpPowerProperty, 1f);
        Assert.All(guard.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(1f, r.RenderMaterial!.GetFloat(Shaders.LerpPowerProperty)));
        Assert.Equal(0f, GuardModel.NormalMaterial.GetFloat(Shaders.LerpPowerProperty));
    }

    [Fact]
    public void Breakable_props_keep_their_broken_forms_hidden_until_shown()
    {
        var world = new World();
        var crib = CribModel.Build(null);
        var pieces = JointSearch.Require(crib.Transform, CribModel.Pieces);
        Assert.True(JointSearch.Require(crib.Transform, CribModel.Closed).GameObject.ActiveInHierarchy);
        Assert.False(pieces.GameObject.ActiveInHierarchy);
        Assert.Equal(10, pieces.ChildCount);
        Assert.All(pieces.Children, p => Assert.NotNull(p.GameObject.GetComponent<MeshRenderer>()));
        // Ten distinct positions mean that no two pieces lie exactly on top of each other.
        var spread = pieces.Children.Select(p => p.LocalPosition).Distinct().Count();
        Assert.Equal(10, spread);

        var tank = GasTankModel.Build(null);
        var fire = JointSearch.Require(tank.Transform, GasTankModel.Explosion).GameObject;
        Assert.False(JointSearch.Require(tank.Transform, GasTankModel.Exploded).GameObject.ActiveSelf);
        Assert.False(fire.ActiveSelf);
        // Activating the object is enough to start this system, with no call to Play, unlike the
        // tree's leaves.
        fire.SetActive(true);
        world.Step(0.05f);
        Assert.True(fire.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        var hostage = HostageModel.Build(null);
        // The hostage starts with Help showing and Heart hidden.
        Assert.True(JointSearch.Require(hostage.Transform, HostageModel.Help).GameObject.ActiveSelf);
        Assert.False(JointSearch.Require(hostage.Transform, HostageModel.Heart).GameObject.ActiveSelf);
    }
}
