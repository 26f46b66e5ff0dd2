/*
 * Builds the small physics worlds that the tests drop bodies into. The constructor makes the world
 * first, and the static helpers then create objects without naming a world, so a scene has to
 * exist before they are called. Box, Sphere and Capsule all go through Body and then set their
 * shape, and Run or Steps moves the world on.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>
/// A fresh world with a ground slab whose top is at y = 0, and helpers that drop bodies of each
/// shape into it and step it frame by frame.
/// </summary>
internal sealed class BodyScene
{
    /// <summary>
    /// Seconds handed to the world per frame by Steps; one such frame covers exactly one fixed
    /// step.
    /// </summary>
    public const float Step = 0.02f;

    public BodyScene(int seed = 0, bool ground = true)
    {
        World = new World(seed);
        if (ground)
        {
            Ground = Static<BoxCollider>("ground", new Vector3(0, -0.5f, 0));
            Ground.Size = new Vector3(40, 1, 40);
        }
    }

    public World World { get; }

    public BoxCollider? Ground { get; }

    public static T Static<T>(string name, Vector3 position, Quaternion? rotation = null) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        return go.AddComponent<T>();
    }

    public static Rigidbody Box(Vector3 position, Vector3? size = null, float mass = 1f, Quaternion? rotation = null)
    {
        var body = Body<BoxCollider>("box", position, mass, rotation, out var box);
        box.Size = size ?? Vector3.One;
        return body;
    }

    public static Rigidbody Sphere(Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var body = Body<SphereCollider>("sphere", position, mass, null, out var sphere);
        sphere.Radius = radius;
        return body;
    }

    public static Rigidbody Capsule(Vector3 position, float radius = 0.25f, float height = 1.5f, float mass = 1f, Quaternion? rotation = null)
    {
        var body = Body<CapsuleCollider>("capsule", position, mass, rotation, out var capsule);
        capsule.Radius = radius;
        capsule.Height = height;
        return body;
    }

    /// <summary>
    /// Hands the collider back through the out parameter so that the caller can still set its
    /// dimensions, which are left at their defaults here.
    /// </summary>
    public static Rigidbody Body<T>(string name, Vector3 position, float mass, Quaternion? rotation, out T collider) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        collider = go.AddComponent<T>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public void Run(float seconds, float frameTime = 1f / 60f)
    {
        // Rounds because a float quotient can land just below a whole number, and the cast alone
        // would then drop a frame: 3 s at 1/144 s must give 432.
        var frames = (int)MathF.Round(seconds / frameTime);
        for (var i = 0; i < frames; i++)
        {
            World.Step(frameTime);
        }
    }

    /// <summary>Runs exactly <paramref name="count"/> fixed steps, one frame each.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(Step);
        }
    }

    public static float Bottom(Rigidbody body) => body.GetComponent<Collider>()!.Bounds.Min.Y;
}
