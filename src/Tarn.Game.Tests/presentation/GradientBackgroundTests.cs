/*
 * Checks the sky: a camera-filling quad with a two-colour gradient that also feeds the shared
 * render settings. Most tests build the component in an empty world and look at its mesh, scale
 * and colours after fades, resizes or direct colour changes. The last test follows the same
 * settings through a whole level, from its theme to the duel's colours and back after a replay.
 * Since every sky writes to the same current settings, leftovers of an old one would show there.
 */
using System.Numerics;
using Tarn.Content;
using Tarn.Content.Models;
using Tarn.Engine;
using Tarn.Game.Tests.gameplay;

namespace Tarn.Game.Tests.presentation;

public class GradientBackgroundTests
{
    private static readonly Color Blue = new(0f, 0f, 1f);
    private static readonly Color DuskRed = new(0.8f, 0.2f, 0.1f);
    private static readonly Color Night = new(0.1f, 0f, 0.2f);

    /// <summary>
    /// The camera and gradient are assigned while the object is inactive. Tests read the quad
    /// straight after this returns, without a step, so activation has to build it.
    /// </summary>
    private static GradientBackground Sky(Gradient gradient)
    {
        var go = new GameObject("camera");
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        var sky = go.AddComponent<GradientBackground>();
        sky.camera = camera;
        sky.gradient = gradient;
        go.SetActive(true);
        return sky;
    }

