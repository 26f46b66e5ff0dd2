using System.Numerics;
using Tarn.Engine;

/// <summary>
/// Spins its object without end: each frame its local angles about x, y and z grow by
/// <see cref="speed"/> times the smoothed frame time. The angles are kept here rather than read
/// back from the turn each frame: read back, a turn near 90 degrees about x comes out as another
/// triple of angles, and x would never get past 90.
/// </summary>
public class Rotate : Component
{
    /// <summary>Degrees per second about the local x, y and z axes.</summary>
    public Vector3 speed;

    private Vector3 angles;

    /// <summary>The local angles it last set.</summary>
    public Vector3 Angles => angles;

    protected override void Awake() => angles = Transform.LocalEulerAngles;

    protected override void Update()
    {
        angles = Wrap(angles + speed * Time.SmoothDeltaTime);
        Transform.LocalEulerAngles = angles;
    }

    // Keeps the angles small, so a spinner turning for hours keeps its precision.
    private static Vector3 Wrap(Vector3 a) => new(RotateX.Wrap(a.X), RotateX.Wrap(a.Y), RotateX.Wrap(a.Z));
}
