using System.Numerics;
using Tarn.Engine;

/// <summary>
/// Stands in for a navigation-mesh agent until levels have one: it walks straight at its
/// destination over the ground, turning to face where it goes. It does not go round obstacles.
/// </summary>
public class WalkAgent : Component
{
    public float speed = 3.5f;

    /// <summary>Degrees per second the walker turns towards where it goes.</summary>
    public float angularSpeed = 540f;

    public bool isStopped = true;

    public Vector3 Destination { get; private set; }

    public void SetDestination(Vector3 destination)
    {
        Destination = destination;
    }

    protected override void Update()
    {
        if (isStopped)
        {
            return;
        }
        var position = Transform.Position;
        var to = Destination - position;
        to.Y = 0f;
        var distance = to.Length();
        if (distance < 1e-4f)
        {
            return;
        }
        var direction = to / distance;
        Transform.Position = position + direction * MathF.Min(distance, speed * Time.DeltaTime);
        var facing = Rotations.LookRotation(direction, Vector3.UnitY);
        var angle = Rotations.Angle(Transform.Rotation, facing);
        var turn = angularSpeed * Time.DeltaTime;
        Transform.Rotation = angle <= turn ? facing : Quaternion.Slerp(Transform.Rotation, facing, turn / angle);
    }
}
