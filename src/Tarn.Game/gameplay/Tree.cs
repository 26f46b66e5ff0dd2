using Tarn.Engine;

/// <summary>A tree the hero perches on: it shakes and drops leaves when he lands.</summary>
public class Tree : Component
{
    public ParticleSystem? fx;
    public Animator? animator;

    public Animator? Animator => animator;

    public void LeavesFX() => fx?.Play();
}
