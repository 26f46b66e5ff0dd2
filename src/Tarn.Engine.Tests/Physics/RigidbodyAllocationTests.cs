/*
 * Drops thirty bodies of mixed shape, three of them jointed to a neighbour, around a rock and a
 * trunk, and reads the thread's allocation counter before and after 300 steps. Two warm-up steps
 * come first, to keep one-off setup out of the measurement. A CollisionProbeCounter on each body
 * then shows that collisions really took place.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>The simulation steps every frame, so once warm it must allocate nothing.</summary>
public sealed class RigidbodyAllocationTests
{
    [Fact]
    public void Thirty_bodies_falling_colliding_and_settling_allocate_nothing_after_the_first_frames()
    {
        var scene = new BodyScene(seed: 3);
        BodyScene.Static<BoxCollider>("rock", new Vector3(1, 0.4f, 0), Rotations.Euler(0, 30, 0)).Size = new Vector3(2, 0.8f, 1.5f);
        var trunk = BodyScene.Static<CapsuleCollider>("trunk", new Vector3(-1.5f, 2, 0.5f));
        trunk.Radius = 0.3f;
        trunk.Height = 4;
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 30; i++)
        {
            // Five columns and six layers, with depth varying by shape: body 7 starts at (-0.2,
            // 1.9, 0).
            var at = new Vector3(-2 + (i % 5) * 0.9f, 1 + (i / 5) * 0.9f, (i % 3) * 0.5f - 0.5f);
            var rotation = Rotations.Euler(13 * i, 31 * i, 7 * i);
            var body = (i % 3) switch
            {
                0 => BodyScene.Box(at, new Vector3(0.6f, 0.3f, 0.4f), rotation: rotation),
                1 => BodyScene.Capsule(at, 0.15f, 0.8f, rotation: rotation),
                _ => BodyScene.Sphere(at, 0.25f),
            };
            body.AddComponent<CollisionProbeCounter>();
            // True for 5, 15 and 25. The body joins the list only at the end of the loop, so
            // bodies[^1] is still its predecessor.
            if (i % 10 == 5)
            {
                var joint = body.AddComponent<BallJoint>();
                joint.ConnectedBody = bodies[^1];
                joint.SwingLimit = 45f;
                joint.TwistLimit = 30f;
                joint.Friction = 2f;
            }
            bodies.Add(body);
        }

        void Drop(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                scene.World.Step(1f / 60f);
            }
        }

        // The first frames build the broad phase and the bodies' mass and reserve the contact pairs.
        Drop(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drop(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that comes from nothing happening: entries must be plentiful, and
        // the bodies, started as high as 5.5, must all have come down.
        Assert.True(bodies.Sum(b => b.GetComponent<CollisionProbeCounter>()!.Count) > 60);
        Assert.All(bodies, b => Assert.True(b.Transform.Position.Y < 1.5f));
    }

    /// <summary>Counts entries without keeping them, so it allocates nothing itself.</summary>
    private sealed class CollisionProbeCounter : Component
    {
        public int Count { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision) => Count += collision.ContactCount > 0 ? 1 : 0;
    }
}
