using System.Numerics;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>Walks its agent between two points for ever, as a patrolling enemy does.</summary>
public sealed class Wanderer : Component
{
    public Vector3 A { get; set; }

    public Vector3 B { get; set; }

    private bool toB;

    protected override void Update()
    {
        var agent = GetComponent<NavMeshAgent>()!;
        if (!agent.HasPath || (agent.Velocity == Vector3.Zero && agent.RemainingDistance < 0.01f))
        {
            toB = !toB;
            agent.SetDestination(toB ? B : A);
        }
    }
}
