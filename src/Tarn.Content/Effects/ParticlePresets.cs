using System.Numerics;
using Tarn.Content.Models;
using Tarn.Engine;

namespace Tarn.Content.Effects;

/// <summary>
/// The game's particle effects, each a new child object of <paramref name="parent"/>. Effects
/// that a component plays on demand (leaves) wait for Play; effects that are shown by
/// activating their object (dust, blood, confetti, fire) play when they become active.
/// </summary>
public static class ParticlePresets
{
    // Fades end on white with no alpha, not on Color.Clear: a key's colour blends with its alpha,
    // and fading towards black would darken dust and flakes as they go.
    private static readonly Color Vanished = Color.White.WithAlpha(0f);

    private static readonly Gradient FadeOut = new(new GradientKey(0f, Color.White), new GradientKey(0.7f, Color.White), new GradientKey(1f, Vanished));

    /// <summary>Leaves shaken loose from a crown of <paramref name="crownRadius"/>, spinning as they drift down.</summary>
    public static ParticleSystem FallingLeaves(Transform parent, float crownRadius = 1.2f)
    {
        var ps = Make(parent, "Leaves", capacity: 40);
        ps.PlayOnAwake = false;
        ps.Duration = 0.5f;
        ps.Bursts.Add(new ParticleBurst(0f, 14));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = crownRadius * 0.8f;
        ps.StartSpeed = new FloatRange(0.5f, 1.5f);
        ps.StartLifetime = new FloatRange(1.6f, 2.6f);
        ps.StartSize = new FloatRange(0.12f, 0.2f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-220f, 220f);
        ps.StartColorGradient = new Gradient(Palette.LeavesLight, Palette.LeavesDeep);
        ps.GravityModifier = 0.12f;
        ps.Drag = 1.2f;
        ps.ColorOverLifetime = FadeOut;
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.ParticleMesh = Flake();
        return ps;
    }

    /// <summary>A ring of dust kicked up around a landing.</summary>
    public static ParticleSystem LandingDust(Transform parent)
    {
        var ps = Make(parent, "LandingDust", capacity: 32);
        ps.Duration = 0.3f;
        ps.Bursts.Add(new ParticleBurst(0f, 18));
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.5f;
        ps.ShapeAngle = 75f;
        ps.StartSpeed = new FloatRange(1.2f, 2.4f);
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSize = new FloatRange(0.25f, 0.45f);
        ps.StartColor = Palette.Dust;
        ps.Drag = 3f;
        ps.SizeOverLifetimeStart = 0.6f;
        ps.SizeOverLifetimeEnd = 1.6f;
        ps.ColorOverLifetime = new Gradient(new GradientKey(0f, new Color(1, 1, 1, 0.8f)), new GradientKey(1f, Vanished));
        return ps;
    }

    /// <summary>A short spray of blood from a takedown.</summary>
    public static ParticleSystem Blood(Transform parent)
    {
        var ps = Make(parent, "Blood", capacity: 32);
        ps.Duration = 0.2f;
        ps.Bursts.Add(new ParticleBurst(0f, 20));
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.1f;
        ps.ShapeAngle = 35f;
        ps.StartSpeed = new FloatRange(2f, 4f);
        ps.StartLifetime = new FloatRange(0.4f, 0.8f);
        ps.StartSize = new FloatRange(0.05f, 0.11f);
        ps.StartColor = Palette.Blood;
        ps.GravityModifier = 1f;
        ps.ColorOverLifetime = FadeOut;
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.ParticleMesh = Droplet();
        return ps;
    }

