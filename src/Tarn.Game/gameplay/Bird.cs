using System.Numerics;
using Tarn.Engine;

/// <summary>
/// A bird that takes off with a cry once the hero comes within <see cref="flyRange"/>, then
/// flies for good towards the ground position of its <see cref="direction"/> mark, flapping,
/// and leaves the scene once it is out of the picture. It only watches the hero: it draws no
/// random numbers, has no collider and changes nothing of the play.
/// </summary>
public class Bird : Component
{
    public const string FLY_SOUND = "BirdFly";
    public const string FLY_TRIGGER = "fly";

    // Design-time values and references.
    public float flySpeed = 10f;
    public float flyRange = 5f;

    /// <summary>Climb while flying, units per second: 0 flies level.</summary>
    public float climb;
    public Animator? animator;
    public Transform? direction;

    // Run-time state.
    public bool flyed;
    public Vector3 dir;

    private Gameplay? _gameplay;
    private SoundManager? _sound;

    /// <summary>The flight direction towards <paramref name="mark"/> over the ground from <paramref name="from"/>; zero when the mark lies straight above or below.</summary>
    public static Vector3 FlightDirection(Vector3 from, Vector3 mark)
    {
        var level = new Vector3(mark.X - from.X, 0f, mark.Z - from.Z);
        // Normalising nothing would give NaN and send the bird nowhere for good.
        return level.LengthSquared() > 1e-12f ? Vector3.Normalize(level) : Vector3.Zero;
    }

    protected override void Start()
    {
        _gameplay = Gameplay.Instance;
        _sound = SoundManager.Instance;
    }

    protected override void Update()
    {
        // Perched, or with nowhere to fly (a mark straight above it), it stays where it is.
        var velocity = dir == Vector3.Zero ? Vector3.Zero : dir * flySpeed + new Vector3(0f, climb, 0f);
        if (velocity != Vector3.Zero)
        {
            Transform.Position += velocity * Time.DeltaTime;
            Transform.Rotation = Rotations.LookRotation(velocity, Vector3.UnitY);
            if (OutOfSight())
            {
                Destroy(GameObject);
                return;
            }
        }
        if (!flyed && _gameplay?.Player is { } hero && Vector3.Distance(Transform.Position, hero.Transform.Position) < flyRange)
        {
            TakeOff();
        }
    }

    private void TakeOff()
    {
        _sound?.PlaySFX(FLY_SOUND, 1f);
        dir = direction is null ? Vector3.Zero : FlightDirection(Transform.Position, direction.Position);
        flyed = true;
        animator?.SetTrigger(FLY_TRIGGER);
    }

    /// <summary>Wholly off the picture of the camera drawing it, or behind it.</summary>
    private bool OutOfSight()
    {
        if (Camera.Main is not { } view)
        {
            return false;
        }
        var p = view.WorldToScreenPoint(Transform.Position);
        // A bird's span beyond the edge, so it never vanishes while a wing still shows.
        var margin = 0.05f * MathF.Max(World.ScreenWidth, World.ScreenHeight);
        return p.Z < view.NearClipPlane || p.X < -margin || p.Y < -margin || p.X > World.ScreenWidth + margin || p.Y > World.ScreenHeight + margin;
    }
}
