using System.Numerics;
using Tarn.Engine;

/// <summary>
/// A free overview camera: it looks down at <see cref="position"/> from
/// <see cref="currentDistance"/> away, tilted <see cref="incline"/> degrees. The "Horizontal"
/// and "Vertical" axes (arrows or WASD) glide the point over the ground, speeding up and slowing
/// down; the wheel ("Mouse ScrollWheel", forward zooms in) brings it nearer or farther; dragging
/// with the right button turns the view about the point and tilts it. It runs on real time, so it
/// flies whether or not the game is held. Its velocity is in units per second: taken per frame,
/// the default speed would cross a level in two frames, and twice as fast at twice the frame rate.
/// </summary>
public class SkyCamera : Component
{
    public const float MIN_INCLINE = 10f;
    public const float MAX_INCLINE = 89f;

    // Design-time values.
    public float incline = 45f;
    public float minDistance = 10f;
    public float maxDistance = 50f;
    public float speed = 10f;
    public float acceleration = 50f;
    public float decceleration = 70f;
    public float zoomSensitivity = 1f;

    /// <summary>Degrees of turn and tilt per unit of the "Mouse X" and "Mouse Y" axes while the right button is held.</summary>
    public float turnSensitivity = 3f;

    // Run-time state.

    /// <summary>Units per second.</summary>
    public Vector3 velocity;
    public Vector3 position;
    public float currentDistance;

    /// <summary>Turn about the up axis, degrees; at 0 the axes move along world x and z.</summary>
    public float yaw;

    protected override void Awake()
    {
        velocity = Vector3.Zero;
        currentDistance = (minDistance + maxDistance) * 0.5f;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, incline * Rotations.Deg2Rad);
        Place();
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        currentDistance = Math.Clamp(currentDistance - Input.GetAxis("Mouse ScrollWheel") * zoomSensitivity, minDistance, maxDistance);
        if (Input.GetMouseButton(1))
        {
            yaw += Input.GetAxis("Mouse X") * turnSensitivity;
            incline = Math.Clamp(incline - Input.GetAxis("Mouse Y") * turnSensitivity, MIN_INCLINE, MAX_INCLINE);
        }
        var input = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
        Vector3 target;
        float step;
        if (input != Vector3.Zero)
        {
            target = Vector3.Transform(Vector3.Normalize(input), Rotations.Euler(0f, yaw, 0f)) * speed;
            step = acceleration * dt;
        }
        else
        {
            target = Vector3.Zero;
            step = decceleration * dt;
        }
        velocity = MoveTowards(velocity, target, step);
        position += velocity * dt;
        Transform.Rotation = Rotations.Euler(incline, yaw, 0f);
        Place();
    }

    /// <summary><paramref name="from"/> moved along the straight line to <paramref name="to"/> by at most <paramref name="step"/>.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var gap = to - from;
        var length = gap.Length();
        return length <= step || length < 1e-9f ? to : from + gap / length * step;
    }

    private void Place() => Transform.Position = position - Transform.Forward * currentDistance;
}
