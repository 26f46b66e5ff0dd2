using Tarn.Engine;

/// <summary>Spins its object about its local x axis (a windmill's sails): the angle grows by <see cref="speed"/> times the smoothed frame time and wraps past 360.</summary>
public class RotateX : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    /// <summary>The current angle, degrees.</summary>
    public float angle;

    /// <summary>
    /// Past 360 back by whole turns (360 itself stays), and below 0 up by whole turns: one
    /// subtraction of 360 would leave a long frame's angle above 360, and a backward spin's run
    /// down without end.
    /// </summary>
    public static float Wrap(float a) => a is > 360f or < 0f ? a - 360f * MathF.Floor(a / 360f) : a;

    protected override void Update()
    {
        angle = Wrap(angle + Time.SmoothDeltaTime * speed);
        Transform.LocalEulerAngles = new System.Numerics.Vector3(angle, 0f, 0f);
    }
}
