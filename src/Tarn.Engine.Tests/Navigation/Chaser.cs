using System.Numerics;

namespace Tarn.Engine.Tests.Navigation;

/// <summary>Does what a chasing enemy does each frame: re-aims its agent at a moving target and asks whether it could walk there straight.</summary>
public sealed class Chaser : Component
{
    private readonly NavMeshPath sight = new();

    public Transform Target { get; set; } = null!;

    public int Complete { get; private set; }

    protected internal override void Update()
    {
        var agent = GetComponent<NavMeshAgent>()!;
        agent.IsStopped = Time.FrameCount % 50 < 5;
        agent.SetDestination(Target.Position);
        if (agent.CalculatePath(Target.Position, sight) && sight.Status == NavMeshPathStatus.PathComplete && sight.Length < 1.1f * Vector3.Distance(Transform.Position, Target.Position))
        {
            Complete++;
        }
    }
}
