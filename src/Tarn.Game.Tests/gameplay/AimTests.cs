/*
 * Plays the aiming side of the gameplay scene with simulated touches and checks what the player
 * then holds: target point, tree, launch speed, preview arc, cursor and camera tilt. Each test
 * opens its own run on the aim fixture level, and the static helpers read the player through
 * GameplayRun, so they depend on that run being open. The usual path is AimAt, a release, then
 * frames stepped until the outcome can be read. Tests that need exact control of press and release
 * drive run.Host directly.
 */
using System.Numerics;
using Tarn.Content.Textures;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class AimTests
{
    private static readonly Vector3 Home = new(0, 6, 0);

    private static Player Player => GameplayRun.Player;

    private static string? CursorTexture => Player.cursorRenderer!.SharedMaterial!.MainTexture?.Name;

    /// <summary>
    /// The angle is 45 degrees plus 10 for each unit above the hero, then clamped. One unit up
    /// gives 55; three up would give 75 and is held at 70; one down would give 35 and is held at
    /// 40.
    /// </summary>
    [Theory]
    // Tree top aimed at, the launch angle that follows from its height above the hero.
    [InlineData(0f, 7f, 4f, 55f)]
    [InlineData(-4f, 9f, 0f, 70f)]
    [InlineData(4f, 5f, 0f, 40f)]
    public void The_launch_angle_steepens_ten_degrees_a_unit_up_within_forty_and_seventy(float x, float y, float z, float degrees)
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        run.AimAt(new Vector3(x, y, z));

        Assert.True(Player.validJump);
        Assert.Equal(CursorTextures.TreeCursor, CursorTexture);
        var dy = Player.worldPosition.Y - Home.Y;
        Assert.Equal(y - Home.Y, dy, 2);
        // LaunchSpeed takes the height difference as a drop, hence the sign flip: a tree top one
        // unit above the hero goes in as -1. A wrong launch angle shows up here only as a wrong
        // speed.
        var expected = ProjectileMath.LaunchSpeed(Player.distance, -dy, 9.81f, degrees * Rotations.Deg2Rad);
        Assert.Equal(expected, Player.currentSpeed, 3);
    }

    [Fact]
    public void A_target_above_the_launch_line_shows_the_fallen_back_arc_in_red_and_is_not_jumped_to()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        // Seven units up at a flat distance of about 2.24. Even at 70 degrees, the steepest
        // launch, the straight line has climbed only about 6.1 by then, so no speed can reach the
        // point and the player falls back to a speed of 1.
        run.AimAt(new Vector3(2, 13, -1));

        Assert.Equal(1f, Player.currentSpeed);
        // A tree is found although the jump is invalid, so a non-null tree alone does not mean the
        // hero may leap.
        Assert.NotNull(Player.tree);
        Assert.False(Player.validJump);
        var arc = Player.jumpPreview!;
        Assert.Equal(arc.errorColor, arc.lineRenderer!.Material!.Color);
        Assert.True(arc.arcPoints[^1].Y < -10f, "the fall-back arc drops far below the start");

        run.Release();
        run.Step(120);
        Assert.Equal(PlayerState.Idle, Player.CurrentState);
        Assert.Equal(Home, Player.Transform.Position);
    }

    [Theory]
    // Ground 7 away straight ahead, and a taller tree top 7 away: pulled onto the 5-unit circle, never above the hero.
    [InlineData(0f, 0f, 9f, 0f)]
    [InlineData(7f, 0f, 0f, 0f)]
    public void An_aim_beyond_the_reach_is_pulled_onto_the_reach_circle_at_the_lower_height(float x, float y, float z, float height)
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        run.AimAt(new Vector3(x, y, z));

        // The flat vectors carry the world's Z in their Y, which is why expected.Y is compared
        // with worldPosition.Z below. An aim at (0, 0, 9) comes back as (0, 0, 5): same direction,
        // length cut to 5.
        var flat = new Vector2(x, z);
        var expected = Vector2.Normalize(flat) * 5f;
        Assert.Equal(expected.X, Player.worldPosition.X, 2);
        Assert.Equal(expected.Y, Player.worldPosition.Z, 2);
        Assert.Equal(height, Player.worldPosition.Y, 3);
        Assert.Equal(5f, Player.distance, 3);
        Assert.Equal(26, Player.jumpPreview!.arcPoints.Length);
        Assert.False(Player.validJump);
        Assert.Equal(CursorTextures.NoneCursor, CursorTexture);
    }

    [Fact]
    public void The_own_tree_under_the_hero_is_no_target_and_the_aim_passes_through_its_perch()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        // Slightly off centre, yet still over the hero's own perch. Were his own tree accepted as
        // a target, the aimed height would be 6 and not 0.
        run.AimAt(Home + new Vector3(0.3f, 0f, 0.3f));

        // The ray goes on through the perch to the bare ground beyond it.
        Assert.Equal(0f, Player.worldPosition.Y, 3);
        Assert.Null(Player.tree);
        Assert.False(Player.validJump);
        Assert.Equal(CursorTextures.NoneCursor, CursorTexture);
    }

    [Fact]
    public void A_finger_over_empty_sky_keeps_the_last_aim_and_a_release_there_jumps_to_it()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        run.AimAt(new Vector3(0, 7, 4));
        var aimed = Player.worldPosition;

        run.Host.DragTo(270, 955); // far above the horizon: the aim ray meets nothing
        run.Step(20);
        Assert.Equal(aimed, Player.worldPosition);
        Assert.True(Player.validJump);

        run.Release();
        run.StepUntilLanded();
        Assert.True(Vector3.Distance(aimed, Player.Transform.Position) < 1e-4f);
    }

    [Theory]
    // A press and release over empty sky, and a tap that lets go in the frame it came down.
    [InlineData(955f, 5)]
    [InlineData(300f, 0)]
    public void After_a_landing_a_new_touch_that_finds_no_target_does_not_leap_the_last_arc_again(float fingerY, int heldFrames)
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        run.JumpTo(new Vector3(0, 7, 4));
        run.StepUntilLanded();
        var perch = Player.Transform.Position;

        run.Host.Press(270, fingerY);
        // With heldFrames at 0 no frame runs between press and release, so the game meets both at
        // once and has had no earlier frame to aim in.
        if (heldFrames > 0)
        {
            run.Step(heldFrames);
        }
        run.Host.Release();
        run.Step(90);

        Assert.Equal(PlayerState.Idle, Player.CurrentState);
        Assert.Equal(perch, Player.Transform.Position);
        Assert.False(Player.validJump);
        Assert.Null(Player.tree);
        Assert.Equal(CursorTextures.NoneCursor, CursorTexture);
    }

    [Fact]
    public void A_finger_put_down_in_flight_and_held_aims_from_the_landing_unseen_and_its_release_jumps()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        run.JumpTo(new Vector3(0, 7, 4));
        run.Host.Press(270, 400);
        run.Step();
        Assert.Equal(PlayerState.Jumping, Player.CurrentState);
        run.StepUntilLanded();

        for (var i = 0; i < 10; i++)
        {
            // Worked out again for each frame because the finger's point depends on the camera,
            // which may still be moving after the landing; a point computed once could slide off
            // the tree.
            var finger = GameplayRun.FingerFor(Home);
            run.Host.DragTo(finger.X, finger.Y);
            run.Step();
        }
        Assert.True(Player.validJump);
        Assert.Equal(Home, Player.tree!.Transform.Position + new Vector3(0, 6, 0));
        Assert.False(Player.jumpPreview!.GameObject.ActiveSelf);
        Assert.False(Player.jumpRadius!.ActiveSelf);

        run.Release();
        Assert.Equal(PlayerState.Jumping, Player.CurrentState);
        run.StepUntilLanded();
        Assert.True(Vector3.Distance(Home, Player.Transform.Position) < 1e-3f, $"landed at {Player.Transform.Position}");
    }

    [Fact]
    public void A_release_without_a_valid_aim_leaves_the_hero_idle_and_shakes_the_cursor_in_red_with_a_sound_before_it_goes()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        Assert.True(GameplayRun.Gameplay.tutorial!.ActiveSelf);
        run.AimAt(new Vector3(0, 0, 3));
        Assert.False(GameplayRun.Gameplay.tutorial.ActiveSelf);
        Assert.True(Player.jumpPreview!.GameObject.ActiveSelf);
        Assert.True(Player.jumpRadius!.ActiveSelf);
        var cursor = Player.cursor!;
        // Rest position and material are captured before the release, because the miss effect
        // changes both and has to restore them: the position to this value, the same material
        // instance to white.
        var rest = cursor.Transform.LocalPosition;
        var material = Player.cursorRenderer!.SharedMaterial!;

        run.Release();
        // Six frames in, the shake is under way. Checked after the further 30 frames below, the
        // cursor would already be hidden and back at rest.
        run.Step(6);

        Assert.Equal(PlayerState.Idle, Player.CurrentState);
        Assert.False(Player.jumpPreview.GameObject.ActiveSelf);
        Assert.False(Player.jumpRadius.ActiveSelf);
        Assert.True(cursor.ActiveSelf);
        Assert.Equal(CursorMiss.MissColor, material.Color);
        Assert.True(MathF.Abs(cursor.Transform.LocalPosition.X - rest.X) > 0.05f, "the cursor swings sideways");
        Assert.Contains(("aim_miss", 0.6f), run.Sounds);

        run.Step(30);
        Assert.False(cursor.ActiveSelf);
        Assert.Equal(rest, cursor.Transform.LocalPosition);
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(Home, Player.Transform.Position);
        // The next aim finds the cursor as it was.
        run.AimAt(new Vector3(0, 7, 4));
        Assert.True(cursor.ActiveSelf);
        Assert.True(Player.validJump);
    }

    /// <summary>
    /// The rows fit a 540 by 960 screen: its middle tilts nothing, the top edge pitches by -5, the
    /// right edge yaws by 10, and the corner at (0, 0) gives 5 and -10 together.
    /// </summary>
    [Theory]
    // Finger held at a screen point, the tilt it leaves once let go: pitch and yaw added to the first camera's own.
    [InlineData(270f, 480f, 0f, 0f)]
    [InlineData(270f, 960f, -5f, 0f)]
    [InlineData(540f, 480f, 0f, 10f)]
    [InlineData(0f, 0f, 5f, -10f)]
    public void The_camera_tilts_after_the_finger_up_to_five_degrees_of_pitch_and_ten_of_yaw(float x, float y, float pitch, float yaw)
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        var gameplay = GameplayRun.Gameplay;
        var cam1 = gameplay.cam1!.Transform;
        run.Host.Press(x, y);
        run.Step(30);
        run.Host.Release();
        run.Step(70);

        Assert.Equal(PlayerState.Idle, Player.CurrentState);
        var expected = Rotations.Euler(gameplay.CameraRotation + new Vector3(pitch, yaw, 0f));
        Assert.True(Rotations.Angle(expected, cam1.LocalRotation) < 0.01f, $"tilted to {cam1.LocalEulerAngles}, expected {gameplay.CameraRotation + new Vector3(pitch, yaw, 0f)}");
        // The picture's camera shows the tilted view: the aim converts through what is on screen.
        Assert.True(Rotations.Angle(cam1.Rotation, GameplayRun.Camera.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Aiming_frame_after_frame_allocates_nothing()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        run.AimAt(new Vector3(0, 7, 4));
        var finger = GameplayRun.FingerFor(new Vector3(0, 7, 4));
        // The two offsets repeat every 40 and every 25 frames, so the whole path repeats after
        // 200. The warm-up of 200 frames thus covers the full pattern before the 300 measured
        // ones.
        void Wiggle(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Over a target and off it, so the preview's length and the cursor change.
                run.Host.DragTo(finger.X + (i % 40) * 3f, finger.Y - (i % 25) * 2f);
                run.Step();
            }
        }
        // One-time costs, such as JIT compilation or buffers growing to their largest size, fall
        // into this pass. Without it they would be counted as garbage made by aiming.
        Wiggle(200);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Wiggle(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
