using Tarn.Engine;

/// <summary>Shakes the virtual camera on its object through its noise gain, dying away linearly.</summary>
public class ShakeCamera : Component
{
    private VirtualCamera? cm;
    private CameraNoise? cp;
    private float shakeTime;
    private float shakeTimeTotal;
    private float startIntensity;

    public float AmplitudeGain => cp?.AmplitudeGain ?? 0f;

    protected override void Awake()
    {
        cm = GetComponent<VirtualCamera>();
        cp = cm?.Noise;
    }

    /// <summary>Gain <paramref name="intensity"/> at once, falling to 0 over <paramref name="time"/> seconds; replaces a shake under way.</summary>
    public void Shake(float intensity, float time)
    {
        if (cp is not null)
        {
            cp.AmplitudeGain = intensity;
        }
        shakeTime = time;
        shakeTimeTotal = time;
        startIntensity = intensity;
    }

    protected override void Update()
    {
        if (shakeTime <= 0f)
        {
            return;
        }
        shakeTime -= Time.DeltaTime;
        if (cp is not null)
        {
            cp.AmplitudeGain = shakeTimeTotal > 0f ? startIntensity * Math.Clamp(shakeTime / shakeTimeTotal, 0f, 1f) : 0f;
        }
    }
}
