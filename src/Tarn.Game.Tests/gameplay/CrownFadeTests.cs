/*
 * Checks which crowns and trunks `CrownFade` makes transparent, how it eases them there and back,
 * and that doing so allocates nothing. Each test builds a bare world with a main camera at `Eye`,
 * a hero and a `CrownFade`, then registers renderers through `Crown` and `Trunk`. The order of
 * those calls gives the indices that `AlphaOf` and `TrunkAlphaOf` take, with crowns and trunks
 * counted apart. The tests then move the hero or the cursor, step the world and read the alphas.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Game.Tests.gameplay;

namespace Tarn.Game.Tests.gameplay;

public class CrownFadeTests
{
    /// <summary>
    /// As far up as it is back, so the line to a hero at the origin drops at 45 degrees and has its
    /// middle at (0, 5, -5).
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 10f, -10f);

    [Fact]
    public void A_crown_fades_while_it_hides_the_hero_or_the_cursor_or_crowds_the_camera_and_comes_back_after()
    {
        using var bare = new BareWorld();
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = Eye;
        var hero = new GameObject("hero").Transform;
        var cursor = new GameObject("cursor");
        cursor.Transform.Position = new Vector3(8f, 0f, 8f);
        cursor.SetActive(false);
        var fade = new GameObject("fade").AddComponent<CrownFade>();
        fade.hero = hero;
        fade.cursor = cursor;
        // Halfway along the line of sight; under the hero's feet; off to the side; round the camera;
        // between the camera and where the cursor will show.
        var between = Crown(fade, new Vector3(0f, 5.5f, -5f));
        var below = Crown(fade, new Vector3(0f, -1.2f, 0f));
        var aside = Crown(fade, new Vector3(6f, 1f, 0f));
        // About 0.71 from the eye, less than the crown's radius of 1.2, so the camera stands
        // inside it.
        var around = Crown(fade, Eye + new Vector3(0f, 0.5f, 0.5f));
        // The cursor is still inactive, so this crown must stay opaque until the cursor is shown.
        var byTheCursor = Crown(fade, Vector3.Lerp(Eye, cursor.Transform.Position, 0.5f));

        bare.Step(30);

        // Indices follow the `Crown` calls: 0 between, 1 below, 2 aside, 3 around, 4 by the
        // cursor.
        Assert.Equal(fade.fadedAlpha, fade.AlphaOf(0));
        Assert.Equal(fade.fadedAlpha, Tint(between).A);
        Assert.Equal(1f, fade.AlphaOf(1));
        Assert.Equal(1f, fade.AlphaOf(2));
        // An opaque crown must carry no property block at all, not one with alpha 1.
        Assert.False(below.HasPropertyBlock || aside.HasPropertyBlock);
        Assert.Equal(fade.aroundCameraAlpha, fade.AlphaOf(3));
        Assert.Equal(1f, fade.AlphaOf(4));

        cursor.SetActive(true);
        hero.Position = new Vector3(12f, 0f, 0f);
        bare.Step(2);
        // Eased over a fifth of a second, not at once.
        Assert.InRange(fade.AlphaOf(0), fade.fadedAlpha + 0.1f, 0.99f);
        bare.Step(30);

        Assert.Equal(1f, fade.AlphaOf(0));
        Assert.False(between.HasPropertyBlock);
        Assert.Equal(fade.fadedAlpha, fade.AlphaOf(4));
        // The fade goes through the property block. Tinting the shared material would change every
        // renderer that uses it.
        Assert.Equal(Color.White, between.SharedMaterial!.Color);
    }

    [Fact]
    public void A_trunk_fades_while_it_hides_the_hero_and_the_crown_he_stands_on_fades_while_it_hides_his_aim_below()
    {
        using var bare = new BareWorld();
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = Eye;
        var hero = new GameObject("hero").Transform;
        var cursor = new GameObject("cursor");
        cursor.SetActive(false);
        var fade = new GameObject("fade").AddComponent<CrownFade>();
        fade.hero = hero;
        fade.cursor = cursor;
        // A trunk on the line from the camera to the hero on the ground; one well aside.
        Trunk(fade, new Vector3(0f, 0f, -3f));
        Trunk(fade, new Vector3(6f, 0f, -3f));
        var own = Crown(fade, new Vector3(0f, 4.4f, 0f));
        bare.Step(30);
        // The line from the eye to the hero crosses z = -3 at height 3, where the first trunk
        // stands; the second is 6 to the side.
        Assert.Equal(fade.fadedAlpha, fade.TrunkAlphaOf(0));
        Assert.Equal(1f, fade.TrunkAlphaOf(1));

        // Up on a crown, the trunk below no longer hides him; his own crown stays while he aims at nothing.
        hero.Position = new Vector3(0f, 6f, 0f);
        // With the hero at height 6 the line passes z = -3 at height 7.2, above the trunk, and it
        // misses the centre of his own crown by about 1.49, more than its radius of 1.2.
        bare.Step(30);
        Assert.Equal(1f, fade.TrunkAlphaOf(0));
        Assert.Equal(1f, fade.AlphaOf(0));
        Assert.False(own.HasPropertyBlock);

        // The aim on the ground just beyond, where his crown stands across the camera's line.
        cursor.Transform.Position = new Vector3(0f, 0f, 4.5f);
        cursor.SetActive(true);
        // The line to the cursor passes about 1.07 from the crown's centre, inside its radius of
        // 1.2.
        bare.Step(30);
        Assert.Equal(fade.fadedAlpha, fade.AlphaOf(0));
    }

    [Fact]
    public void Fading_allocates_nothing_once_running()
    {
        using var bare = new BareWorld();
        var camera = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = Eye;
        var hero = new GameObject("hero").Transform;
        var fade = new GameObject("fade").AddComponent<CrownFade>();
        fade.hero = hero;
        for (var i = 0; i < 20; i++)
        {
            // Five across, x from -2 to 2, and four deep: the integer division i / 5 gives z from
            // -5 to -2.
            Crown(fade, new Vector3(i % 5 - 2f, 5.5f, -5f + i / 5));
        }
        // Lets allocations of the first frames happen before the count starts.
        bare.Step(5);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Back and forth across the crowns, so they fade and return again and again.
            hero.Position = new Vector3(i % 40 < 20 ? 0f : 15f, 0f, 0f);
            // The hero stays 20 frames, a third of a second, on each side, longer than the fifth
            // of a second an ease takes, so fades can run to their end.
            bare.World.Step(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static MeshRenderer Crown(CrownFade fade, Vector3 at)
    {
        var go = new GameObject("crown");
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().Icosphere(Vector3.Zero, 1.2f, 1, Color.White).ToMesh("crown");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shaders.Lit);
        fade.crowns.Add(renderer);
        return renderer;
    }

    private static MeshRenderer Trunk(CrownFade fade, Vector3 foot)
    {
        var go = new GameObject("trunk");
        go.Transform.Position = foot;
        go.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().Cylinder(Vector3.Zero, 0.25f, 4f, 6, Color.White).ToMesh("trunk");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shaders.Lit);
        // The radius is handed over beside the renderer and has to match the mesh's 0.25 above.
        fade.trunks.Add((renderer, 0.25f));
        return renderer;
    }

    private static Color Tint(Renderer renderer)
    {
        // Reads the tint set on this renderer, not its material's colour, so it tells something
        // just for a renderer that has a property block.
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.GetColor(Shaders.ColorProperty);
    }
}
