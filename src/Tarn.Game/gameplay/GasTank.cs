using System.Numerics;
using Tarn;
using Tarn.Engine;

/// <summary>A gas tank: it blows up, killing the enemies around it and setting off the tanks near it.</summary>
public class GasTank : Component
{
    public const float EXPLOSION_RADIUS = 3f;

    public static readonly int GASTANK_LAYER;
    public static readonly int ENEMY_LAYER;

    public GameObject? explodeModel;
    public GameObject? model;
    public GameObject? explodeParticleSystem;

    // Each tank its own buffer: the chain explodes the next tank while this one walks its list.
    private Collider[] nearby = new Collider[32];
    private BoxCollider? box;
    private bool exploded;

    static GasTank()
    {
        GASTANK_LAYER = Layers.GasTank;
        ENEMY_LAYER = Layers.Enemy;
    }

    protected override void Awake()
    {
        box = GetComponent<BoxCollider>();
    }

    /// <summary>Blows the tank up once; a tank already burst stays as it is.</summary>
    public void Explode()
    {
        // A tank that saw two neighbours before the first of them set the second off would
        // otherwise blow the second up twice.
        if (exploded)
        {
            return;
        }
        exploded = true;
        // A chain bursts in one frame: one blast is heard, not a pile of them.
        SoundManager.Instance?.PlayOnceSFX("gas_explode", 1f);
        model?.SetActive(false);
        explodeModel?.SetActive(true);
        explodeParticleSystem?.SetActive(true);
        if (box is not null)
        {
            box.Enabled = false;
        }
        ExplodeRoutine();
    }

    private void ExplodeRoutine()
    {
        var position = Transform.Position;
        var n = Physics.OverlapSphereNonAlloc(position, EXPLOSION_RADIUS, nearby);
        while (n == nearby.Length)
        {
            // A full buffer may have left some out: a crowd must not survive the blast.
            nearby = new Collider[nearby.Length * 2];
            n = Physics.OverlapSphereNonAlloc(position, EXPLOSION_RADIUS, nearby);
        }
        for (var i = 0; i < n; i++)
        {
            var other = nearby[i].GameObject;
            if (other.Layer == ENEMY_LAYER && other.GetComponent<Enemy>() is { } enemy)
            {
                var towardTank = position - enemy.Transform.Position;
                enemy.TakeDamage(towardTank.LengthSquared() > 1e-12f ? Vector3.Normalize(towardTank) : Vector3.UnitZ);
            }
            if (other.Layer == GASTANK_LAYER && other.GetComponent<GasTank>() is { } tank)
            {
                tank.Explode();
            }
        }
        Array.Clear(nearby, 0, n);
    }
}
