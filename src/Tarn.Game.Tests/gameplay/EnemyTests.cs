/*
 * Plays small levels, written as text here or taken from `FixtureLevels`, and checks how guards
 * patrol, sweep, notice, chase, strike and die. A test starts a `GameplayRun`, fetches guards with
 * `Guard`, brings about a situation by a jump of the hero or by moving a guard, and steps frame by
 * frame. It then reads the guard's `currentState`, its agent's destination and the triggers logged
 * from its animator. Some waits run on real time and others on game time, which is why two tests
 * also run at half speed. Two tests with a hundred guards measure allocations after a warm-up.
 */
using System.Numerics;
using Tarn.Engine;
using Tarn.Levels;

namespace Tarn.Game.Tests.gameplay;

/// <summary>The enemy's state machine in play: its timings, when it notices, chases and strikes, and its death.</summary>
public class EnemyTests
{
    private const float Frame = GameplayRun.FrameTime;

    private static Player Player => GameplayRun.Player;

    /// <summary>
    /// The tests count on guards coming in the order of the level's enemy lines. The search covers
    /// the level's objects, inactive ones too, and not `Enemies`, which a killed guard leaves; so a
    /// dead guard is still found and the indices do not shift.
    /// </summary>
    private static Enemy Guard(int index) => GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<Enemy>(includeInactive: true)[index];

    /// <summary>
    /// The hero's place brought down to y = 0, since he may be standing on a tree 6 units up while
    /// guards walk on the ground.
    /// </summary>
    private static Vector3 HeroGround => Player.Transform.Position with { Y = 0 };

