/*
 * Runs a small level, written as text in a constant, and checks what surrounds the hero: birds
 * that startle, a turning wheel and sails, the ring under the finger and the debug line of a
 * guard's path. Most tests find their object by mark, name or type, note a starting value, step
 * frames and compare the change with what the level's numbers predict. The settings test needs no
 * level and uses two bare worlds, since the path switch belongs to the current world.
 */
using System.Numerics;
using Tarn.Content.Animation;
using Tarn.Content.Models;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class AmbientTests
{
    /// <summary>
    /// The hero starts at (0, 6, 0). A bird 4.9 from him and one 5.1 from him, a third he cannot
    /// startle yet that flies off ahead, a pinwheel, a windmill beyond the ground and a patrol.
    /// </summary>
    private const string Ambient = """
        level name=Ambient
        ground width=30 depth=40 theme=forest
        tree name=home x=0 z=0
        tree x=0 z=4
        start tree=home
        enemy patrol x=6 z=10
          point x=6 z=10
          point x=-6 z=10
        bird x=4.9 y=6 z=0 toX=20 toZ=0
        bird x=-5.1 y=6 z=0 toX=-20 toZ=0
        bird x=1 y=6 z=6 toX=1 toZ=40 flySpeed=8 flyRange=0
        spinner x=3 z=-3 speedY=0 speedZ=120
        windmill x=-22 z=18 rotation=90 speed=45
        """;

    /// <summary>The bird whose mark lies at <paramref name="markX"/>: a bird that left the scene is not among them.</summary>
    private static Bird? BirdTo(float markX) =>
        GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<Bird>(includeInactive: true).SingleOrDefault(b => b.direction!.Position.X == markX);

    /// <summary>
    /// Counts over the whole run, including cries made while the level was opening, so a test can
    /// expect 1 before stepping any frame itself.
    /// </summary>
    private static int Cries(GameplayRun run) => run.Sounds.Count(s => s.Clip == Bird.FLY_SOUND);

    [Fact]
    public void A_bird_takes_off_once_with_its_cry_when_the_hero_comes_within_its_range_and_not_beyond()
    {
        using var run = GameplayRun.Level(Ambient);
        var near = BirdTo(20);
        var far = BirdTo(-20)!;

        // The near bird may have taken off and even left the scene by the time the level is open,
        // so both outcomes pass. The single cry counted below is the firmer sign of its flight.
        Assert.True(near is null || near.flyed);
        Assert.False(far.flyed);
        Assert.Equal(new Vector3(-5.1f, 6, 0), far.Transform.Position);
        Assert.Equal(Vector3.Zero, far.dir);
        Assert.Equal(1, Cries(run));

        run.StepSeconds(1f);
        Assert.Equal(1, Cries(run));
        Assert.False(far.flyed);
    }

    [Fact]
    public void A_startled_bird_flies_at_its_speed_towards_its_mark_climbing_and_flapping_and_is_gone_once_out_of_sight()
    {
        using var run = GameplayRun.Level(Ambient);
        var bird = BirdTo(1)!;
        var flaps = new TriggerLog(bird.animator!);
        // The level gives this bird a range of 0, which keeps it perched until now. The trigger
        // log has to be attached before this, or the flap at take-off would go unrecorded.
        bird.flyRange = 100f;
        run.Step();
        Assert.True(bird.flyed);
        Assert.Equal(new Vector3(0, 0, 1), bird.dir);
        Assert.Equal([BirdAnimation.Fly], flaps.Names);

        var from = bird.Transform.Position;
        run.Step(30);
        var flown = bird.Transform.Position - from;
        var seconds = 30 * GameplayRun.FrameTime;
        // The speed applies along the ground and the climb comes on top, so the bird covers 8
        // units a second in Z, not 8 along its slanting path.
        Assert.Equal(8f * seconds, flown.Z, 3);
        Assert.Equal(LevelBuilder.BirdClimb * seconds, flown.Y, 3);
        Assert.Equal(0f, flown.X, 4);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, LevelBuilder.BirdClimb, 8f)), bird.Transform.Forward) < 1e-4f, "it faces where it flies");

        var lastSeen = Vector3.Zero;
        for (var frame = 0; frame < 600 && !bird.IsDestroyed; frame++)
        {
            // Taken before the step, so after the loop it holds the screen position just before
            // the frame that destroyed the bird. The limit of 600 frames stops the loop if the
            // bird is not removed.
            lastSeen = Camera.Main!.WorldToScreenPoint(bird.Transform.Position);
            run.Step();
        }
        Assert.True(bird.IsDestroyed, "a bird far off is taken out of the scene");
        Assert.True(lastSeen.X < 0 || lastSeen.X > Screen.Width || lastSeen.Y < 0 || lastSeen.Y > Screen.Height || lastSeen.Z < 0,
            $"it left while still in the picture, at {lastSeen}");
    }

    [Fact]
    public void A_bird_whose_mark_lies_straight_above_it_stays_where_it_is()
    {
        using var run = GameplayRun.Level(Ambient);
        var bird = BirdTo(1)!;
        var perch = bird.Transform.Position;
        // With the mark straight overhead the flat offset has length zero, so no direction can be
        // taken from it. The bird still counts as flown, but a zero dir also holds back the climb
        // and it does not move.
        bird.direction!.Position = perch + new Vector3(0, 5, 0);
        bird.flyRange = 100f;

        run.Step(30);

        Assert.True(bird.flyed);
        Assert.Equal(Vector3.Zero, bird.dir);
        Assert.Equal(perch, bird.Transform.Position);
        Assert.Equal(Vector3.Zero, Bird.FlightDirection(perch, perch + Vector3.UnitY));
    }

    [Fact]
    public void The_spinner_s_wheel_turns_on_its_post_and_the_windmill_s_sails_about_the_way_it_faces()
    {
        using var run = GameplayRun.Level(Ambient);
        var level = GameplayRun.Gameplay.Level!.Transform;
        var wheel = JointSearch.Require(level, DecorModel.Wheel);
        var post = wheel.Parent!;
        var mill = JointSearch.Require(level, WindmillModel.Sails);
        var windmillForward = JointSearch.Require(level, "Windmill").Forward;
        var wheelAngles = wheel.GameObject.GetComponent<Rotate>()!.Angles;
        var millAngle = mill.GameObject.GetComponent<RotateX>()!.angle;
        var postTurn = post.Rotation;

        run.Step(30);

        var seconds = 30 * GameplayRun.FrameTime;
        Assert.Equal(wheelAngles.Z + 120f * seconds, wheel.GameObject.GetComponent<Rotate>()!.Angles.Z, 2);
        // The wheel is a child of the post. Turning the post would carry the wheel round as well,
        // so the post's unchanged rotation shows that the wheel turns by itself.
        Assert.Equal(postTurn, post.Rotation);
        Assert.Equal(millAngle + 45f * seconds, mill.GameObject.GetComponent<RotateX>()!.angle, 2);
        // RotateX turns the sails about their own X axis, so their Right vector is the axle. It
        // has to match the windmill's Forward, here with the level's rotation of 90.
        Assert.True(Vector3.Distance(windmillForward, mill.Right) < 1e-4f, $"the sails turn about {mill.Right}, not the way the windmill faces, {windmillForward}");
    }

    [Fact]
    public void The_ring_follows_the_finger_over_the_ground_while_it_aims_and_stays_where_the_ground_ends()
    {
        using var run = GameplayRun.Level(Ambient);
        var cursor = GameplayRun.Gameplay.GameObject.GetComponentInChildren<Cursor>()!;
        Assert.False(cursor.marker!.ActiveSelf);

        // Held until the camera has eased into its aim tilt, so the picture stands still.
        var finger = run.AimAt(new Vector3(0, 0, 4), hold: 90);
        Assert.True(cursor.marker.ActiveSelf);
        var ray = Camera.Main!.ScreenPointToRay(new Vector3(finger, 0));
        // Where the ray crosses height 0. From a camera at height 10 with a direction whose Y is
        // -0.5, the factor is -10 / -0.5 = 20 lengths along the ray.
        var ground = ray.Origin + ray.Direction * (-ray.Origin.Y / ray.Direction.Y);
        Assert.True(Vector3.Distance(ground, cursor.Transform.Position) < 0.01f, $"at {cursor.Transform.Position}, the finger over {ground}");

        // Up towards the sky the ray meets no ground: the ring stays put.
        run.Host.DragTo(270, 958);
        run.Step();
        Assert.True(Vector3.Distance(ground, cursor.Transform.Position) < 0.01f);

        run.Release();
        Assert.False(cursor.marker.ActiveSelf);
    }

    [Fact]
    public void The_switch_draws_a_walking_guard_s_path_through_the_corners_ahead_and_hides_it_again()
    {
        using var run = GameplayRun.Level(Ambient);
        var guard = GameplayRun.Gameplay.Enemies[0];
        Assert.Null(JointSearch.Find(guard.Transform, "AgentPath"));

        AgentDebug.ShowPaths = true;
        run.StepSeconds(2.5f);
        var line = JointSearch.Require(guard.Transform, "AgentPath").GameObject.GetComponent<LineRenderer>()!;
        Assert.True(line.GameObject.ActiveInHierarchy);
        var points = line.Positions.ToArray();
        Assert.True(points.Length >= 2);
        Assert.Equal(guard.Transform.Position.X, points[0].X, 3);
        Assert.Equal(guard.Transform.Position.Z, points[0].Z, 3);
        // The line's own Y is fed back into the expected point, so only X and Z are really tested.
        Assert.Equal(new Vector3(-6, points[^1].Y, 10), points[^1]);
        Assert.Equal(new Color(0, 0, 1), line.StartColor);

        AgentDebug.ShowPaths = false;
        run.Step();
        Assert.False(line.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("0", false)]
    public void The_setting_switches_the_paths_on_for_the_world_it_starts(string? value, bool on)
    {
        using var world = new BareWorld();
        if (value is not null)
        {
            Settings.SetString(AgentDebug.SETTING, value);
        }
        Assert.Equal(on, AgentDebug.ShowPaths);

        // The new world becomes current, so the setting written next lands there. Back in the
        // first world its own answer must return: for the null row that is false, although the
        // second world says true.
        using var other = new BareWorld();
        Settings.SetInt(AgentDebug.SETTING, 1);
        Assert.True(AgentDebug.ShowPaths);
        world.World.MakeCurrent();
        Assert.Equal(on, AgentDebug.ShowPaths);
    }
}
