/*
 * Plays single jumps in small fixture levels and checks their timing, landing point, kills and
 * effect on the guards. Each test opens a GameplayRun on a level, aims at a world point, reads
 * what the preview shows, releases and steps frames until the hero lands. The run is reached
 * through static members, so Player and Guard look up the current objects on each use. Whatever a
 * test needs from the aim, such as the arc, the target tree or the jump angle, is read before the
 * release and compared with the result afterwards.
 */
using System.Numerics;
using Tarn.Content.Textures;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public class FlightTests
{
    /// <summary>
    /// Ten milliseconds a frame, so an event seen at a frame boundary is at most one frame off; the
    /// 0.011 tolerances below are that frame plus rounding.
    /// </summary>
    private const float Frame = 0.01f;

    private static Player Player => GameplayRun.Player;

    /// <summary>
    /// Counts guards in the order of the level's children, inactive ones included, so an index
    /// keeps meaning the same guard after a kill. In Takedown 0 is the one landed on, 1 the
    /// neighbour and 2 the chaser.
    /// </summary>
    private static Enemy Guard(int index) => GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<Enemy>(includeInactive: true)[index];

    /// <summary>
    /// Adds up the straight pieces between neighbouring arc points. The points are flat, X being
    /// distance along the jump and Y height, so the sum is the length of the drawn path rather than
    /// the distance between its ends.
    /// </summary>
    private static float PreviewLength()
    {
        var arc = Player.jumpPreview!.arcPoints;
        var length = 0f;
        for (var i = 1; i < arc.Length; i++)
        {
            length += Vector2.Distance(arc[i - 1], arc[i]);
        }
        return length;
    }

    /// <summary>
    /// Turns the last arc point into a world position. The arc lies in the preview's local YZ
    /// plane, hence the point's X goes in as local Z and local X stays 0.
    /// </summary>
    private static Vector3 PreviewEnd()
    {
        var last = Player.jumpPreview!.arcPoints[^1];
        return Player.jumpPreview.Transform.TransformPoint(new Vector3(0, last.Y, last.X));
    }

    /// <summary>
    /// With L as the path length, the speed becomes 10 * L / 12, so L divided by the speed is 1.2
    /// seconds whatever L is. Four fifths of that is 0.96, when the Land trigger is due.
    /// </summary>
    [Fact]
    public void A_flight_of_twelve_units_at_ten_a_second_takes_one_point_two_seconds_with_the_mid_flight_step_at_four_fifths()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        run.AimAt(new Vector3(0, 7, 4));
        // Scale the speed so this path counts as 12 units flown at 10 a second.
        Player.jumpSpeed = 10f * PreviewLength() / 12f;
        // Both logs must be attached before the release, or the Jump trigger of the first frame
        // would be missed.
        var hero = new TriggerLog(Player.animator!);
        var tree = new TriggerLog(Player.tree!.GetComponent<Animator>()!);

        run.Host.Release();
        run.Host.Step(1, Frame);
        var start = Time.UnscaledTime - Frame; // the jump starts in this frame's update
        Assert.Equal(PlayerState.Jumping, Player.CurrentState);
        run.Host.StepUntil(() => Player.CurrentState == PlayerState.Idle, 200, Frame);
        var landed = Time.UnscaledTime - start;

        Assert.Equal(["Jump", "Land", "Idle"], hero.Names);
        Assert.Equal(0.96f, hero.TimeOf("Land") - start, 0.011f);
        Assert.Equal(1.2f, landed, 0.011f);
        // The tree shakes in the very frame the hero turns idle, so this tolerance is far below
        // one frame.
        Assert.Equal(landed, tree.TimeOf("Shake") - start, 0.001f);
    }

    /// <summary>
    /// The target, its leaves and the angle are taken while the aim is held, then compared with
    /// what the landing did to them.
    /// </summary>
    [Fact]
    public void Landing_on_a_tree_shakes_it_away_from_the_jump_drops_its_leaves_and_leaves_the_hero_perched()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        run.AimAt(new Vector3(4, 5, 0));
        var target = Player.tree!;
        var leaves = target.GetComponent<Tree>()!.fx!;
        var angle = Player.jumpAngle;
        Assert.Equal(270f, angle, 1); // the jump goes right (+x) of the hero's forward (+z)

        run.Release();
        run.StepUntilLanded();

        Assert.Equal(PlayerState.Idle, Player.CurrentState);
        Assert.False(Player.Grounded);
        // The tree's animator receives the jump angle unchanged, which is why the comparison has
        // no tolerance.
        Assert.Equal(angle, target.GetComponent<Animator>()!.GetFloat("Angle"));
        Assert.True(leaves.ParticleCount > 0);
        Assert.Contains(("hit-bush01", 0.5f), run.Sounds);
        Assert.Contains(run.Sounds, s => s is ("JumpSwish", 1f) or ("JumpSwish2", 1f));
        Assert.False(Player.cursor!.ActiveSelf);
    }

    /// <summary>
    /// Aim points covering trees above and below the start, a point out of reach, a guard and a gas
    /// tank. Targets with y at 0 are the ground landings.
    /// </summary>
    public static TheoryData<string, float, float, float> Targets => new()
    {
        { FixtureLevels.Aim, 0f, 7f, 4f },
        { FixtureLevels.Aim, 4f, 5f, 0f },
        { FixtureLevels.Aim, -4f, 9f, 0f },
        { FixtureLevels.Aim, 0f, 0f, 9f }, // pulled onto the reach circle: shown but not jumped to
        { FixtureLevels.Takedown, 0f, 0f, 4f },
        { FixtureLevels.Tanks, 2.5f, 0f, 4f },
    };

    /// <summary>
    /// When the aim is no valid jump the hero must still be on the home tree at (0, 6, 0), while
    /// the preview end and Player.worldPosition agree in both cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void The_hero_lands_exactly_on_the_last_point_of_the_arc_he_was_shown(string level, float x, float y, float z)
    {
        using var run = GameplayRun.Level(level);
        run.AimAt(new Vector3(x, y, z));
        var shown = PreviewEnd();
        var jumps = Player.validJump;

        run.Release();
        run.StepUntilLanded();
        // Two more frames show that nothing moves the hero off the landing point once he is down.
        run.Step(2);

        Assert.Equal(jumps ? shown : new Vector3(0, 6, 0), Player.Transform.Position);
        Assert.True(Vector3.Distance(shown, Player.worldPosition) < 1e-3f);
        Assert.Equal(jumps && y <= 0.1f, Player.Grounded);
    }

    /// <summary>
    /// From the landing at (0, 0, 4) the second guard is about 1.55 away and dies, while the third
    /// is 3.5 away and starts the chase that ends in the hero's death.
    /// </summary>
    [Fact]
    public void A_landing_on_a_guard_kills_every_guard_in_reach_and_sets_the_rest_running_at_the_hero_who_is_caught()
    {
        using var run = GameplayRun.Level(FixtureLevels.Takedown);
        run.AimAt(new Vector3(0, 0, 4));
        Assert.Same(Guard(0), Player.hoverEnemy);
        Assert.Equal(CursorTextures.AttackCursor, Player.cursorRenderer!.SharedMaterial!.MainTexture!.Name);
        Assert.Same(GuardOutline, Guard(0).bodyRenderer!.SharedMaterial);
        Assert.True(Player.attackPreview!.ActiveSelf);
        var hero = new TriggerLog(Player.animator!);
        var landing = PreviewEnd();

        run.Release();
        run.StepUntilLanded();

        Assert.Contains("Attack", hero.Names);
        Assert.DoesNotContain("Land", hero.Names);
        Assert.True(Player.Grounded);
        Assert.Equal([EnemyState.Dead, EnemyState.Dead, EnemyState.Chasing], new[] { Guard(0), Guard(1), Guard(2) }.Select(g => g.currentState));
        // On the landing point: faces back along the jump. Near it: faces the landing point.
        Approx(-Vector3.UnitZ, Guard(0).Transform.Forward);
        Approx(Vector3.Normalize((landing - Guard(1).Transform.Position) with { Y = 0 }), Guard(1).Transform.Forward);
        // Back to the plain body, its own copy fading: the other guards keep theirs.
        var body = Guard(0).bodyRenderer!.SharedMaterial!;
        // The dead guard must hold a material of his own with the same shader. Fading the shared
        // one would fade the living guards too, which the last two assertions check once a second
        // has passed.
        Assert.NotSame(GuardNormal, body);
        Assert.Equal(GuardNormal.Shader, body.Shader);
        Assert.Equal("2 / 3", GameplayRun.Gameplay.txtNumberEnemy!.Text);
        Assert.Equal(2, run.Sounds.Count(s => s.Clip == "FireworkExplode4"));
        Assert.Equal(2, run.Sounds.Count(s => s.Clip == "grunt2-death-pain"));
        var fx = Player.landFX!;
        Assert.True(fx.ActiveSelf);
        // The jump runs along +z, so the effect lies on the ground two units past the landing
        // point.
        Approx(new Vector3(landing.X, 0, landing.Z + 2f), fx.Transform.Position);

        run.Host.StepUntil(() => Player.CurrentState == PlayerState.Dead, 120, GameplayRun.FrameTime);
        Assert.Equal(EnemyState.Attack, Guard(2).currentState);
        Assert.True(Vector3.Distance(Guard(2).Transform.Position, Player.Transform.Position) < Enemy.ATTACK_RANGE);
        Assert.False(GameplayRun.Gameplay.replayButton!.GameObject.ActiveSelf);
        Assert.Contains("Death", hero.Names);
        run.StepSeconds(1f);
        Assert.Equal(1f, body.GetFloat(Shaders.LerpPowerProperty));
        Assert.Equal(0f, GuardNormal.GetFloat(Shaders.LerpPowerProperty));
    }

    /// <summary>
    /// The first row tries one long frame at normal speed, the second an ordinary frame at half
    /// speed. Neither may bring the blow forward: after that frame the hero is still in flight and
    /// both guards are idle.
    /// </summary>
    [Theory]
    // A frame of almost a second (the game clock takes in a third of it), and slow motion.
    [InlineData(0.9f, 1f)]
    [InlineData(GameplayRun.FrameTime, 0.5f)]
    public void The_landing_blow_falls_when_the_hero_comes_down_however_long_a_frame_or_slow_the_clock(float longFrame, float timeScale)
    {
        using var run = GameplayRun.Level(FixtureLevels.Takedown);
        run.AimAt(new Vector3(0, 0, 4));
        var landing = PreviewEnd();
        run.Release();
        Time.TimeScale = timeScale;
        run.Step(2);
        run.Host.Step(1, longFrame);
        Assert.Equal(PlayerState.Jumping, Player.CurrentState);
        Assert.All(new[] { Guard(0), Guard(1) }, g => Assert.Equal(EnemyState.Idle, g.currentState));

        run.StepUntilLanded();

        Assert.Equal(landing, Player.Transform.Position);
        Assert.Equal([EnemyState.Dead, EnemyState.Dead], new[] { Guard(0), Guard(1) }.Select(g => g.currentState));
        Assert.Equal("2 / 3", GameplayRun.Gameplay.txtNumberEnemy!.Text);
        Assert.True(Player.landFX!.ActiveSelf);
        // The half speed set in mid-flight does not outlast the jump; the scale is back at 1 after
        // the landing.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Kills, counter and blast sounds must all come to 20, so a cap on how many guards one blow
    /// can hit would show up here.
    /// </summary>
    [Fact]
    public void A_landing_among_twenty_guards_takes_every_one_of_them_down()
    {
        using var run = GameplayRun.Level(FixtureLevels.Throng());
        run.AimAt(new Vector3(0, 0, 4));
        Assert.NotNull(Player.hoverEnemy);

        run.Release();
        run.StepUntilLanded();

        var guards = GameplayRun.Gameplay.Level!.GameObject.GetComponentsInChildren<Enemy>(includeInactive: true);
        Assert.Equal(20, guards.Count);
        Assert.All(guards, g => Assert.Equal(EnemyState.Dead, g.currentState));
        Assert.Equal("20 / 20", GameplayRun.Gameplay.txtNumberEnemy!.Text);
        Assert.Equal(20, run.Sounds.Count(s => s.Clip == "FireworkExplode4"));
    }

    /// <summary>
    /// The third guard at (0, 7.5) is about 5.41 from the hero's ground point (-3, 3). That is
    /// within his view range, so only the perch keeps him idle.
    /// </summary>
    [Fact]
    public void A_hero_perched_on_a_tree_top_near_a_guard_is_never_chased()
    {
        using var run = GameplayRun.Level(FixtureLevels.Takedown);
        run.JumpTo(new Vector3(-3, 6, 3));
        run.StepUntilLanded();
        run.StepSeconds(2f);

        Assert.False(Player.Grounded);
        Assert.Equal(new Vector3(-3, 6, 3).X, Player.Transform.Position.X, 2);
        // Near enough by the guard's own measure (to the hero's ground point) to notice a hero on the ground.
        Assert.True(Vector3.Distance(Guard(2).Transform.Position, Player.Transform.Position with { Y = 0 }) < Guard(2).viewRange);
        Assert.All(new[] { Guard(0), Guard(1), Guard(2) }, g => Assert.Equal(EnemyState.Idle, g.currentState));
        Assert.Equal(PlayerState.Idle, Player.CurrentState);
    }

    /// <summary>
    /// The guard is slowed before the hero lands, so the chase starts but cannot reach him before
    /// the second jump.
    /// </summary>
    [Fact]
    public void A_chaser_gives_up_when_the_hero_leaps_back_up_a_tree()
    {
        using var run = GameplayRun.Level(FixtureLevels.Takedown);
        run.JumpTo(new Vector3(0, 0, 4));
        Guard(2).agent!.Speed = 0.05f; // slow enough to climb away from
        run.StepUntilLanded();
        Assert.Equal(EnemyState.Chasing, Guard(2).currentState);

        run.AimAt(new Vector3(-3, 6, 3));
        run.Release();
        // Grounded is already false on leaving the ground, and one frame later the chaser has
        // given up, long before the hero reaches the tree.
        Assert.False(Player.Grounded);
        run.Step();
        Assert.Equal(EnemyState.IdlePatrol, Guard(2).currentState);
        run.StepUntilLanded();
        run.StepSeconds(1f);
        Assert.Equal(PlayerState.Idle, Player.CurrentState);
    }

    /// <summary>
    /// StopControl is called five frames into the flight. The hero still arrives at height 7 and
    /// the tree shakes, but the state stays Jumping because the change to Idle is no longer made.
    /// </summary>
    [Fact]
    public void A_win_during_a_flight_still_shakes_the_tree_on_arrival_but_no_longer_changes_the_heros_state()
    {
        using var run = GameplayRun.Level(FixtureLevels.Aim);
        run.AimAt(new Vector3(0, 7, 4));
        var tree = new TriggerLog(Player.tree!.GetComponent<Animator>()!);
        run.Release();
        run.Step(5);
        Player.StopControl();
        run.StepSeconds(2f);

        Assert.Contains("Shake", tree.Names);
        Assert.Equal(PlayerState.Jumping, Player.CurrentState);
        Assert.Equal(new Vector3(0, 7, 4).Y, Player.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The guard materials shared through GuardModel. Tests compare them by reference to tell a
    /// shared material from a guard's own copy.
    /// </summary>
    private static Material GuardOutline => Tarn.Content.Models.GuardModel.OutlineMaterial;

    private static Material GuardNormal => Tarn.Content.Models.GuardModel.NormalMaterial;

    /// <summary>
    /// Allows a distance of 0.002 for positions and unit directions that went through rotations and
    /// come out slightly rounded.
    /// </summary>
    private static void Approx(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");
}
