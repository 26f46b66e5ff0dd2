/*
 * Setup calls Build twice, once for each benchmark, and the fixed seed gives both worlds the same
 * layout. One world is stepped until its pile has come to rest, and Resting then times single
 * steps of it. The other has its bodies' starting poses recorded, and Falling puts them back
 * before each run. Each benchmark makes its own world current before touching it, because the two
 * exist side by side.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarn.Engine;

namespace Tarn.Bench;

/// <summary>
/// Bodies (boxes, capsules, balls) thrown onto a level's static colliders: a ground slab, rocks,
/// tree trunks with crowns and enemies' trigger volumes. <see cref="Falling"/> is the mean frame
/// of the two seconds in which the pile falls, collides and settles; <see cref="Resting"/> a frame
/// once everything sleeps. Frames of 1/60 s, so most frames run one 50 Hz step.
/// </summary>
[MemoryDiagnoser]
public class RigidbodyBenchmark
{
    /// <summary>
    /// 120 frames of 1/60 s make two seconds; as OperationsPerInvoke it also divides the measured
    /// time, so the result is per frame.
    /// </summary>
    private const int FallFrames = 120;

    /// <summary>
    /// Poses are stored as values because stepping the world moves the bodies' transforms.
    /// </summary>
    private readonly List<(Rigidbody Body, Vector3 Position, Quaternion Rotation)> starts = new();
    private World world = null!;
    private World resting = null!;

    [Params(30, 100)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        resting = Build(out _);
        // 600 frames of 1/60 s give the pile ten simulated seconds to settle before anything is
        // timed.
        for (var i = 0; i < 600; i++)
        {
            resting.Step(1f / 60f);
        }
        world = Build(out var bodies);
        starts.AddRange(bodies.Select(b => (b, b.Transform.Position, b.Transform.Rotation)));
        // One untimed fall, so first-run costs are paid during setup.
        Falling();
    }

    [Benchmark(OperationsPerInvoke = FallFrames)]
    public void Falling()
    {
        world.MakeCurrent();
        foreach (var (body, position, rotation) in starts)
        {
            // Velocities are cleared along with the pose; otherwise a run would inherit motion
            // from the one before and no longer repeat the same fall.
            body.Transform.SetPositionAndRotation(position, rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        for (var i = 0; i < FallFrames; i++)
        {
            world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Resting()
    {
        resting.MakeCurrent();
        resting.Step(1f / 60f);
    }

    private World Build(out List<Rigidbody> bodies)
    {
        var built = new World(7);
        var random = new Random(7);
        // All draws share one generator, so adding, removing or reordering a call changes every
        // value drawn after it, and with it the measured scene.
        float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
        Vector3 Ground(float extent) => new(Range(-extent, extent), 0, Range(-extent, extent));

        // Centred at -0.5 and 1 high, the slab has its top at y = 0, the height Ground returns.
        Add<BoxCollider>("ground", new Vector3(0, -0.5f, 0), 8).Size = new Vector3(40, 1, 40);
        for (var i = 0; i < 80; i++)
        {
            var rock = Add<BoxCollider>("rock", Ground(20) + new Vector3(0, 0.5f, 0), 7);
            rock.Size = new Vector3(Range(0.5f, 3), Range(0.5f, 2), Range(0.5f, 3));
            rock.Transform.Rotation = Rotations.Euler(0, Range(0, 360), 0);
        }
        for (var i = 0; i < 60; i++)
        {
            var at = Ground(20);
            var trunk = Add<CapsuleCollider>("trunk", at + new Vector3(0, 2, 0), 10);
            trunk.Radius = 0.3f;
            trunk.Height = 4;
            // Centre 4.5 and radius 1.5 make the crown span y 3 to 6, over its trunk.
            Add<SphereCollider>("crown", at + new Vector3(0, 4.5f, 0), 10).Radius = 1.5f;
        }
        for (var i = 0; i < 50; i++)
        {
            var volume = Add<SphereCollider>("enemy volume", Ground(20) + new Vector3(0, 1, 0), 9);
            volume.Radius = 1.2f;
            volume.IsTrigger = true;
        }
        bodies = new List<Rigidbody>();
        // The square root keeps density constant: the square's side is twice the spread, so each
        // body gets 2.56 square units. 100 bodies give a spread of 8, 30 about 4.4.
        var spread = MathF.Sqrt(Bodies) * 0.8f;
        for (var i = 0; i < Bodies; i++)
        {
            var at = Ground(spread) + new Vector3(0, Range(1f, 6f), 0);
            var rotation = Rotations.Euler(Range(0, 360), Range(0, 360), Range(0, 360));
            var go = new GameObject("piece");
            go.Transform.SetPositionAndRotation(at, rotation);
            // Shapes rotate by index, so 100 bodies are 34 boxes, 33 capsules and 33 balls.
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>().Size = new Vector3(Range(0.2f, 0.8f), Range(0.1f, 0.4f), Range(0.2f, 0.8f));
                    break;
                case 1:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.Radius = Range(0.08f, 0.2f);
                    capsule.Height = Range(0.5f, 1.2f);
                    break;
                default:
                    go.AddComponent<SphereCollider>().Radius = Range(0.15f, 0.35f);
                    break;
            }
            var body = go.AddComponent<Rigidbody>();
            body.AngularDrag = 1f;
            bodies.Add(body);
        }
        return built;
    }

    private static T Add<T>(string name, Vector3 position, int layer) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }
}
