using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>Adds a steady force and torque to its body every frame, as gameplay code would.</summary>
internal sealed class Pusher : Component
{
    public Vector3 Force { get; set; }

    public Vector3 Torque { get; set; }

    protected internal override void Update()
    {
        var body = GetComponent<Rigidbody>()!;
        body.AddForce(Force);
        body.AddTorque(Torque);
    }
}
