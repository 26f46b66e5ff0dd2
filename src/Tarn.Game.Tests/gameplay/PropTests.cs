using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class PropTests
{
    private static Player Player => GameplayRun.Player;

    private static T[] All<T>() where T : class => GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<T>(includeInactive: true).ToArray();

    [Fact]
    public void A_tank_blown_at_four_fifths_of_the_flight_sets_off_the_tanks_within_three_units_and_kills_the_guard_beside_them()
    {
        using var run = GameplayRun.Level(FixtureLevels.Tanks);
        var tanks = All<GasTank>();
        var guards = All<Enemy>();
        run.AimAt(new Vector3(0, 0, 4));
        Assert.Same(tanks[0], Player.gasTank);
        run.Host.Release();
        var exploded = -1;
        var landed = -1;
        for (var frame = 0; frame < 300 && landed < 0; frame++)
        {
            run.Step();
            if (exploded < 0 && !tanks[0].model!.ActiveSelf)
            {
                exploded = frame;
                // One blast, one frame: the whole row at once.
                Assert.All(tanks[..3], t => Assert.True(t.explodeModel!.ActiveSelf && t.explodeParticleSystem!.ActiveSelf && !t.model!.ActiveSelf));
                Assert.Equal(PlayerState.Jumping, Player.CurrentState);
            }
            if (Player.CurrentState != PlayerState.Jumping)
            {
                landed = frame;
            }
        }

        Assert.InRange(exploded, 0, landed - 1);
        Assert.True(tanks[3].model!.ActiveSelf, "the tank 3.5 units on stays whole");
        Assert.Equal(EnemyState.Dead, guards[0].currentState);
        // It dies facing a tank that blew up beside it.
        Assert.Contains(tanks[..3], t => Vector3.Distance(Vector3.Normalize(t.Transform.Position - guards[0].Transform.Position), guards[0].Transform.Forward) < 2e-3f);
        Assert.Equal(EnemyState.Idle, guards[1].currentState);
        Assert.Equal("1 / 2", GameplayRun.Gameplay.txtNumberEnemy!.Text);

        // A burst tank is no target any more.
        run.AimAt(new Vector3(2.5f, 0, 4));
        Assert.Null(Player.gasTank);
        Assert.False(Player.validJump);
    }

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
        var kiss = new TriggerLog(hostage.animator!);
        run.AimAt(new Vector3(0, 0, 4));
        Assert.Same(hostage, Player.hostage);
        Assert.Equal(Tarn.Content.GameplayScene.TreeCursor, Player.cursorRenderer!.SharedMaterial!.MainTexture!.Name);
        run.Host.Release();
        run.Host.StepUntil(() => !hostage.cribShow!.ActiveSelf, 200, GameplayRun.FrameTime);

        Assert.Equal(PlayerState.Jumping, Player.CurrentState);
        Assert.True(hostage.cribContains!.ActiveSelf);
        Assert.True(hostage.heartEmoj!.ActiveSelf);
        Assert.False(hostage.helpEmoj!.ActiveSelf);
        Assert.Equal(["kiss"], kiss.Names);
        Assert.Contains(("CageBreak", 1f), run.Sounds);
        var pieces = hostage.cribContains.GetComponent<Shatter>()!.ribs;
        Assert.NotEmpty(pieces);
        var centre = hostage.Transform.Position;
        var before = pieces.Select(p => Vector3.Distance(p.Transform.Position with { Y = 0 }, centre)).Sum();
        run.StepSeconds(0.5f);
        Assert.True(pieces.Select(p => Vector3.Distance(p.Transform.Position with { Y = 0 }, centre)).Sum() > before + 1f, "the pieces fly apart");
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y >= 0f));

        run.StepSeconds(1.5f);
        Assert.All(pieces, p => Assert.True(p.GetComponent<Collider>()!.IsTrigger));
        run.StepSeconds(3f);
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y < 0f || !p.GameObject.ActiveSelf, "the pieces fall through the floor"));

        run.AimAt(new Vector3(0, 0, 4));
        Assert.Null(Player.hostage);
        Assert.False(Player.validJump);
    }

    [Fact]
    public void A_tank_blast_kills_a_whole_crowd_around_it_however_many_stand_there()
    {
        var ring = string.Join("\n", Enumerable.Range(0, 40).Select(i =>
        {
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
        Assert.Equal(EnemyState.Idle, guards[40].currentState);
        Assert.Equal("40 / 41", GameplayRun.Gameplay.txtNumberEnemy!.Text);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(250f)]
    public void A_beaten_boss_always_falls_to_the_worlds_right_turning_about_its_right_axis_whatever_way_he_faces(float facing)
    {
        using var run = GameplayRun.Level(FixtureLevels.Duel.Replace("boss x=0 z=5 facing=180", FormattableString.Invariant($"boss x=0 z=5 facing={facing}")));
        var boss = GameplayRun.Gameplay.Boss!;
        var hip = boss.hip!;
        Assert.All(boss.rigids, r => Assert.True(r.IsKinematic));
        var start = hip.Transform.Position;

        boss.Finish();
        run.StepSeconds(0.2f);
        Assert.False(boss.animator!.Enabled);
        Assert.All(boss.rigids, r => Assert.False(r.IsKinematic));
        Assert.True(hip.Transform.Position.Y > start.Y && hip.Transform.Position.X > start.X, "thrown up and to the right");
        run.StepSeconds(2f);

        Assert.True(hip.Resting);
        var end = hip.Transform.Position;
        Assert.InRange(end.X - start.X, 1.5f, 2.5f);
        Assert.Equal(start.Z, end.Z, 3);
        Assert.Equal(hip.restHeight, end.Y, 3);
        // Turned about the world's right axis: his up now lies along the world's forward.
        Assert.True(hip.Transform.Up.Z > 0.95f, $"his up is {hip.Transform.Up}");
    }
}
