using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Particles simulated on the CPU after every frame's updates. Each system draws its random
/// numbers from its own generator, seeded once from the world's random numbers when it wakes,
/// so a run repeats for the same world seed while effects never shift gameplay's random draws.
/// Live particles sit packed at the front of a fixed-capacity array: emitting past
/// <see cref="MaxParticles"/> drops the extra, and a running effect allocates nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Gravity that <see cref="GravityModifier"/> scales, in world units per second squared.</summary>
    public static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);

    private Particle[] particles = new Particle[100];
    private Random random = new(0);
    private int seed;
    private int count;
    private float clock;
    private float rateCarry;
    private bool emitting;
    private bool autoPlayPending;

    public ParticleSystem()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    /// <summary>Capacity; changing it keeps as many live particles as fit.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value != particles.Length)
            {
                Array.Resize(ref particles, value);
                count = Math.Min(count, value);
            }
        }
    }

    /// <summary>Length of one emission cycle in seconds; bursts at or after it never fire.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    /// <summary>
    /// Starts playing each time the object becomes active (effects are shown by activating them),
    /// at the frame's simulation, so settings made right after adding the component still count.
    /// </summary>
    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 2f;

    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Initial roll in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Roll speed in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is this gradient at a random point (confetti).</summary>
    public Gradient? StartColorGradient { get; set; }

    public float GravityModifier { get; set; }

    /// <summary>Fraction of its speed a particle loses per second (leaves float down slowly).</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Multiplies the start colour over the particle's life (alpha fades out with it).</summary>
    public Gradient? ColorOverLifetime { get; set; }

    public float SizeOverLifetimeStart { get; set; } = 1f;

    public float SizeOverLifetimeEnd { get; set; } = 1f;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The shape drawn per particle in <see cref="ParticleRenderMode.Mesh"/> mode.</summary>
    public Mesh? ParticleMesh { get; set; }

    /// <summary>Seed of this system's random numbers; setting it restarts the sequence.</summary>
    public int RandomSeed
    {
        get => seed;
        set
        {
            seed = value;
            random = new Random(value);
        }
    }

    public bool IsEmitting => emitting;

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => emitting || count > 0;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public override bool HasContent => count > 0;

    public override Bounds WorldBounds
    {
        get
        {
            if (count == 0)
            {
                return new Bounds(Transform.Position, default);
            }
            var b = new Bounds(GetWorldPosition(particles[0]), default);
            var pad = 0f;
            for (var i = 0; i < count; i++)
            {
                b = b.Encapsulate(GetWorldPosition(particles[i]));
                pad = MathF.Max(pad, particles[i].Size);
            }
            return b with { Extents = b.Extents + new Vector3(pad * 0.5f) };
        }
    }

    /// <summary>Starts a new emission cycle from its beginning (bursts fire again); live particles go on.</summary>
    public void Play()
    {
        emitting = true;
        clock = 0f;
        rateCarry = 0f;
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        autoPlayPending = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles at once, as many as capacity allows; returns how many.</summary>
    public int Emit(int amount)
    {
        var emitted = 0;
        for (; emitted < amount && count < particles.Length; emitted++)
        {
            particles[count++] = Spawn();
        }
        return emitted;
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector3 GetWorldPosition(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }
        Advance(deltaTime);
        if (emitting)
        {
            EmitOverTime(deltaTime);
        }
    }

    protected internal override void Awake() => RandomSeed = World.Random.Next();

    protected internal override void OnEnable() => autoPlayPending = true;

    // Hiding an effect ends it, so showing it again starts clean.
    protected internal override void OnDisable()
    {
        emitting = false;
        autoPlayPending = false;
        count = 0;
    }

    protected internal override void LateUpdate()
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnAwake)
            {
                Play();
            }
        }
        Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    private void Advance(float dt)
    {
        var gravity = StandardGravity * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }
        var damping = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            ShapeByAge(ref p);
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        var start = clock;
        clock += dt;
        var end = Math.Min(clock, Duration);
        FireBursts(start, end);
        rateCarry += RateOverTime * (end - start);
        while (clock >= Duration && Looping && Duration > 0f)
        {
            clock -= Duration;
            FireBursts(0f, Math.Min(clock, Duration));
            rateCarry += RateOverTime * Math.Min(clock, Duration);
        }
        var whole = (int)rateCarry;
        rateCarry -= whole;
        Emit(whole);
        if (clock >= Duration && !Looping)
        {
            emitting = false;
        }
    }

    private void FireBursts(float from, float to)
    {
        for (var i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst.Time >= from && burst.Time < to)
            {
                Emit(burst.Count);
            }
        }
    }

    private void ShapeByAge(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Color = ColorOverLifetime is { } g ? Multiply(p.StartColor, g.Evaluate(t)) : p.StartColor;
        p.Size = p.StartSize * (SizeOverLifetimeStart + (SizeOverLifetimeEnd - SizeOverLifetimeStart) * t);
    }

    private Particle Spawn()
    {
        var (position, direction) = ShapeSample();
        var speed = StartSpeed.Sample(random);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        var p = new Particle
        {
            Position = position,
            Velocity = direction * speed,
            StartColor = StartColorGradient is { } g ? Multiply(StartColor, g.Evaluate((float)random.NextDouble())) : StartColor,
            StartSize = StartSize.Sample(random),
            Rotation = StartRotation.Sample(random),
            AngularVelocity = AngularVelocity.Sample(random),
            Lifetime = MathF.Max(1e-3f, StartLifetime.Sample(random)),
        };
        ShapeByAge(ref p);
        return p;
    }

    private (Vector3 Position, Vector3 Direction) ShapeSample()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    var d = RandomDirection();
                    if (Shape == ParticleShape.Hemisphere)
                    {
                        d.Y = MathF.Abs(d.Y);
                    }
                    return (d * ShapeRadius * MathF.Cbrt(Next()), d);
                }
            case ParticleShape.Cone:
                {
                    var u = MathF.Sqrt(Next());
                    var azimuth = Next() * MathF.Tau;
                    var spread = ShapeAngle * Rotations.Deg2Rad * (ShapeRadius > 0f ? u : MathF.Sqrt(Next()));
                    var outward = new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth));
                    var direction = new Vector3(outward.X * MathF.Sin(spread), MathF.Cos(spread), outward.Z * MathF.Sin(spread));
                    return (outward * ShapeRadius * u, direction);
                }
            case ParticleShape.Box:
                {
                    var s = ShapeBoxSize;
                    return (new Vector3((Next() - 0.5f) * s.X, (Next() - 0.5f) * s.Y, (Next() - 0.5f) * s.Z), Vector3.UnitY);
                }
            default:
                return (Vector3.Zero, RandomDirection());
        }
    }

    private Vector3 RandomDirection()
    {
        var z = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float Next() => (float)random.NextDouble();

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
