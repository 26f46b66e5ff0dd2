using System.Numerics;
using Tarn.Engine;

/// <summary>Bursts its pieces outward from its centre when it is switched on.</summary>
public class Shatter : Component
{
    public Rigidbody[] ribs = [];
    public float minForce = 2.0f;
    public float maxForce = 3.0f;
    public float force;

    // Kept with the design values; nothing reads them.
    public float fallMinDuration = 3.0f;
    public float fallMaxDuration = 5.0f;

    protected override void OnEnable()
    {
        // While this object is being switched on its children do not count as active yet.
        ribs = GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true).ToArray();
        var centre = Transform.Position;
        foreach (var body in ribs)
        {
            var d = body.Transform.Position - centre;
            d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
            force = GameRandom.Range(minForce, maxForce);
            body.AddForce(d * force, ForceMode.Impulse);
        }
    }

    /// <summary>The pieces stop colliding and fall through the floor.</summary>
    public void AllowTrigger()
    {
        foreach (var body in ribs)
        {
            if (body.GetComponent<Collider>() is { } collider)
            {
                collider.IsTrigger = true;
            }
        }
    }
}
