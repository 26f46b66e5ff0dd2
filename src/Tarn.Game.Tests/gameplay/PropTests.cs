/*
 * Plays small levels frame by frame to check what gas tanks, a hostage's crib and a beaten boss do
 * once they burst, break or fall. Each test opens its own GameplayRun first, because Player and
 * All read the scene of the level then running. It then picks out objects by index and sets things
 * off, either with pointer input (AimAt, then Release) or by a direct call such as Explode, Finish
 * or SetActive. Time moves as the test steps the run, so checks between steps catch states that
 * later frames would replace. RagdollWatch does the measuring for the boss's fall.
 */
using System.Numerics;
using Tarn.Content.Textures;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class PropTests
{
    private static Player Player => GameplayRun.Player;

    /// <summary>
    /// Inactive objects are included, so switching something off does not shift the indexes the
    /// tests rely on. The array is a snapshot, to be taken once the level is loaded.
    /// </summary>
    private static T[] All<T>() where T : class => GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<T>(includeInactive: true).ToArray();

    [Fact]
    public void A_tank_blown_at_four_fifths_of_the_flight_sets_off_the_tanks_within_three_units_and_kills_the_guard_beside_them()
    {
        using var run = GameplayRun.Level(FixtureLevels.Tanks);
        var tanks = All<GasTank>();
        var guards = All<Enemy>();
        run.AimAt(new Vector3(0, 0, 4));
        Assert.Same(tanks[0], Player.gasTank);
        Assert.Equal(CursorTextures.AttackCursor, Player.cursorRenderer!.SharedMaterial!.MainTexture!.Name);
        run.Host.Release();
        // Both stay at -1 until their event is seen, so an event that never comes fails the range
        // check after the loop.
        var exploded = -1;
        var landed = -1;
        for (var frame = 0; frame < 300 && landed < 0; frame++)
        {
            run.Step();
            // The blast is recognised by the first tank's whole model being switched off; the
            // check on exploded keeps only the first such frame.
            if (exploded < 0 && !tanks[0].model!.ActiveSelf)
            {
                exploded = frame;
                // One blast, one frame: the whole row at once.
                Assert.All(tanks[..3], t => Assert.True(t.explodeModel!.ActiveSelf && t.explodeParticleSystem!.ActiveSelf && !t.model!.ActiveSelf));
                // The hero is still in the air here, so the guard's death comes from the blast and
                // not from a landing.
                Assert.Equal(PlayerState.Jumping, Player.CurrentState);
            }
            if (Player.CurrentState != PlayerState.Jumping)
            {
                landed = frame;
            }
        }

        // Strictly before the landing: if he lands at frame 40, the blast must fall in frames 0 to
        // 39.
        Assert.InRange(exploded, 0, landed - 1);
        Assert.True(tanks[3].model!.ActiveSelf, "the tank 3.5 units on stays whole");
        Assert.Equal(EnemyState.Dead, guards[0].currentState);
        // It dies facing a tank that blew up beside it.
        Assert.Contains(tanks[..3], t => Vector3.Distance(Vector3.Normalize(t.Transform.Position - guards[0].Transform.Position), guards[0].Transform.Forward) < 2e-3f);
        Assert.Equal(EnemyState.Idle, guards[1].currentState);
        // One dead of two: the guard beside the tanks counts, the far one does not.
        Assert.Equal("1 / 2", GameplayRun.Gameplay.txtNumberEnemy!.Text);

        // A burst tank is no target any more.
        run.AimAt(new Vector3(2.5f, 0, 4));
        Assert.Null(Player.gasTank);
        Assert.False(Player.validJump);
    }

    /// <summary>
    /// No jump is made: Explode is called directly while the hero is off the ground. Starting from
    /// tank 1 also shows the chain running both ways, to tank 0 and tank 2.
    /// </summary>
    [Fact]
    public void A_tank_blown_while_the_hero_flies_to_a_tree_top_kills_nobody()
    {
        using var run = GameplayRun.Level(FixtureLevels.Tanks);
        var tanks = All<GasTank>();
        var guard = All<Enemy>()[0];

        // Not a jump of the hero that ends on the ground: the chain's blows do not count.
        tanks[1].Explode();
        run.Step();

        Assert.False(Player.Grounded);
        Assert.All(tanks[..3], t => Assert.False(t.model!.ActiveSelf));
        Assert.Equal(EnemyState.Idle, guard.currentState);
    }

    [Fact]
    public void A_jump_at_the_hostage_breaks_the_crib_in_mid_flight_and_frees_him_for_good()
    {
        using var run = GameplayRun.Level(FixtureLevels.Hostage);
        var hostage = All<Hostage>()[0];
        // The log must be attached before the release, or the trigger fired in mid-flight would be
        // missed. The later comparison with a one-item list also rules out a second kiss.
        var kiss = new TriggerLog(hostage.animator!);
        run.AimAt(new Vector3(0, 0, 4));
        Assert.Same(hostage, Player.hostage);
        Assert.Equal(CursorTextures.TreeCursor, Player.cursorRenderer!.SharedMaterial!.MainTexture!.Name);
        run.Host.Release();
        run.Host.StepUntil(() => !hostage.cribShow!.ActiveSelf, 200, GameplayRun.FrameTime);

        Assert.Equal(PlayerState.Jumping, Player.CurrentState);
        Assert.True(hostage.cribContains!.ActiveSelf);
        Assert.True(hostage.heartEmoj!.ActiveSelf);
        Assert.False(hostage.helpEmoj!.ActiveSelf);
        Assert.Equal(["kiss"], kiss.Names);
        Assert.Contains(("CageBreak", 1f), run.Sounds);
        Assert.Contains(("hostage_free", 0.8f), run.Sounds);
        var pieces = hostage.cribContains.GetComponent<Shatter>()!.ribs;
        Assert.NotEmpty(pieces);
        var centre = hostage.Transform.Position;
        // Each piece's height is zeroed, so falling alone does not count as flying apart. The sum
        // is taken on the frame the crib breaks, as the baseline for the check half a second
        // later.
        var before = pieces.Select(p => Vector3.Distance(p.Transform.Position with { Y = 0 }, centre)).Sum();
        run.StepSeconds(0.5f);
        Assert.True(pieces.Select(p => Vector3.Distance(p.Transform.Position with { Y = 0 }, centre)).Sum() > before + 1f, "the pieces fly apart");
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y >= 0f));

        run.StepSeconds(1.5f);
        // Two seconds after the break the pieces are triggers, which no longer collide, so the
        // floor stops holding them up.
        Assert.All(pieces, p => Assert.True(p.GetComponent<Collider>()!.IsTrigger));
        run.StepSeconds(3f);
        Assert.All(pieces, p => Assert.False(p.GameObject.ActiveSelf, "the pieces fall through the floor and are switched off far below"));

        run.AimAt(new Vector3(0, 0, 4));
        Assert.Null(Player.hostage);
        Assert.False(Player.validJump);
    }

    [Fact]
    public void A_tank_blast_kills_a_whole_crowd_around_it_however_many_stand_there()
    {
        var ring = string.Join("\n", Enumerable.Range(0, 40).Select(i =>
        {
            // Forty guards, 9 degrees apart, on a circle of radius 2.6 around the tank at z=4: i=0
            // stands at (0, 6.6), i=10 at (2.6, 4). The invariant format keeps the decimal point
            // whatever the machine's culture.
            var a = i * MathF.Tau / 40;
            return FormattableString.Invariant($"enemy guard x={2.6f * MathF.Sin(a):0.###} z={4 + 2.6f * MathF.Cos(a):0.###} viewRange=0");
        }));
        using var run = GameplayRun.Level($"""
            level name=Crowd
            ground width=30 depth=40
            tree name=home x=0 z=0
            start tree=home
            gastank x=0 z=4
            {ring}
            enemy guard x=-12 z=16 viewRange=0
            """);
        var guards = All<Enemy>();
        run.AimAt(new Vector3(0, 0, 4));
        Assert.NotNull(Player.gasTank);
        run.Release();
        run.StepUntilLanded();

        Assert.All(guards[..40], g => Assert.Equal(EnemyState.Dead, g.currentState));
        // The last guard listed stands about 17 units from the tank, so he shows that the blast
        // has a limit.
        Assert.Equal(EnemyState.Idle, guards[40].currentState);
        Assert.Equal("40 / 41", GameplayRun.Gameplay.txtNumberEnemy!.Text);
    }

    [Fact]
    public void The_crib_pieces_fly_apart_bounce_off_each_other_and_a_rock_come_to_rest_on_the_ground_and_once_let_through_fall_away()
    {
        // The rock stands where the bars on the crib's right side would land.
        using var run = GameplayRun.Level(FixtureLevels.Hostage + "\nobstacle rock x=1.7 z=4 width=1 depth=1.6 height=1.2");
        var hostage = All<Hostage>()[0];
        var rock = All<BoxCollider>().Single(c => c.GameObject.Layer == Layers.Obstacle);
        var centre = hostage.Transform.Position;
        // Switching the broken crib on directly sets the pieces flying without freeing the
        // hostage. They stay solid until AllowTrigger is called below, which gives them time to
        // come to rest.
        hostage.cribContains!.SetActive(true);
        var shatter = hostage.cribContains.GetComponent<Shatter>()!;
        var pieces = shatter.ribs;
        Assert.Equal(10, pieces.Length);
        var before = pieces.Select(p => Vector3.Distance(p.Transform.Position with { Y = 0 }, centre)).Sum();

        run.StepSeconds(3f);

        Assert.All(pieces, p => Assert.True(p.IsSleeping(), $"{p.GameObject.Name} still moves at {p.Velocity}"));
        // The sum runs over ten pieces, so 3 units means 0.3 outwards on average.
        Assert.True(pieces.Select(p => Vector3.Distance(p.Transform.Position with { Y = 0 }, centre)).Sum() > before + 3f, "the pieces fly apart");
        foreach (var piece in pieces)
        {
            var box = piece.GetComponent<Collider>()!.Bounds;
            // A piece may dip 2 cm into the ground, or lie up to a quarter unit above it when
            // propped on another.
            Assert.InRange(box.Min.Y, -0.02f, 0.25f);
            // A point inside the rock would be its own closest point, so a differing result puts
            // the piece's position outside it.
            Assert.NotEqual(piece.Transform.Position, rock.ClosestPoint(piece.Transform.Position));
        }
        // The roof came down on the floor; neither lies in the other.
        var floor = pieces.Single(p => p.GameObject.Name == "Floor").GetComponent<Collider>()!.Bounds;
        var roof = pieces.Single(p => p.GameObject.Name == "Roof").GetComponent<Collider>()!.Bounds;
        Assert.True(roof.Min.Y > floor.Max.Y - 0.02f, $"the roof rests at {roof.Min.Y}, the floor's top is at {floor.Max.Y}");

        shatter.AllowTrigger();
        run.StepSeconds(2.5f);
        Assert.All(pieces, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(250f)]
    public void A_beaten_boss_is_thrown_up_and_to_the_worlds_right_whatever_way_he_faces_and_comes_to_rest_lying_in_one_piece(float facing)
    {
        // The replaced text must match the fixture's boss line exactly, since Replace leaves a
        // string without a match unchanged and every case would then run at the fixture's own
        // facing.
        using var run = GameplayRun.Level(FixtureLevels.Duel.Replace("boss x=0 z=5 facing=180", FormattableString.Invariant($"boss x=0 z=5 facing={facing}")));
        var boss = GameplayRun.Gameplay.Boss!;
        var hip = boss.hip!;
        Assert.Equal(7, boss.rigids.Length);
        Assert.Same(boss.rigids[0], hip);
        Assert.All(boss.rigids, r => Assert.True(r.IsKinematic));
        // Taken before Finish, while the parts are still kinematic, as the standing height and
        // place the fall is measured from.
        var start = hip.Transform.Position;

        boss.Finish();
        var fall = RagdollWatch.Follow(run, boss, 4f);

        Assert.False(boss.animator!.Enabled);
        Assert.All(boss.rigids, r => Assert.False(r.IsKinematic));
        fall.AssertThrownUpAndRightThenLying(start);
        // Turned about the world's right axis: his up tips towards the world's forward.
        Assert.True(hip.Transform.Up.Z > 0.3f, $"his up is {hip.Transform.Up}");
        // The throw goes along the world's X, so he may drift at most one unit along Z, whichever
        // way he faced.
        Assert.InRange(hip.Transform.Position.Z - start.Z, -1f, 1f);
    }

    [Theory]
    [InlineData("boss")]
    [InlineData("crib")]
    public void Bodies_in_flight_at_rest_and_falling_through_the_floor_allocate_nothing(string what)
    {
        using var run = GameplayRun.Level(what == "boss" ? FixtureLevels.Duel : FixtureLevels.Hostage);
        Shatter? shatter = null;
        if (what == "boss")
        {
            GameplayRun.Gameplay.Boss!.Finish();
        }
        else
        {
            var pieces = All<Hostage>()[0].cribContains!;
            pieces.SetActive(true);
            shatter = pieces.GetComponent<Shatter>()!;
        }
        // The first frames bring the bodies into play and make room for their contacts.
        run.Step(3);

        // Counts the bytes allocated on this thread alone, with all frames stepped in one call so
        // that nothing of the test's own runs between the two readings.
        long Frames(int count)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Step(count);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, Frames(60));
        // The first count covers the flight; after three more seconds the second covers bodies at
        // rest.
        run.StepSeconds(3f);
        Assert.Equal(0, Frames(60));
        if (shatter is not null)
        {
            // Letting them through is an event: the engine's lists of trigger overlaps grow to hold
            // the pieces as they pass through the floor. Below it they fall without allocating,
            // until they are switched off.
            shatter.AllowTrigger();
            run.StepSeconds(0.6f);
            Assert.Equal(0, Frames(40));
            // Still active and more than a unit below the ground, so the 40 frames just counted
            // were spent falling, not after the switch-off.
            Assert.All(shatter.ribs, p => Assert.True(p.GameObject.ActiveSelf && p.Transform.Position.Y < -1f));
        }
    }
}
