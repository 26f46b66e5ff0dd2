using System.Numerics;
using Tarn.Engine;

/// <summary>A nav-mesh agent seen as <see cref="NavmeshUtil.CanView(INavPathQuery, Vector3)"/> asks of it.</summary>
public sealed class NavAgentPathQuery : INavPathQuery
{
    private readonly NavMeshPath scratch = new();

    public NavAgentPathQuery(NavMeshAgent agent)
    {
        Agent = agent;
    }

    /// <summary>The agent asked; one query object serves any agent in turn.</summary>
    public NavMeshAgent Agent { get; set; }

    public Vector3 Position => Agent.Transform.Position;

    public void CalculatePath(Vector3 target, NavPath path)
    {
        Agent.CalculatePath(target, scratch);
        path.status = scratch.Status switch
        {
            NavMeshPathStatus.PathComplete => NavPathStatus.PathComplete,
            NavMeshPathStatus.PathPartial => NavPathStatus.PathPartial,
            _ => NavPathStatus.PathInvalid,
        };
        path.corners.Clear();
        foreach (var corner in scratch.Corners)
        {
            path.corners.Add(corner);
        }
    }
}
