/*
 * Checks a free-flying camera on its own and then inside a running level. The first three tests
 * build the camera in an empty world, feed it keys, wheel and pointer through the world's input,
 * and read its fields after stepping frames. Input only shows its effect after a step, so each
 * action is followed by one. The last test uses a whole level to see that F2 changes which camera
 * is the main one and that the player ignores presses meanwhile.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class SkyCameraTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// The object stays inactive until the callback has run, so whatever a test sets is in place
    /// before activation.
    /// </summary>
    private static SkyCamera Sky(Action<SkyCamera>? set = null)
    {
        var go = new GameObject("sky");
        go.SetActive(false);
        var sky = go.AddComponent<SkyCamera>();
        set?.Invoke(sky);
        go.SetActive(true);
        return sky;
    }

    [Fact]
    public void It_starts_tilted_45_degrees_down_30_units_back_from_the_world_s_middle()
    {
        using var world = new BareWorld();
        var sky = Sky();
        world.Step();

        var forward = sky.Transform.Forward;
        Assert.True(Vector3.Distance(new Vector3(0, -MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), forward) < 1e-5f, $"looks along {forward}");
        // Stepping back 30 units along the view puts the camera at about (0, 21.2, -21.2), so it
        // looks at the origin.
        Assert.True(Vector3.Distance(-forward * 30f, sky.Transform.Position) < 1e-4f, $"stands at {sky.Transform.Position}");
    }

    [Fact]
    public void A_held_key_speeds_it_up_to_its_speed_and_letting_go_brakes_it_harder()
    {
        using var world = new BareWorld();
        var sky = Sky();
        world.Step();
        var input = world.World.Input;

        input.PressKey(KeyCode.D);
        world.Step(1, Frame);
        // One frame adds 50 x 0.02 = 1 unit a second. Twenty more would reach 21, so the next
        // check shows the cap at 10.
        Assert.Equal(new Vector3(50f * Frame, 0, 0), sky.velocity);
        world.Step(20, Frame);
        Assert.Equal(new Vector3(10f, 0, 0), sky.velocity);

        input.ReleaseKey(KeyCode.D);
        world.Step(1, Frame);
        Assert.Equal(10f - 70f * Frame, sky.velocity.X, 4);
        // Taken after the first braking frame, when the speed is already 10 - 1.4 = 8.6. At 1.4 a
        // frame the seventh further frame would overshoot zero, and the velocity must then be
        // exactly zero, not reversed.
        var x = sky.position.X;
        world.Step(20, Frame);
        Assert.Equal(Vector3.Zero, sky.velocity);
        Assert.Equal(0f, sky.position.Z);
        // The rest of the braking, from 8.6 units a second at 70 a second squared: v² / 2a is
        // about half a unit, less the last frames' share, whatever the frame rate.
        Assert.InRange(sky.position.X - x, 0.35f, 0.55f);
        // The position field is the point looked at. The camera itself hangs currentDistance
        // behind it along its view.
        Assert.True(Vector3.Distance(sky.position - sky.Transform.Forward * sky.currentDistance, sky.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_wheel_zooms_within_its_limits_and_a_right_drag_turns_the_way_the_keys_fly()
    {
        using var world = new BareWorld();
        // At 20 units per wheel step, 0.5 takes the distance from 30 to 20. The two large scrolls
        // overshoot and stop at the limits, 10 and 50.
        var sky = Sky(s => s.zoomSensitivity = 20f);
        world.Step();
        var input = world.World.Input;

        input.Scroll(0.5f);
        world.Step();
        Assert.Equal(20f, sky.currentDistance);
        input.Scroll(5f);
        world.Step();
        Assert.Equal(10f, sky.currentDistance);
        input.Scroll(-50f);
        world.Step();
        Assert.Equal(50f, sky.currentDistance);

        // 100 pixels to the right with the right button held: 10 units of "Mouse X", 3 degrees each.
        input.PressKey(KeyCode.Mouse1);
        input.MovePointer(new Vector2(100, 0));
        world.Step();
        input.ReleaseKey(KeyCode.Mouse1);
        // With the button up, further pointer movement must leave the yaw at 30.
        input.MovePointer(new Vector2(300, 0));
        world.Step();
        Assert.Equal(30f, sky.yaw, 4);

        input.PressKey(KeyCode.W);
        world.Step(30, Frame);
        // Normalised, so only the direction counts: yaw 30 gives (sin 30, 0, cos 30). Y stays 0
        // although the camera looks downwards.
        var along = Vector3.Normalize(sky.velocity);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0, MathF.Sqrt(0.75f)), along) < 1e-4f, $"flies along {along}");
    }

    [Fact]
    public void F2_swaps_in_the_overview_camera_which_the_hero_takes_no_press_through_and_F2_again_brings_the_game_s_back_where_it_was()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        var game = GameplayRun.Camera;
        // Compared without tolerance at the end, so the game's camera must not drift at all while
        // the other one flies.
        var pose = (game.Transform.Position, game.Transform.Rotation);

        run.Host.World.Input.TapKey(KeyCode.F2);
        run.Step();
        var free = GameplayRun.Gameplay.freeCamera!;
        Assert.True(free.Flying);
        Assert.Same(free.sky!.GetComponent<Camera>(), Camera.Main);
        var hero = GameplayRun.ScreenOf(GameplayRun.Player.Transform.Position);
        run.Host.Press(hero.X, hero.Y);
        run.Step();
        Assert.False(GameplayRun.Player.touched);
        Assert.False(GameplayRun.Player.jumpPreview!.GameObject.ActiveSelf);
        run.Host.Release();
        run.Step();
        // Letting go must not start a jump either, so the release is checked apart from the press.
        Assert.Equal(PlayerState.Idle, GameplayRun.Player.CurrentState);

        run.Host.World.Input.TapKey(KeyCode.F2);
        run.Step();
        Assert.False(free.Flying);
        Assert.Same(game, Camera.Main);
        Assert.Equal(pose, (game.Transform.Position, game.Transform.Rotation));
    }
}
