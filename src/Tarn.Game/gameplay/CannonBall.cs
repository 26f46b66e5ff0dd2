using System.Numerics;
using Tarn.Engine;

/// <summary>A projectile that leaves <see cref="deathEffect"/> where it strikes, turned along the struck surface's normal, and is gone.</summary>
public class CannonBall : Component
{
    public GameObject? deathEffect;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (deathEffect is not null)
        {
            var effect = Instantiate(deathEffect);
            effect.Transform.Position = Transform.Position;
            if (collision.ContactCount > 0 && collision.GetContact(0).Normal is { } normal && normal.LengthSquared() > 1e-12f)
            {
                effect.Transform.Rotation = Rotations.LookRotation(normal, Vector3.UnitY);
            }
            effect.SetActive(true);
        }
        Destroy(GameObject);
    }
}