    /// <summary>The win: a rainbow of confetti blasted up that flutters down.</summary>
    public static ParticleSystem Confetti(Transform parent)
    {
        var ps = Make(parent, "ConfettiBlastRainbow", capacity: 150);
        ps.Duration = 1.2f;
        ps.Bursts.Add(new ParticleBurst(0f, 80));
        ps.Bursts.Add(new ParticleBurst(0.4f, 50));
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.4f;
        ps.ShapeAngle = 40f;
        ps.StartSpeed = new FloatRange(6f, 10f);
        ps.StartLifetime = new FloatRange(2f, 3.2f);
        ps.StartSize = new FloatRange(0.08f, 0.15f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-400f, 400f);
        ps.StartColorGradient = Rainbow();
        ps.GravityModifier = 0.35f;
        ps.Drag = 1.5f;
        ps.ColorOverLifetime = FadeOut;
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.ParticleMesh = Flake();
        return ps;
    }

    /// <summary>Fireworks: bright sparks bursting in every direction and falling away.</summary>
    public static ParticleSystem Fireworks(Transform parent)
    {
        var ps = Make(parent, "Fireworks", capacity: 120);
        ps.Duration = 1.5f;
        ps.Bursts.Add(new ParticleBurst(0f, 60));
        ps.Bursts.Add(new ParticleBurst(0.7f, 50));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new FloatRange(3f, 5f);
        ps.StartLifetime = new FloatRange(0.8f, 1.4f);
        ps.StartSize = new FloatRange(0.08f, 0.14f);
        ps.StartColorGradient = Rainbow();
        ps.GravityModifier = 0.4f;
        ps.Drag = 0.8f;
        ps.SizeOverLifetimeEnd = 0.3f;
        ps.ColorOverLifetime = FadeOut;
        return ps;
    }

    /// <summary>A gas tank's blast: fire turning to dark smoke as it rises.</summary>
    public static ParticleSystem Explosion(Transform parent)
    {
        var ps = Make(parent, "Explosion", capacity: 60);
        ps.Duration = 0.5f;
        ps.Bursts.Add(new ParticleBurst(0f, 30));
        ps.RateOverTime = 30f;
        ps.Shape = ParticleShape.Hemisphere;
        ps.ShapeRadius = 0.5f;
        ps.StartSpeed = new FloatRange(2f, 5f);
        ps.StartLifetime = new FloatRange(0.6f, 1.2f);
        ps.StartSize = new FloatRange(0.4f, 0.8f);
        ps.GravityModifier = -0.15f;
        ps.Drag = 2.5f;
        ps.SizeOverLifetimeStart = 0.7f;
        ps.SizeOverLifetimeEnd = 1.8f;
        ps.ColorOverLifetime = new Gradient(
            new GradientKey(0f, Color.FromHex("#FFF2A8")),
            new GradientKey(0.25f, Color.FromHex("#F08A2A")),
            new GradientKey(0.6f, Color.FromHex("#5A4A44CC")),
            new GradientKey(1f, Color.FromHex("#3A343400")));
        return ps;
    }

    private static ParticleSystem Make(Transform parent, string name, int capacity)
    {
        var node = ModelParts.Joint(parent, name, Vector3.Zero);
        var ps = node.GameObject.AddComponent<ParticleSystem>();
        ps.MaxParticles = capacity;
        ps.SharedMaterial = ContentMaterials.Current.Particles;
        return ps;
    }

    private static Gradient Rainbow() => new(
        new GradientKey(0f, Color.FromHex("#FF5A5A")),
        new GradientKey(0.2f, Color.FromHex("#FFB13B")),
        new GradientKey(0.4f, Color.FromHex("#FFE45C")),
        new GradientKey(0.6f, Color.FromHex("#5CD67A")),
        new GradientKey(0.8f, Color.FromHex("#4FA8FF")),
        new GradientKey(1f, Color.FromHex("#B67CFF")));

    // Unit-sized shapes: a particle's size scales them.
    private static Mesh Flake() => ModelMeshes.Get("flake", "particles", 1, b => b.Box(Vector3.Zero, new Vector3(1f, 0.06f, 0.6f), Color.White));

    private static Mesh Droplet() => ModelMeshes.Get("droplet", "particles", 1, b => b.Icosphere(Vector3.Zero, 0.5f, 0, Color.White));
}
