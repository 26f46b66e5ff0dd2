/*
 * Checks how DrawList sorts a world's renderers into what is drawn, in which order, and what
 * counts for shadows. Each test starts with its own world and camera, places cubes at chosen
 * distances and calls Build, where RenderScene.Collect fills a frame and DrawList.Build then culls
 * and orders it. The Opaque, Blended and Faded spans hold indices into the list, which Names turns
 * back into renderers for comparison. Items can also hold casters that are out of view.
 */
using System.Numerics;
using Tarn.Backend.Raylib.World3D;
using Tarn.Engine;

namespace Tarn.Desktop.Tests.World3D;

public class DrawListTests
{
    private readonly World world = new() { ScreenWidth = 540, ScreenHeight = 960 };
    private readonly Camera camera;

    public DrawListTests()
    {
        // New game objects join the current world, so this has to come before the camera is made.
        world.MakeCurrent();
        camera = new GameObject("camera").AddComponent<Camera>();
        // At the origin looking down +z.
    }

    [Fact]
    public void Opaque_draws_go_near_to_far_and_blended_ones_far_to_near_after_their_queue()
    {
        var far = Cube("far", new Vector3(0f, 0f, 30f));
        var near = Cube("near", new Vector3(0f, 0f, 5f));
        var middle = Cube("middle", new Vector3(0f, 0f, 12f));
        var early = Cube("early queue", new Vector3(0f, 0f, 40f));
        // A lower queue beats distance: at z 40 this is the farthest cube, yet it is expected
        // first.
        early.SharedMaterial!.RenderQueue = 1000;
        var glassFar = Cube("glass far", new Vector3(0f, 0f, 25f), Shaders.Transparent);
        var glassNear = Cube("glass near", new Vector3(1f, 0f, 8f), Shaders.Transparent);
        // The line is given no material and is still expected among the blended draws, at about z
        // 15 between the glass at 25 and at 8.
        var arc = new GameObject("arc").AddComponent<LineRenderer>();
        arc.SetPositions([new Vector3(0f, 0f, 15f), new Vector3(0f, 1f, 16f)]);

        var list = Build();

        Assert.Equal([early, near, middle, far], Names(list, list.Opaque));
        Assert.Equal<Renderer>([glassFar, arc, glassNear], Names(list, list.Blended));
    }

    [Fact]
    public void What_lies_outside_the_view_is_left_out_but_still_casts_and_the_floor_is_the_lowest_seen_receiver()
    {
        var seen = Cube("seen", new Vector3(0f, -2f, 10f));
        // Its underside is at -5 - 0.5 = -5.5, lower than any other cube here, so the caster
        // bounds can reach that depth only through it.
        var behind = Cube("behind the camera", new Vector3(0f, -5f, -10f));
        var shadowless = Cube("casts nothing", new Vector3(0f, 0f, -10f));
        shadowless.CastShadows = false;
        var unlit = Cube("unlit", new Vector3(1f, -4f, 10f), Shaders.Unlit);

        var list = Build();

        Assert.Equal<Renderer>([seen, unlit], Names(list, list.Opaque));
        Assert.NotNull(list.CasterBounds);
        Assert.True(list.CasterBounds.Value.Min.Y <= -5.5f, "the unseen caster counts for the shadow box");
        // Unlit surfaces receive no light, so no shadow either: the floor is the lit cube's.
        Assert.Equal(-2.5f, list.ReceiverFloor);
        // Out of view and casting nothing, this cube adds nothing to the picture, so it must not
        // be among the items at all.
        Assert.DoesNotContain(list.Items.ToArray(), i => i.Renderer == shadowless);
        Assert.Contains(list.Items.ToArray(), i => i.Renderer == behind);
    }

    [Fact]
    public void A_property_block_outranks_the_material_which_outranks_the_globals()
    {
        var tinted = Cube("tinted", new Vector3(0f, 0f, 10f), Shaders.Fade);
        // Set here and in the globals, 0.25 against 0.9, so the result shows which of the two
        // wins.
        tinted.SharedMaterial!.SetFloat(Shaders.LerpPowerProperty, 0.25f);
        var block = new MaterialPropertyBlock();
        block.SetColor(Shaders.ColorProperty, Color.Red);
        tinted.SetPropertyBlock(block);
        var globals = new ShaderProperties();
        // Neither the block nor the material is given a fade colour, so this value has to come
        // through from the globals.
        globals.SetColor(Shaders.FadeColorProperty, Color.Blue);
        globals.SetFloat(Shaders.LerpPowerProperty, 0.9f);

        var list = Build(globals);

        var values = list[list.Opaque[0]].Values;
        Assert.Equal(Color.Red, values.Tint);
        Assert.Equal(Color.Blue, values.FadeColor);
        Assert.Equal(0.25f, values.FadeAmount);
    }

