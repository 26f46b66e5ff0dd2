using Tarn.Engine;

namespace Tarn.Desktop.Showcase;

/// <summary>Plays the particle system on its object again every <see cref="Interval"/> seconds.</summary>
internal sealed class BurstRepeater : Component
{
    private ParticleSystem? particles;
    private float elapsed;

    public float Interval { get; set; } = 2f;

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        if (elapsed < Interval)
        {
            return;
        }
        elapsed -= Interval;
        particles ??= GetComponent<ParticleSystem>();
        particles?.Play();
    }
}
