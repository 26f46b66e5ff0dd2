/*
 * Checks which material a renderer draws with and how material properties change. Reading Material
 * gives a renderer its own copy, while SharedMaterial exposes the assigned instance. The later
 * tests cover renderers that follow another one's material, property blocks, and tweens advanced
 * by stepping the world.
 */
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

public class RendererMaterialTests
{
    [Fact]
    public void Reading_a_renderers_material_copies_it_once_and_leaves_the_shared_one_alone()
    {
        _ = new World();
        var shared = new Material(Shaders.Fade);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // This read makes the copy, so the write below affects neither the shared material nor the
        // other renderer.
        var own = a.Material!;
        own.SetFloat(Shaders.LerpPowerProperty, 0.7f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Equal(0f, shared.GetFloat(Shaders.LerpPowerProperty));
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Shaders.Fade, own.Shader);

        // Assigning stores the instance itself and drops the earlier copy; the next read of
        // Material copies again.
        a.Material = shared;
        Assert.Same(shared, a.SharedMaterial);
        Assert.NotSame(shared, a.Material);
    }

    [Fact]
    public void Parts_drawing_with_a_source_follow_its_swaps_and_its_own_copy()
    {
        _ = new World();
        var normal = new Material(Shaders.Fade, "normal");
        var outline = new Material(Shaders.Outline, "outline");
        var body = new GameObject("body").AddComponent<MeshRenderer>();
        var arm = new GameObject("arm").AddComponent<MeshRenderer>();
        body.SharedMaterial = normal;
        // The arm holds a reference to the body, not to its material, so later swaps need no
        // further assignment.
        arm.MaterialSource = body;

        Assert.Same(normal, arm.RenderMaterial);
        body.Material = outline;
        Assert.Same(outline, arm.RenderMaterial);
        body.Material = normal;
        // Reading replaces the body's material with its own copy, and the arm must draw with that
        // copy too.
        var fading = body.Material!;
        Assert.Same(fading, arm.RenderMaterial);
    }

    [Fact]
    public void A_property_block_is_copied_in_and_cleared_by_null()
    {
        _ = new World();
        var r = new GameObject("tinted").AddComponent<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetColor(Shaders.ColorProperty, Color.Red);
        r.SetPropertyBlock(block);
        // Changes the caller's block after it was handed over; the renderer must still hold red.
        block.SetColor(Shaders.ColorProperty, Color.Blue);

        Assert.Equal(Color.Red, r.RenderPropertyBlock!.GetColor(Shaders.ColorProperty));
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);
    }

    [Fact]
    public void A_delayed_float_tween_drives_the_property_to_its_end()
    {
        // The tween advances with this world's steps, so the world has to exist before the tween
        // starts.
        var world = new World();
        var m = new Material(Shaders.Fade);
        m.SetFloat(Shaders.LerpPowerProperty, 0.2f);
        m.TweenFloat(Shaders.LerpPowerProperty, 1f, 0.5f).SetDelay(0.1f).SetEase(Ease.Linear);

        // This step is used up by the delay, so the value has not moved from 0.2.
        world.Step(0.1f);
        Assert.Equal(0.2f, m.GetFloat(Shaders.LerpPowerProperty), 4);
        for (var i = 0; i < 3; i++)
        {
            world.Step(0.1f);
        }
        // Three steps are about 0.3 of 0.5 seconds, so linear easing gives roughly 0.2 + 0.8 x 0.6
        // = 0.68; the wide range tolerates a step's difference in timing.
        Assert.InRange(m.GetFloat(Shaders.LerpPowerProperty), 0.3f, 0.9f);
        // The total of 0.8 seconds passes the end at 0.6, and the value must rest at 1 without
        // overshooting.
        for (var i = 0; i < 4; i++)
        {
            world.Step(0.1f);
        }
        Assert.Equal(1f, m.GetFloat(Shaders.LerpPowerProperty), 4);
    }
}