    [Fact]
    public void The_quad_fills_the_view_100_units_ahead_blue_along_its_lower_edge_and_white_along_its_upper_one_and_sets_the_sky()
    {
        using var world = new BareWorld();
        var sky = Sky(new Gradient(Blue, Color.White));

        var quad = sky.bgObj!;
        Assert.Equal(GradientBackground.OBJECT_NAME, quad.Name);
        Assert.Same(sky.Transform, quad.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, 100), quad.Transform.LocalPosition);
        var mesh = quad.GetComponent<MeshFilter>()!.SharedMesh!;
        // The corners run bottom left, bottom right, top right, top left. The colours follow that
        // order, two for the lower edge and then two for the upper.
        Assert.Equal([new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)], mesh.Vertices.ToArray());
        Assert.Equal([Blue, Blue, Color.White, Color.White], mesh.Colors.ToArray());
        // Both triangles run clockwise with x to the right and y up, and the normals point back
        // along -Z towards the camera.
        Assert.Equal([0, 2, 1, 0, 3, 2], mesh.Indices.ToArray());
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
        var renderer = quad.GetComponent<MeshRenderer>()!;
        Assert.Equal(Shaders.Sky, renderer.SharedMaterial!.Shader);
        Assert.False(renderer.CastShadows || renderer.ReceiveShadows);

        // 60 degrees of view at 100 units: 2 x 100 x tan 30 high, by the 540 x 960 screen's aspect wide.
        var height = 200f * MathF.Tan(MathF.PI / 6f);
        // The mesh is one unit wide and high, so the scale is the quad's size: about 64.95 by
        // 115.47.
        Assert.Equal(new Vector3(height * 540f / 960f, height, 1f), quad.Transform.LocalScale);
        var settings = RenderSettings.Current;
        // The fog takes the bottom colour of the gradient.
        Assert.Equal((Blue, Color.White, Blue), (settings.SkyBottomColor, settings.SkyTopColor, settings.FogColor));
    }

    [Fact]
    public void A_resized_window_gets_a_quad_that_fills_it_again()
    {
        using var world = new BareWorld();
        var sky = Sky(new Gradient(Blue, Color.White));
        var before = sky.bgObj!.Transform.LocalScale;

        world.World.ScreenWidth = 1920;
        world.World.ScreenHeight = 1080;
        // The new size is picked up during a frame, so a step is needed before the scale is read.
        world.Step();

        var after = sky.bgObj.Transform.LocalScale;
        // The height depends only on the view angle and the distance, so it stays at 115.47, while
        // the width grows to about 205.3.
        Assert.Equal(before.Y, after.Y);
        Assert.Equal(after.Y * 1920f / 1080f, after.X, 3);
    }

    [Fact]
    public void A_fade_eases_over_one_second_to_the_new_ends_and_leaves_the_gradient_as_it_was()
    {
        using var world = new BareWorld();
        var start = new Gradient(Blue, Color.White);
        var sky = Sky(start);
        sky.FadeTo(new Gradient(DuskRed, Night));

        // Eighths of a second add up to exactly 0.5 and 1 s.
        var seen = new List<(Color Bottom, Color Top)>();
        for (var frame = 0; frame <= 8; frame++)
        {
            // Samples are taken before the frame's step, so frame 0 sees the untouched start,
            // frame 4 half a second and frame 8 the full second.
            if (frame is 0 or 4 or 8)
            {
                seen.Add((sky.color0, sky.color1));
            }
            world.Step(1, 0.125f);
        }

        // The tweens' default ease is out-quad: three quarters of the way at half the time.
        static Color At(Color from, Color to, float t) => new(to.R * t + from.R * (1 - t), to.G * t + from.G * (1 - t), to.B * t + from.B * (1 - t));
        Assert.Equal((Blue, Color.White), seen[0]);
        // Out-quad at half time gives 1 - 0.5² = 0.75. Red, for example, goes from 0 to 0.8 x 0.75
        // = 0.6.
        AssertClose(At(Blue, DuskRed, 0.75f), seen[1].Bottom);
        AssertClose(At(Color.White, Night, 0.75f), seen[1].Top);
        Assert.Equal((DuskRed, Night), seen[2]);
        Assert.Equal([DuskRed, DuskRed, Night, Night], sky.Mesh!.Colors.ToArray());
        // The fade moves only the current colours. The gradient field still holds the very object
        // it was given.
        Assert.Same(start, sky.gradient);
        Assert.Equal(DuskRed, RenderSettings.Current.SkyBottomColor);
    }

    [Fact]
    public void A_thousand_colour_changes_rewrite_one_mesh_and_allocate_nothing()
    {
        using var world = new BareWorld();
        var sky = Sky(new Gradient(Blue, Color.White));
        var mesh = sky.Mesh!;
        var version = mesh.Version;
        // A first call outside the measurement, so that one-time allocations are not counted.
        sky.SetGradientColor(DuskRed, Night);

        // Counts the allocations of this thread alone, so other tests running in parallel do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            sky.SetGradientColor(new Color(i / 1000f, 0f, 0f), Night);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(mesh, sky.bgObj!.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(4, mesh.VertexCount);
        // The version was read before the warm-up call, so 1001 changes were made since and each
        // must raise it for this to hold.
        Assert.True(mesh.Version > version + 1000, "every change moves the mesh's version, so the renderer uploads it again");
        Assert.Equal(new Color(0.999f, 0f, 0f), mesh.Colors[0]);
    }

    [Fact]
    public void A_fade_cut_short_by_its_scene_going_leaves_the_next_sky_alone()
    {
        using var world = new BareWorld();
        var sky = Sky(new Gradient(Blue, Color.White));
        sky.FadeTo(new Gradient(DuskRed, Night));
        world.Step(10);

        // Destroyed while its fade is under way. A tween that outlived the object would go on
        // writing red into the settings that the next sky shares.
        EngineObject.Destroy(sky.GameObject);
        world.Step();
        var next = Sky(new Gradient(Color.Green, Color.Black));
        world.Step(60);

        Assert.Equal((Color.Green, Color.Black), (RenderSettings.Current.SkyBottomColor, RenderSettings.Current.SkyTopColor));
        Assert.Equal((Color.Green, Color.Black), (next.color0, next.color1));
    }

    [Fact]
    public void A_level_has_its_theme_s_sky_the_duel_fades_it_and_the_light_red_and_a_replay_brings_the_theme_s_back()
    {
        // Adds a theme to the fixture's ground line. Replace returns the text unchanged if that
        // line is worded differently, so the two must be kept in step.
        using var run = GameplayRun.Level(FixtureLevels.Duel.Replace("ground width=30 depth=40", "ground width=30 depth=40 theme=snow", StringComparison.Ordinal));
        var snow = GroundColors.Snow.Sky;
        // Held across the duel and the replay, so the later checks rely on the level writing to
        // this same settings object.
        var settings = RenderSettings.Current;
        Assert.Equal((snow.Evaluate(0), snow.Evaluate(1)), (settings.SkyBottomColor, settings.SkyTopColor));
        Assert.Equal(snow.Evaluate(0), settings.FogColor);

        run.StepSeconds(2f);
        run.JumpTo(new Vector3(0, 0, 5));
        run.StepUntilLanded();
        Assert.Equal(PlayerState.MeetBoss, GameplayRun.Player.CurrentState);
        // A little longer than the one-second fade, so the exact end colours can be expected.
        run.StepSeconds(1.1f);
        Assert.Equal((Palette.DuelSkyBottom, Palette.DuelSkyTop), (settings.SkyBottomColor, settings.SkyTopColor));
        var gameplay = GameplayRun.Gameplay;
        Assert.Equal((gameplay.duelAmbientColor, gameplay.duelSunColor), (settings.AmbientColor, gameplay.sun!.Color));

        GameplayRun.Gameplay.Replay();
        // The replay may put another Gameplay in place, so the condition asks for the instance
        // each time. It waits for a fresh, idle hero and for the scene manager to finish before
        // looking at colours.
        run.Host.StepUntil(() => Gameplay.Instance?.Player is { CurrentState: PlayerState.Idle, finished: false } && SceneManager.Instance!.IsIdle, 600, GameplayRun.FrameTime);
        run.StepSeconds(1.5f);
        Assert.Equal((snow.Evaluate(0), snow.Evaluate(1)), (settings.SkyBottomColor, settings.SkyTopColor));
        Assert.Equal((Palette.Ambient, Palette.Sun), (settings.AmbientColor, GameplayRun.Gameplay.sun!.Color));
    }

    /// <summary>
    /// Compares each colour channel to within 0.0001, for blended values where rounding rules out
    /// equality. Alpha is not compared.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) < 1e-4f && MathF.Abs(expected.G - actual.G) < 1e-4f && MathF.Abs(expected.B - actual.B) < 1e-4f,
            $"expected {expected}, got {actual}");
    }
}
