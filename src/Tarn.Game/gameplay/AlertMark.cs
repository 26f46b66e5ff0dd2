using System.Numerics;
using Tarn.Engine;

/// <summary>
/// Shows the mark over a guard's head while he is after the hero (chasing or striking), bobbing
/// so it catches the eye; hidden again when he gives up or falls.
/// </summary>
public sealed class AlertMark : Component
{
    public Enemy? enemy;
    public GameObject? mark;

    /// <summary>Height of the bob, units.</summary>
    public float bob = 0.12f;

    /// <summary>Bobs a second.</summary>
    public float rate = 3f;

    private Vector3 rest;
    private float clock;

    protected override void Start()
    {
        if (mark is not null)
        {
            rest = mark.Transform.LocalPosition;
        }
    }

    protected override void LateUpdate()
    {
        if (enemy is null || mark is null)
        {
            return;
        }
        var alert = enemy.currentState is EnemyState.Chasing or EnemyState.Attack;
        if (alert != mark.ActiveSelf)
        {
            mark.SetActive(alert);
            clock = 0f;
        }
        if (alert)
        {
            clock += Time.DeltaTime;
            mark.Transform.LocalPosition = rest + new Vector3(0f, bob * MathF.Abs(MathF.Sin(clock * rate * MathF.PI)), 0f);
        }
    }
}
