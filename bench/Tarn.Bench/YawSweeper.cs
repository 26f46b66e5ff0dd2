using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>Sweeps its object's gaze 30 degrees either side of where it first faced, as a watching guard does.</summary>
public sealed class YawSweeper : Component
{
    public float period = 4f;

    private float baseYaw;

    protected override void Start() => baseYaw = Transform.EulerAngles.Y;

    protected override void Update()
    {
        var yaw = baseYaw + 30f * MathF.Sin(Time.TimeSinceStart * MathF.Tau / period);
        Transform.Rotation = Rotations.Euler(0, yaw, 0);
    }
}
