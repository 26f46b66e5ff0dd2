/*
 * Checks how a world's drawable components are gathered into a reusable frame, and that render
 * settings belong to a world. Each test creates a world, fills it with objects, and calls Collect
 * or reads the settings. Rejected objects each fail for one reason, so a wrong list points to the
 * rule that broke.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

public class RenderSceneTests
{
    /// <summary>
    /// Supplies a mesh and a material, so a cube is drawable until a test changes something. A null
    /// parent leaves it at the root.
    /// </summary>
    private static MeshRenderer Cube(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).ToMesh(name);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(Shaders.Lit);
        return r;
    }

    [Fact]
    public void Collect_keeps_only_what_is_active_enabled_drawable_and_in_the_mask()
    {
        var world = new World();
        var shown = Cube("shown");
        var child = Cube("child", shown.Transform);
        Cube("disabled").Enabled = false;
        var hiddenParent = new GameObject("hidden");
        Cube("under hidden", hiddenParent.Transform);
        // The cube below stays active itself; its parent's state is what hides it.
        hiddenParent.SetActive(false);
        new GameObject("no mesh").AddComponent<MeshRenderer>();
        Cube("other layer").GameObject.Layer = 5;
        var survivor = Cube("survivor");
        // Kept across loads, yet still collected, after the ordinary objects.
        GameObject.DontDestroyOnLoad(survivor.GameObject);

        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One]);
        // One point makes no segment, so there is nothing to draw.
        new GameObject("one point").AddComponent<LineRenderer>().SetPositions([Vector3.Zero]);
        var dust = new GameObject("dust").AddComponent<ParticleSystem>();
        dust.Emit(3);
        new GameObject("idle effect").AddComponent<ParticleSystem>();
        var sun = new GameObject("sun").AddComponent<Light>();

        var frame = new RenderFrame();
        // The mask has each bit set except bit 5, which excludes the cube on layer 5.
        RenderScene.Collect(world, frame, cullingMask: ~(1 << 5));

        Assert.Equal([shown, child, survivor], frame.MeshRenderers);
        Assert.Equal([line], frame.LineRenderers);
        Assert.Equal([dust], frame.ParticleSystems);
        Assert.Equal([sun], frame.Lights);

        // The same frame is refilled, not appended to: with the default mask the layer 5 cube
        // joins the three others, making 4 rather than 7.
        RenderScene.Collect(world, frame);
        Assert.Equal(4, frame.MeshRenderers.Count);
    }

    [Fact]
    public void Collecting_every_frame_allocates_nothing()
    {
        var world = new World();
        for (var i = 0; i < 20; i++)
        {
            Cube("c" + i);
        }
        var frame = new RenderFrame();
        // The first pass lets the frame's lists grow to 20 entries before measuring.
        RenderScene.Collect(world, frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            RenderScene.Collect(world, frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Each_world_has_its_own_render_settings()
    {
        var first = new World();
        RenderSettings.Current.Fog = true;
        RenderSettings.Current.Globals.SetFloat("_ShadowBias", 0.005f);

        // Creating a world makes its settings current, so the first world's values are now
        // reachable through For.
        var second = new World();
        Assert.False(RenderSettings.Current.Fog);
        Assert.False(RenderSettings.Current.Globals.HasProperty("_ShadowBias"));
        Assert.Equal(0.005f, RenderSettings.For(first).Globals.GetFloat("_ShadowBias"));
        Assert.Same(RenderSettings.For(second), RenderSettings.Current);
    }
}
