/*
 * Checks how a NavMeshAgent walks over a baked mesh: arrival time, clearance, halting, turning,
 * unreachable goals, disturbances and warping. A test usually bakes a ground from Layouts, places
 * an agent, gives it a destination and lets WalkToEnd step frames until it stands still. The frame
 * count it returns is compared with a travel time worked out from distance, speed and
 * acceleration. The baked mesh is static state, which agents look up for themselves, so it has to
 * be baked before a destination is set.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : WorldTest
{
    /// <summary>
    /// Tolerance for positions that may lie on the edge of the mesh beside an obstacle; wider than
    /// the 1e-3 used for points on open ground.
    /// </summary>
    private const float Outline = 0.011f;

    /// <summary>
    /// An acceleration of 0 means full speed at once, so the third walk takes 12 / 5 = 2.4 s. At
    /// half time scale the same walk needs twice the frames.
    /// </summary>
    public static TheoryData<float, float, float, float> Walks => new()
    {
        // speed, acceleration, stopping distance, time scale
        { 3.5f, 8, 0, 1 },
        { 2, 4, 1.5f, 1 },
        { 5, 0, 0, 1 },
        { 3.5f, 8, 0, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void An_agent_arrives_within_its_stopping_distance_when_its_speed_says(float speed, float acceleration, float stopping, float timeScale)
    {
        NavMesh.Bake(Layouts.Ground());
        var agent = Agent(new Vector3(-6, 0, -6));
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        agent.StoppingDistance = stopping;
        Time.TimeScale = timeScale;

        Assert.True(agent.SetDestination(new Vector3(6, 0, -6)));
        var frames = WalkToEnd(agent);

        // Up to speed and down again cost v / a more than cruising all the way.
        var expected = (12 - stopping) / speed + (acceleration > 0 ? speed / acceleration : 0);
        // Each ramp lasts v / a but covers only what cruising does in half that time, so the two
        // ramps together lose v / a. First row: 12 / 3.5 + 3.5 / 8 = about 3.87 s; second row:
        // 10.5 / 2 + 2 / 4 = 5.75 s.
        Approx.Equal(expected, frames * Frame60 * timeScale, 3 * Frame60);
        Approx.Equal(new Vector3(6 - stopping, 0, -6), agent.Transform.Position, 1e-3f);
        Approx.Equal(stopping, agent.RemainingDistance, 1e-3f);
        // The path is kept after arrival, so HasPath alone cannot tell that a walk is over.
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void An_agent_walks_round_obstacles_and_never_steps_into_one()
    {
        var obstacles = Layouts.Forest(4);
        NavMesh.Bake(Layouts.Ground(40, 60).With(obstacles));
        var footprints = obstacles.Select(Footprint.Of).ToArray();
        var from = new Vector3(-15, 0, -25);
        var to = new Vector3(14, 0, 26);
        var agent = Agent(from);
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, path);
        // Guards the test itself: if a changed layout left an almost straight way, the clearance
        // check below would prove little.
        Assert.True(path.CornerCount > 3, "the way should wind through the forest");

        agent.SetDestination(to);
        var frames = WalkToEnd(agent, a =>
        {
            var at = Layouts.Flat(a.Transform.Position);
            var clearance = footprints.Min(f => f.DistanceTo(at));
            // Measured against the obstacle's exact footprint and not the mesh, so a faulty mesh
            // cannot hide a collision. The agent's centre has to stay one radius, 0.5, away.
            Assert.True(clearance >= Layouts.Radius - 1e-3f, $"at {at} the agent is {clearance} from an obstacle");
            Assert.InRange(a.Velocity.Length(), 0, a.Speed + 1e-4f);
        });

        Approx.Equal(to, agent.Transform.Position, 1e-3f);
        // Only one speed-up and one slow-down are allowed for, so the agent must not lose time at
        // corners.
        Approx.Equal(path.Length / agent.Speed + agent.Speed / agent.Acceleration, frames * Frame60, 3 * Frame60);
    }

    public static TheoryData<string, Action<NavMeshAgent>, Action<NavMeshAgent>> Halts => new()
    {
        { "stopped", a => a.IsStopped = true, a => a.IsStopped = false },
        { "disabled", a => a.Enabled = false, a => a.Enabled = true },
        { "object switched off", a => a.GameObject.SetActive(false), a => a.GameObject.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(Halts))]
    public void A_halted_agent_stays_where_it_is_and_walks_on_when_let_go(string name, Action<NavMeshAgent> halt, Action<NavMeshAgent> release)
    {
        NavMesh.Bake(Layouts.Ground());
        var agent = Agent(new Vector3(-6, 0, -6));
        agent.SetDestination(new Vector3(6, 0, -6));
        Steps(60);
        var halted = agent.Transform.Position;

        halt(agent);
        Steps(60);

        // Compared exactly: a halted agent stops dead, without gliding on or creeping.
        Assert.True(halted == agent.Transform.Position, $"{name}: moved to {agent.Transform.Position}");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The destination is not set again; the agent must still have it after each kind of halt.
        release(agent);
        var frames = WalkToEnd(agent);
        Approx.Equal(new Vector3(6, 0, -6), agent.Transform.Position, 1e-3f);
        // Starting from standstill again: the rest of the way plus one more speed-up.
        var left = 12 - (halted.X + 6);
        Approx.Equal(left / agent.Speed + agent.Speed / agent.Acceleration, frames * Frame60, 3 * Frame60);
    }

    public static TheoryData<float, bool> Turns => new()
    {
        { 90, true },
        { 360, true },
        { 90, false },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_agent_turns_to_face_its_way_at_its_angular_speed(float angularSpeed, bool updateRotation)
    {
        NavMesh.Bake(Layouts.Ground());
        var agent = Agent(new Vector3(0, 0, 6));
        agent.AngularSpeed = angularSpeed;
        agent.UpdateRotation = updateRotation;
        var start = agent.Transform.Rotation;

        agent.SetDestination(new Vector3(0, 0, -6));
        var turned = 0f;
        // 150 frames are 2.5 s. At 90 degrees a second the half turn takes 120 frames and at 360
        // it takes 30, so both finish and the rest shows that the agent does not turn too far.
        for (var frame = 1; frame <= 150; frame++)
        {
            Step();
            var facing = Rotations.Angle(start, agent.Transform.Rotation);
            if (!updateRotation)
            {
                Assert.Equal(0, facing);
                continue;
            }
            // The way runs along -z, straight behind the agent: it turns by its speed until it faces it.
            turned = MathF.Min(180, angularSpeed * Frame60 * frame);
            Approx.Equal(turned, facing, 0.05f);
            // A half turn could also tip over the x axis with the same angle, so the pitch is
            // checked to stay level.
            Assert.Equal(0, agent.Transform.EulerAngles.X, 3);
        }
        if (updateRotation)
        {
            // An angle of 180 from the start does not say which way the agent faces; this does.
            Approx.Equal(Rotations.LookRotation(-Vector3.UnitZ, Vector3.UnitY), agent.Transform.Rotation, 0.05f);
        }
    }

    /// <summary>
    /// The room's near wall is centred on z = 4 and is 0.5 deep, so the mesh ends at 4 - 0.25 - 0.5
    /// = 3.25. The middle wall cuts the mesh from -0.75 to 0.75: an agent at z = -0.5 is 0.25 off
    /// the mesh and is accepted, one at z = 0 is 0.75 off and is refused.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, NavMeshPathStatus, Vector3> Destinations => new()
    {
        // name, agent at, destination, accepted, status, where the agent ends
        { "reachable", new(-6, 0, -6), new(0, 0, 4), true, NavMeshPathStatus.PathComplete, new(0, 0, 4) },
        { "inside a closed room", new(6, 0, 0), new(6, 0, 5.5f), true, NavMeshPathStatus.PathPartial, new(6, 0, 3.25f) },
        { "agent deep in the wall", new(1, 0, 0), new(1, 0, -4), false, NavMeshPathStatus.PathInvalid, new(1, 0, 0) },
        { "agent a little in the wall", new(1, 0, -0.5f), new(1, 0, -4), true, NavMeshPathStatus.PathComplete, new(1, 0, -4) },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void An_agent_walks_as_far_towards_its_destination_as_the_mesh_allows(string name, Vector3 at, Vector3 destination, bool accepted, NavMeshPathStatus status, Vector3 end)
    {
        NavMesh.Bake(Layouts.Ground().With([Layouts.Wall, .. Layouts.Room(6, 6)]));
        var agent = Agent(at);

        Assert.True(accepted == agent.SetDestination(destination), name);

        Assert.Equal(status, agent.PathStatus);
        Assert.Equal(accepted, agent.HasPath);
        // The request is remembered even when it is refused.
        Assert.Equal(destination, agent.Destination);
        // Without a path this returns after one frame, and the agent must not have moved.
        WalkToEnd(agent);
        Approx.Equal(end, agent.Transform.Position, Outline);
    }

    /// <summary>
    /// The first case puts the agent on the far side of the wall; the second swaps the mesh for one
    /// with a further wall, from x = -6 to 6 at z = 5, between agent and goal.
    /// </summary>
    public static TheoryData<string, Action<NavMeshAgent>> Disturbances => new()
    {
        { "carried across the wall", a => a.Transform.Position = new Vector3(-2, 0, 3) },
        { "a wall baked into its way", _ => NavMesh.Bake(Layouts.Ground().With([Layouts.Wall, NavMeshObstacle.Box(new(0, 0, 5), new(12, 1, 0.5f))])) },
    };

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void An_agent_disturbed_on_its_way_walks_on_from_where_it_then_is(string name, Action<NavMeshAgent> disturb)
    {
        NavMesh.Bake(Layouts.Ground().With([Layouts.Wall]));
        var agent = Agent(new Vector3(-2, 0, -3));
        var destination = new Vector3(2, 0, 8);
        agent.SetDestination(destination);
        Steps(20);

        disturb(agent);
        // No new destination is given, so the agent has to find its new way by itself.
        WalkToEnd(agent, a =>
        {
            // Read again in each frame, because one of the disturbances replaces the mesh.
            var mesh = NavMesh.Current!;
            Assert.True(mesh.SamplePosition(a.Transform.Position, out var hit, 0) && hit.Distance == 0, $"{name}: the agent left the mesh at {a.Transform.Position}");
        });

        Approx.Equal(destination, agent.Transform.Position, 1e-3f);
    }

    [Fact]
    public void Warping_puts_the_agent_on_the_mesh_and_drops_its_path()
    {
        var agent = Agent(new Vector3(-6, 0, -6));
        // Nothing has been baked yet in this test, so there is no mesh to walk on or warp to.
        Assert.False(agent.SetDestination(new Vector3(6, 0, 6)));
        Assert.False(agent.Warp(Vector3.Zero));

        NavMesh.Bake(Layouts.Ground().With([Layouts.Wall]));
        agent.SetDestination(new Vector3(6, 0, 6));
        Steps(10);

        Assert.True(agent.Warp(new Vector3(1, 2, -0.4f)));
        // The wall's edge at z = -0.25 plus the 0.5 radius puts the nearest mesh point at z =
        // -0.75, and the height of 2 drops to the ground.
        Approx.Equal(new Vector3(1, 0, -0.75f), agent.Transform.Position, Outline);
        Assert.False(agent.HasPath);
        Assert.Equal(0, agent.RemainingDistance);
        // The middle of the wall is 0.75 from the mesh, too far to warp; a refused warp leaves the
        // agent where it was.
        Assert.False(agent.Warp(new Vector3(1, 0, 0)));
        Approx.Equal(new Vector3(1, 0, -0.75f), agent.Transform.Position, Outline);
        // If the old path had survived the warp, the agent would walk off during these frames.
        Steps(10);
        Approx.Equal(new Vector3(1, 0, -0.75f), agent.Transform.Position, Outline);
    }

    private static NavMeshAgent Agent(Vector3 at)
    {
        var agent = new GameObject("agent").AddComponent<NavMeshAgent>();
        agent.Transform.Position = at;
        return agent;
    }

    /// <summary>Steps frames until the agent stands still at the end of its path; returns how many it took.</summary>
    private int WalkToEnd(NavMeshAgent agent, Action<NavMeshAgent>? eachFrame = null)
    {
        // The limit turns an agent that never arrives into a failure instead of an endless loop.
        for (var frame = 1; frame <= 3000; frame++)
        {
            Step();
            // Runs before the arrival check, so the last frame is inspected too.
            eachFrame?.Invoke(agent);
            // Standing still is not enough, since a halted agent does that on the way; being near
            // is not enough either, since it may still be slowing down. On a partial path the
            // remaining distance counts to the path's end, not to the destination.
            if (agent.Velocity == Vector3.Zero && (!agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance + 1e-3f))
            {
                return frame;
            }
        }
        throw new Xunit.Sdk.XunitException($"The agent did not arrive; it is at {agent.Transform.Position}.");
    }
}
