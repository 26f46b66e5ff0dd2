using System.Numerics;
using Tarn;
using Tarn.Engine;

/// <summary>Sight by walking: whether an agent reaches a point along a nearly straight path.</summary>
public static class NavmeshUtil
{
    /// <summary>Shared by every call in a world, so the test allocates nothing once made.</summary>
    private static readonly WorldLocal<NavPath> path = new(static _ => new NavPath());

    private static readonly WorldLocal<NavAgentPathQuery?> agentQuery = new();

    /// <inheritdoc cref="CanView(INavPathQuery, Vector3)"/>
    public static bool CanView(NavMeshAgent agent, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(agent);
        var world = agent.World;
        var query = agentQuery.Get(world);
        if (query is null)
        {
            query = new NavAgentPathQuery(agent);
            agentQuery.Set(world, query);
        }
        query.Agent = agent;
        return CanView(query, position);
    }

    /// <summary>
    /// True when the agent's path to <paramref name="position"/> is complete and at most 10 %
    /// longer than the ground distance there (heights ignored); a path exactly 10 % longer is not.
    /// </summary>
    public static bool CanView(INavPathQuery agent, Vector3 position)
    {
        var path = NavmeshUtil.path.Value;
        agent.CalculatePath(position, path);
        if (path.status != NavPathStatus.PathComplete)
        {
            return false;
        }
        var land = Utils.LandDistance(agent.Position, position);
        var corners = path.corners;
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }
        return length < land * 1.1f;
    }
}
