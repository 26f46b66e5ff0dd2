/*
 * Checks when NavmeshUtil.CanView lets an agent see a point, using a scripted agent in place of
 * real path finding. CanView asks the agent for a path, the agent fills in the status and corners
 * given by the test, and the answer depends on that status and on the path's length against the
 * ground distance. The agent also records its calls, so the tests can check the target asked for
 * and the path object passed in.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public sealed class NavmeshUtilTests
{
    private static readonly Vector3 Target = new(10, 0, 0);

    public NavmeshUtilTests()
    {
        // Built only for the effect of its constructor; xUnit creates this class anew for each
        // case, so each gets its own World.
        _ = new World(1);
    }

    /// <summary>
    /// With a ground distance of 10 the limit is 11, itself excluded: 0.5 + 10 + 0.5 = 11 fails,
    /// while the slope's sqrt(116), about 10.77, passes. A single corner has length 0 and passes.
    /// </summary>
    public static TheoryData<string, NavPathStatus, Vector3[], bool> Paths => new()
    {
        { "straight", NavPathStatus.PathComplete, [Vector3.Zero, Target], true },
        { "5 % longer", NavPathStatus.PathComplete, Detour(10.5f), true },
        { "15 % longer", NavPathStatus.PathComplete, Detour(11.5f), false },
        { "exactly 10 % longer", NavPathStatus.PathComplete, [Vector3.Zero, new Vector3(0, 0, 0.5f), new Vector3(10, 0, 0.5f), Target], false },
        { "climbing a slope counts in the length only", NavPathStatus.PathComplete, [new Vector3(0, 4, 0), Target], true },
        { "one corner", NavPathStatus.PathComplete, [Target], true },
        { "partial", NavPathStatus.PathPartial, [Vector3.Zero, new Vector3(9, 0, 0)], false },
        { "invalid", NavPathStatus.PathInvalid, [], false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void An_agent_can_view_a_point_it_reaches_by_a_complete_nearly_straight_path(
        string fixture, NavPathStatus status, Vector3[] corners, bool expected)
    {
        // The agent stands 4 units up: only the ground distance (10) counts.
        var agent = new ScriptedAgent(new Vector3(0, 4, 0), status, corners);

        Assert.True(expected == NavmeshUtil.CanView(agent, Target), fixture);
        Assert.Equal([Target], agent.Targets);
    }

    [Fact]
    public void Every_call_fills_the_same_path()
    {
        var first = new ScriptedAgent(Vector3.Zero, NavPathStatus.PathComplete, Detour(12f));
        var second = new ScriptedAgent(Vector3.Zero, NavPathStatus.PathComplete, [Vector3.Zero, Target]);

        Assert.False(NavmeshUtil.CanView(first, Target));
        Assert.True(NavmeshUtil.CanView(second, Target));

        // Both calls receive one shared path object, so a path kept from an earlier call is
        // overwritten by the next.
        Assert.Same(first.Paths[0], second.Paths[0]);
    }

    /// <summary>From the origin out to a point beside the line and back to the target, <paramref name="length"/> long.</summary>
    private static Vector3[] Detour(float length)
    {
        // Each leg is half the length over a base of 5: for 10.5, sqrt(5.25² - 25) is about 1.6. A
        // length below 10 would give NaN.
        var side = MathF.Sqrt(length * length / 4 - 25);
        return [Vector3.Zero, new Vector3(5, 0, side), Target];
    }

    private sealed class ScriptedAgent(Vector3 position, NavPathStatus status, Vector3[] corners) : INavPathQuery
    {
        public List<Vector3> Targets { get; } = new();

        public List<NavPath> Paths { get; } = new();

        public Vector3 Position => position;

        public void CalculatePath(Vector3 target, NavPath path)
        {
            Targets.Add(target);
            Paths.Add(path);
            path.status = status;
            // The path arrives with the previous call's corners still in it, so they must go
            // before new ones are added.
            path.corners.Clear();
            path.corners.AddRange(corners);
        }
    }
}