    /// <summary>Degrees from +z towards +x of where the guard looks.</summary>
    private static float Yaw(Enemy guard)
    {
        var f = guard.Transform.Forward;
        // The arguments are x then z, so +z gives 0, +x gives 90 and -x gives -90.
        return MathF.Atan2(f.X, f.Z) * Rotations.Rad2Deg;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_patrol_waits_two_real_seconds_then_walks_its_loop_from_point_one_pausing_three_real_seconds_at_each_point(float timeScale)
    {
        // The legs of this loop are 4, 3 and 5 units long, the last one leading back to point 0.
        using var run = GameplayRun.Level("""
            level name=Patrol
            ground width=30 depth=40
            tree name=home x=0 z=0
            start tree=home
            enemy patrol x=8 z=10
              point x=8 z=10
              point x=12 z=10
              point x=12 z=13
            """);
        var guard = Guard(0);
        var log = new TriggerLog(guard.animator!);
        Time.TimeScale = timeScale;
        var pauses = new List<Vector3>();
        // The fourth walk trigger marks the end of the third pause, so by then the guard has
        // stopped once at every point. The frame limit ends the loop if it never gets there.
        for (var frame = 0; frame < 3000 && log.Names.Count(n => n == "Walk") < 4; frame++)
        {
            var before = log.Entries.Count;
            run.Step();
            // Comparing the count across the step catches the trigger in the very frame it fires,
            // while the guard still stands where it stopped.
            if (log.Entries.Count > before && log.Entries[^1].Name == "LookAround")
            {
                pauses.Add(guard.Transform.Position);
            }
        }

        Assert.Equal(EnemyState.MovePatrol, guard.currentState);
        Assert.Equal(["Walk", "LookAround", "Walk", "LookAround", "Walk", "LookAround", "Walk"], log.Names);
        var times = log.Entries.Select(e => e.Time).ToArray();
        // Slow motion lengthens the walks but not the waits.
        Assert.Equal(2f, times[0] - run.LevelStart.Real, 0.02f);
        // Odd entries are `LookAround` and even ones `Walk`, so times[i + 1] - times[i] is a pause
        // and times[i] - times[i - 1] the walk before it. At half speed a walk has to take more
        // than 2 s.
        for (var i = 1; i < times.Length; i += 2)
        {
            Assert.Equal(Enemy.IDLE_PATROL_TIME, times[i + 1] - times[i], 0.02f);
            Assert.True(times[i] - times[i - 1] > 1f / timeScale, $"leg {i / 2} took {times[i] - times[i - 1]} s");
        }
        Assert.Equal(timeScale, Time.TimeScale);
        // It paused at points 1, 2 and 0 and walks on to point 1.
        Vector3[] points = [new(12, 0, 10), new(12, 0, 13), new(8, 0, 10)];
        Assert.Equal(3, pauses.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Vector3.Distance(points[i], pauses[i]) < 0.1f, $"pause {i} at {pauses[i]}");
        }
        // The loop has wrapped: after point 0 it heads for point 1 again.
        Assert.True(Vector3.Distance(guard.agent!.Destination, points[0]) < 1e-4f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_sweep_turns_for_six_game_seconds_each_way_with_pauses_of_a_quarter_half_and_quarter_second_and_plays_back_in_yoyo(float timeScale)
    {
        using var run = GameplayRun.Level("""
            level name=Sweep
            ground width=30 depth=40
            tree name=home x=0 z=0
            start tree=home
            enemy sweep x=8 z=10
            """);
        var guard = Guard(0);
        Time.TimeScale = timeScale;
        // Game seconds from the sweep's start, and the guard's yaw then: left end first (-30),
        // then the right end (+30), then the same way back to the start.
        // The left turn is 30 degrees in 6 s, the right one 60 in 6 s; the pauses sit in between.
        (float At, float Yaw)[] samples =
        [
            (3.25f, -15), (6.2f, -29.75f), (6.3f, -30), (6.7f, -30), (6.8f, -29.5f), (9.75f, 0),
            (12.7f, 29.5f), (12.8f, 30), (13.2f, 30), (13.3f, 29.5f), (16.25f, 0), (19.3f, -30),
            (22.75f, -15), (25.9f, 0), (29.25f, -15),
        ];
        var (real0, game0) = (Time.UnscaledTime, Time.TimeSinceStart);
        // One way takes 0.25 + 6 + 0.5 + 6 + 0.25 = 13 s, and the yoyo plays it back from 13 to 26
        // s before it starts over. At 3.25 s, 3 of the first 6 turning seconds are done, half of
        // -30, so -15. At 6.8 s the right turn has run 0.05 s at 10 degrees a second, so -29.5. At
        // 22.75 s the way back is 3 s into its last turn, at -15 again.
        foreach (var (at, yaw) in samples)
        {
            // The sweep ran in the level's first frame too, one frame ahead of the clock's count.
            run.Host.StepUntil(() => Time.TimeSinceStart - run.LevelStart.Game + Time.DeltaTime >= at - 1e-4f, 4000, Frame);
            Assert.True(MathF.Abs(yaw - Yaw(guard)) < 0.2f, $"at {at} s the yaw is {Yaw(guard)}, not {yaw}");
        }
        Assert.Equal(EnemyState.LookAround, guard.currentState);
        // It runs on game time.
        Assert.Equal((Time.TimeSinceStart - game0) / timeScale, Time.UnscaledTime - real0, 0.05f);
    }

    /// <summary>The hero lands on the first guard; the other two stand far off until a test moves them.</summary>
    private const string Ring = """
        level name=Ring
        ground width=30 depth=40
        tree name=home x=0 z=0
        start tree=home
        enemy guard x=0 z=4 facing=180
        enemy guard x=-10 z=16
        enemy guard x=10 z=16
        """;

    [Fact]
    public void A_grounded_hero_is_noticed_below_eight_units_and_struck_below_two()
    {
        using var run = GameplayRun.Level(Ring);
        run.JumpTo(new Vector3(0, 0, 4));
        run.StepUntilLanded();
        Assert.True(Player.Grounded);
        // The other two stand about 15.6 units from where he lands, too far to notice him.
        Assert.Equal([EnemyState.Dead, EnemyState.Idle, EnemyState.Idle], new[] { Guard(0), Guard(1), Guard(2) }.Select(g => g.currentState));
        var near = Guard(1);
        var far = Guard(2);
        // Without speed the guards can change state but not walk off the distances set below.
        near.agent!.Speed = 0f;
        far.agent!.Speed = 0f;
        near.Transform.Position = HeroGround + new Vector3(7.9f, 0, 0);
        // Exactly 8 units away, to show that the limit itself does not count as near. The next
        // line makes sure rounding has not brought the guard just inside it.
        far.Transform.Position = HeroGround + new Vector3(-8f, 0, 0);
        Assert.True(Vector3.Distance(far.Transform.Position, HeroGround) >= 8f);
        run.Step();
        Assert.Equal(EnemyState.Chasing, near.currentState);
        Assert.Equal(EnemyState.Idle, far.currentState);
        run.Step(30);
        Assert.Equal(EnemyState.Idle, far.currentState);

        // The same for striking: at exactly 2 units the guard goes on chasing and the hero lives.
        near.Transform.Position = HeroGround + new Vector3(2f, 0, 0);
        Assert.True(Vector3.Distance(near.Transform.Position, HeroGround) >= Enemy.ATTACK_RANGE);
        run.Step(3);
        Assert.Equal(EnemyState.Chasing, near.currentState);
        Assert.Equal(PlayerState.Idle, Player.CurrentState);

        var log = new TriggerLog(near.animator!);
        near.Transform.Position = HeroGround + new Vector3(1.99f, 0, 0);
        run.Step();
        Assert.Equal(EnemyState.Attack, near.currentState);
        // Both triggers come in the single step in which the guard gets within range.
        Assert.Equal(["Attack", "Idle"], log.Names);
        Assert.Equal(PlayerState.Dead, Player.CurrentState);
        // He turns to face the guard who got him.
        Assert.True(Vector3.Distance(Vector3.UnitX, Player.Transform.Forward) < 2e-3f, $"the hero faces {Player.Transform.Forward}");
        run.Step(30);
        Assert.Equal(EnemyState.Attack, near.currentState);
    }

    [Fact]
    public void A_patrol_that_gives_chase_before_its_first_walk_is_sent_walking_by_that_walk_and_at_once_chases_again()
    {
        using var run = GameplayRun.Level("""
            level name=EarlyChase
            ground width=30 depth=40
            tree name=home x=0 z=0
            start tree=home
            enemy guard x=0 z=4 facing=180
            enemy patrol x=6 z=8
              point x=6 z=8
              point x=9 z=8
            """);
        var patrol = Guard(1);
        var log = new TriggerLog(patrol.animator!);
        // A short aim, so that the hero lands before the patrol's first walk is due at two
        // seconds. He lands about 7.2 units from the patrol, near enough to be noticed.
        run.AimAt(new Vector3(0, 0, 4), hold: 2);
        run.Release();
        run.StepUntilLanded();
        Assert.Equal(EnemyState.Chasing, patrol.currentState);
        Assert.True(log.TimeOf("Chase") < run.LevelStart.Real + 2f, "the chase began within the first two seconds");

        run.Host.StepUntil(() => log.Names.Count() >= 3, 120, Frame);

        Assert.Equal(["Chase", "Walk", "Chase"], log.Names);
        Assert.Equal(2f, log.TimeOf("Walk") - run.LevelStart.Real, 0.02f);
        // The delayed first walk is not called off by the chase: it sends the guard walking, and
        // one frame later the guard notices the hero again. A change to either side of this shows
        // up in the order or in the one-frame gap.
        Assert.Equal(Frame, log.Entries[2].Time - log.Entries[1].Time, 1e-3f);
        Assert.Equal(EnemyState.Chasing, patrol.currentState);
    }

    /// <summary>A guard to land on, one that chases always from 5 units behind it, and a tree to flee to.</summary>
    private const string Relentless = """
        level name=Relentless
        ground width=30 depth=40
        tree name=home x=0 z=0
        tree name=far x=-3 z=3
        start tree=home
        enemy guard x=0 z=4 facing=180
        enemy guard x=0 z=9 facing=180 chaseAlways=true
        """;

    [Fact]
    public void A_guard_that_chases_always_follows_the_hero_to_the_foot_of_his_tree_and_kills_him_up_there()
    {
        using var run = GameplayRun.Level(Relentless);
        var chaser = Guard(1);
        run.JumpTo(new Vector3(0, 0, 4));
        run.StepUntilLanded();
        Assert.Equal(EnemyState.Chasing, chaser.currentState);

        run.AimAt(new Vector3(-3, 6, 3), hold: 2);
        run.Release();
        Assert.False(Player.Grounded);
        var flightFrames = 0;
        while (Player.CurrentState == PlayerState.Jumping)
        {
            run.Step();
            flightFrames++;
            // In the air he is neither given up on nor struck.
            Assert.Equal(EnemyState.Chasing, chaser.currentState);
        }
        // Makes sure the loop above really watched a flight and did not pass after a few frames.
        Assert.True(flightFrames > 30);
        Assert.Equal(PlayerState.Idle, Player.CurrentState);
        // The chaser needs one step after the landing to take up its new destination.
        run.Step();
        Assert.True(Vector3.Distance(HeroGround, chaser.agent!.Destination) < 1e-4f, "it re-aims at the foot of the tree");

        run.Host.StepUntil(() => Player.CurrentState == PlayerState.Dead, 300, Frame);
        Assert.Equal(EnemyState.Attack, chaser.currentState);
        Assert.False(Player.Grounded);
        // He is killed while 6 units up, three times the attack range, so height cannot count in
        // the distance for a strike.
        Assert.Equal(6f, Player.Transform.Position.Y, 2);
        var trunk = Vector3.Distance(chaser.Transform.Position, new Vector3(-3, 0, 3));
        // The lower end is the trunk's radius plus the guard's, so the guard stops at the trunk
        // and does not stand in it; the upper end is the reach of a strike.
        Assert.InRange(trunk, Footprints.TrunkRadius(new TreeSetup { Position = Vector3.Zero }) + Footprints.GuardRadius - 1e-3f, Enemy.ATTACK_RANGE);
    }

    /// <summary>A guard to land on and a second behind a wall, whose view the wall cuts short.</summary>
    private const string Walled = """
        level name=Walled
        ground width=30 depth=40
        tree name=home x=0 z=0
        start tree=home
        enemy guard x=0 z=4 facing=180
        enemy guard x=0 z=10.5 facing=180
          cone radius=6 angle=60 n=20
        obstacle wall x=0 z=8 width=6
        """;

    [Fact]
    public void A_chaser_goes_round_a_wall_without_ever_entering_it()
    {
        using var run = GameplayRun.Level(Walled);
        var chaser = Guard(1);
        var wall = GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<BoxCollider>().Single(b => b.GameObject.Layer == Tarn.Layers.Obstacle);
        run.JumpTo(new Vector3(0, 0, 4));
        run.StepUntilLanded();
        Assert.Equal(EnemyState.Chasing, chaser.currentState);
        var path = new NavMeshPath();
        chaser.agent!.CalculatePath(HeroGround, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // A straight path has two corners, its start and its end; a third means at least one bend.
        Assert.True(path.CornerCount >= 3, "the way bends round the wall");

        var closest = float.PositiveInfinity;
        var frames = 0;
        // `frames` goes up just while the hero lives, and 600 frames end the loop if the guard
        // gets stuck.
        while (Player.CurrentState != PlayerState.Dead && frames++ < 600)
        {
            run.Step();
            var p = chaser.Transform.Position;
            // The point is raised to 0.5, and the distance below leaves height out, so what is
            // measured is the gap seen from above.
            var onWall = wall.ClosestPoint(p with { Y = 0.5f });
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(onWall.X, onWall.Z)));
        }

        Assert.Equal(PlayerState.Dead, Player.CurrentState);
        Assert.Equal(EnemyState.Attack, chaser.currentState);
        // Positions are the guard's centre, so keeping its body out of the wall means staying a
        // whole guard radius away.
        Assert.True(closest >= Footprints.GuardRadius - 1e-3f, $"it came within {closest} of the wall");
    }

    [Fact]
    public void The_level_cone_line_makes_a_view_cone_under_the_guard_that_walls_cut_and_that_goes_with_him()
    {
        using var run = GameplayRun.Level(Walled);
        var guard = Guard(1);
        var cone = guard.arcView!;
        Assert.Equal((6f, 60f, 20), (cone.Radius, cone.Angle, cone.n));
        Assert.Equal(Tarn.Layers.ObstacleMask, (int)cone.wallLayer);
        Assert.Same(guard.Transform, cone.Transform.Parent);
        Assert.Same(cone.Transform, cone.viewRender!.Transform.Parent);
        // Its own copy of the cone material, in the level's colour at the fill's faintness.
        var fill = cone.viewRender.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(Tarn.Content.ContentMaterials.Current.ViewCone.Shader, fill.Shader);
        Assert.Equal(cone.normalColor, fill.Color);
        Assert.Equal(Tarn.LevelBuilder.ConeFill, cone.normalColor.A, 4);
        // The wall 2.25 in front of him spans the whole cone: every ray stops on its face.
        Assert.Equal(21, cone.viewPoints!.Count);
        Assert.All(cone.viewPoints, p => Assert.Equal(8.25f, p.Z, 3));
        Assert.Equal(22, cone.viewMesh!.VertexCount);
        // Its outline runs round the same fan, in a deeper shade of its colour.
        Assert.Equal(22, cone.rim!.PositionCount);
        // One vertex is enough to show that the outline follows the mesh's order and coordinates.
        Assert.Equal(cone.viewMesh.Vertices[5], cone.rim.GetPosition(5));
        Assert.True(cone.rim.StartColor.A > 0.5f && cone.rim.StartColor.R < cone.normalColor.R);
        // A guard without a cone line gets the default cone.
        Assert.Equal((5f, 45f, 15), (Guard(0).arcView!.Radius, Guard(0).arcView!.Angle, Guard(0).arcView!.n));

        run.JumpTo(new Vector3(0, 0, 4));
        run.StepUntilLanded();
        // Death hides the victim's cone but leaves the guard itself in the scene, and the other
        // guard's cone stays.
        Assert.False(Guard(0).arcView!.GameObject.ActiveSelf);
        Assert.True(Guard(0).GameObject.ActiveSelf);
        Assert.True(cone.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_guard_can_view_what_it_reaches_on_the_mesh_by_a_nearly_straight_walk()
    {
        using var run = GameplayRun.Level(Walled);
        var agent = Guard(1).agent!;
        (Vector3 Point, bool Expected, string Why)[] cases =
        [
            (new Vector3(6, 0, 10.5f), true, "open ground beside him"),
            (new Vector3(5, 0, 6), true, "round the wall's end, 5 % longer than straight"),
            (new Vector3(0, 0, 4), false, "behind the middle of the wall: half as long again"),
            (new Vector3(0, 0, 8), false, "inside the wall: only a partial path"),
            (new Vector3(0, 0, 30), false, "off the ground: only a partial path"),
        ];
        foreach (var (point, expected, why) in cases)
        {
            // The false cases have two causes: a path that is complete but too long, and one that
            // ends before the point. The two true ones show that a detour of 5 % is still
            // accepted.
            Assert.True(expected == NavmeshUtil.CanView(agent, point), why);
        }
    }

    [Fact]
    public void A_dead_guard_keeps_its_plain_body_ignores_every_request_and_only_turns_when_struck_again()
    {
        using var run = GameplayRun.Level(FixtureLevels.Takedown);
        run.JumpTo(new Vector3(0, 0, 4));
        run.StepUntilLanded();
        var dead = Guard(0);
        Assert.False(dead.Alive);
        // Body, triggers and sounds are noted after the kill, so the comparisons below show just
        // what the requests to a dead guard do.
        var body = dead.bodyRenderer!.SharedMaterial;
        var log = new TriggerLog(dead.animator!);
        var cries = run.Sounds.Count;

        dead.Hovering();
        dead.ChangeState(EnemyState.Chasing);
        dead.ChangeState(EnemyState.Idle);
        // The one request with a visible effect: the body turns to face along the given direction,
        // without a new trigger or cry.
        dead.TakeDamage(Vector3.UnitX);
        run.Step(10);

        Assert.Same(body, dead.bodyRenderer.SharedMaterial);
        Assert.Equal(EnemyState.Dead, dead.currentState);
        Assert.Empty(log.Names);
        Assert.True(Vector3.Distance(Vector3.UnitX, dead.Transform.Forward) < 1e-3f);
        Assert.Equal(cries, run.Sounds.Count);
        Assert.Equal("2 / 3", GameplayRun.Gameplay.txtNumberEnemy!.Text);
        Assert.False(dead.agent!.Enabled);
        Assert.False(dead.triggerCollider!.Enabled);
    }

    [Fact]
    public void A_hundred_guards_standing_sweeping_and_walking_their_rounds_allocate_nothing()
    {
        using var run = GameplayRun.Level(FixtureLevels.Crowd(chaseAlways: false, viewRange: 8f));
        var guards = GameplayRun.Gameplay.Enemies;
        Assert.Equal(100, guards.Count);
        // Long enough for the patrols to have paused once, which sets up what their later pauses
        // use again.
        run.StepSeconds(10f);
        var sweeper = guards[1];
        var yaw = Yaw(sweeper);
        var pauses = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            var walking = 0;
            foreach (var guard in guards)
            {
                // This counting runs inside the measured stretch, so it must not allocate either.
                walking += guard.currentState == EnemyState.MovePatrol ? 1 : 0;
            }
            run.Step();
            foreach (var guard in guards)
            {
                walking -= guard.currentState == EnemyState.MovePatrol ? 1 : 0;
            }
            // Walkers before the step minus walkers after it. Guards that set off in the same
            // frame cancel some that stop: three stopping and one starting add 2. The sum is
            // therefore a lower bound, and a negative difference counts as 0.
            pauses += Math.Max(walking, 0);
        }
        // Read before the asserts, whose messages allocate strings of their own.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(pauses > 30, $"{pauses} pauses");
        // Shows that the sweep was running while the count was taken, as the pauses do for the
        // patrols.
        Assert.NotEqual(yaw, Yaw(sweeper));
        // Each patrol has paused before: its delayed call is made again, not anew.
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_hundred_guards_chasing_always_re_aim_at_a_hero_in_flight_without_allocating()
    {
        using var run = GameplayRun.Level(FixtureLevels.Crowd(chaseAlways: true, viewRange: 200f));
        var guards = GameplayRun.Gameplay.Enemies;
        Vector3 home = new(0, 6, -38), perch = new(2.5f, 6, -36.5f);
        // After the patrols' first walk, which would send them off their chase.
        run.StepSeconds(2f);
        run.JumpTo(new Vector3(0, 0, -35.8f));
        run.StepUntilLanded();
        Assert.All(guards, g => Assert.Equal(EnemyState.Chasing, g.currentState));
        run.JumpTo(home);
        run.StepUntilLanded();
        // They gather round the pen, which they cannot enter; a few trips there and back let
        // every list and buffer (paths' corners, the crowd's trigger contacts) reach its size.
        run.StepSeconds(20f);
        for (var trip = 0; trip < 3; trip++)
        {
            run.JumpTo(perch);
            run.StepUntilLanded();
            run.JumpTo(home);
            run.StepUntilLanded();
        }
        run.StepSeconds(2f);
        // Where the guards aim while the hero is at home. The perch is about 2.9 units away, so
        // following him there moves an aim well past the 0.4 used below.
        var aims = guards.Select(g => g.agent!.Destination).ToArray();

        long allocated = 0;
        var moved = 0;
        foreach (var target in new[] { perch, home })
        {
            run.JumpTo(target);
            // The jump itself (its path and calls) is the hero's; the flight from then on is the guards'.
            run.Step(2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            while (Player.CurrentState == PlayerState.Jumping)
            {
                run.Step();
                var now = 0;
                for (var i = 0; i < guards.Count; i++)
                {
                    now += Vector3.Distance(guards[i].agent!.Destination, aims[i]) > 0.4f ? 1 : 0;
                }
                // The highest number of guards in one frame whose aim has left its starting place;
                // 100 means that the whole crowd followed the hero.
                moved = Math.Max(moved, now);
            }
            // Takes the landing and the second after it into the measurement.
            run.Step(60);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        Assert.Empty(run.Host.Warnings);
        Assert.Equal(100, moved);
        Assert.All(guards, g => Assert.Equal(EnemyState.Chasing, g.currentState));
        Assert.Equal(PlayerState.Idle, Player.CurrentState);
    }
}