    [Fact]
    public void An_opaque_mesh_tinted_partly_clear_is_drawn_last_far_to_near_and_still_casts()
    {
        var solid = Cube("solid", new Vector3(0f, 0f, 10f));
        var fadedNear = Cube("faded near", new Vector3(0f, 0f, 6f));
        var fadedFar = Cube("faded far", new Vector3(1f, 0f, 20f));
        var glass = Cube("glass", new Vector3(0f, 0f, 8f), Shaders.Transparent);
        var block = new MaterialPropertyBlock();
        // An alpha of 0.3 moves cubes with an opaque shader into Faded, a list apart from Blended,
        // where the glass stays.
        block.SetColor(Shaders.ColorProperty, Color.White.WithAlpha(0.3f));
        fadedNear.SetPropertyBlock(block);
        fadedFar.SetPropertyBlock(block);

        var list = Build();

        Assert.Equal<Renderer>([solid], Names(list, list.Opaque));
        Assert.Equal<Renderer>([glass], Names(list, list.Blended));
        Assert.Equal<Renderer>([fadedFar, fadedNear], Names(list, list.Faded));
        // Its shadow stays where it was, and so does the sun's on it.
        Assert.Equal(20.5f, list.CasterBounds!.Value.Max.Z);
        Assert.Contains(list.Items.ToArray(), i => i.Renderer == fadedNear && i.ReceiveShadows);

        // Quite clear: not drawn, but still casting.
        block.SetColor(Shaders.ColorProperty, Color.Clear);
        // Only fadedFar is handed the changed block again. fadedNear is expected to stay at 0.3,
        // so SetPropertyBlock has to copy the values rather than hold on to the block.
        fadedFar.SetPropertyBlock(block);
        list = Build();
        Assert.Equal<Renderer>([fadedNear], Names(list, list.Faded));
        Assert.Equal(20.5f, list.CasterBounds!.Value.Max.Z);

        // Opaque again once the block is cleared.
        fadedNear.SetPropertyBlock(null);
        list = Build();
        Assert.Equal<Renderer>([fadedNear, solid], Names(list, list.Opaque));
    }

    /// <summary>
    /// The rows cover a nearer draw, a lower queue that wins although it is farther (9 against 1),
    /// and a full tie settled by the collection index, 0 before 1. The blended check swaps the two
    /// distances, so the same expected answer then means far before near: in the first row A is at
    /// 2 and B at 1.
    /// </summary>
    [Theory]
    [InlineData(2000, 1f, 2000, 2f, true)]
    [InlineData(2000, 9f, 2500, 1f, true)]
    [InlineData(2000, 4f, 2000, 4f, true)]
    public void Opaque_keys_order_by_queue_then_distance_then_collection(int queueA, float distanceA, int queueB, float distanceB, bool aFirst)
    {
        Assert.Equal(aFirst, DrawOrder.Opaque(queueA, distanceA, 0) < DrawOrder.Opaque(queueB, distanceB, 1));
        Assert.Equal(aFirst, DrawOrder.Blended(queueA, distanceB, 0) < DrawOrder.Blended(queueB, distanceA, 1));
    }

    private DrawList Build(ShaderProperties? globals = null)
    {
        var frame = new RenderFrame();
        RenderScene.Collect(world, frame);
        var list = new DrawList();
        // Vectors are rows here, so the view matrix comes first and the projection second; the
        // other order would give wrong planes.
        list.Build(frame, camera.Transform.Position, new Frustum(camera.ViewMatrix * camera.ProjectionMatrix), globals ?? new ShaderProperties());
        return list;
    }

    private static Renderer[] Names(DrawList list, ReadOnlySpan<int> order)
    {
        var result = new Renderer[order.Length];
        for (var i = 0; i < order.Length; i++)
        {
            result[i] = list[order[i]].Renderer;
        }
        return result;
    }

    /// <summary>
    /// The box has sides of 1 round its position, so its faces lie 0.5 to either side. Each cube
    /// gets its own material, which lets a test change one queue or property without touching the
    /// rest.
    /// </summary>
    private static MeshRenderer Cube(string name, Vector3 at, string shader = Shaders.Lit)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).ToMesh(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(shader);
        return renderer;
    }
}
