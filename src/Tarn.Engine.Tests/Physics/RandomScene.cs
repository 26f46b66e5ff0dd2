/*
 * Builds a repeatable population of colliders and changes it on demand. The constructor places
 * four parents and then calls Add for the requested count; Place and Shape do the randomising for
 * both Add and Stir. All draws come from one Random, which the tests share through the Random
 * property, so adding, removing or reordering a draw anywhere changes everything that follows for
 * that seed.
 */
using System.Numerics;

namespace Tarn.Engine.Tests.Physics;

/// <summary>
/// A seeded scene of boxes, spheres and capsules with random placements, rotations, non-uniform
/// scales, parents, layers and trigger flags, for checking queries against the reference.
/// </summary>
internal sealed class RandomScene
{
    public const float Extent = 10f;

    private readonly Random random;
    private readonly List<Transform> parents = new();

    public RandomScene(int seed, int count)
    {
        random = new Random(seed);
        for (var i = 0; i < 4; i++)
        {
            var parent = new GameObject($"parent{i}").Transform;
            Place(parent, 3f);
            parents.Add(parent);
        }
        for (var i = 0; i < count; i++)
        {
            Add();
        }
    }

    /// <summary>Every collider made, in creation order, whether or not it takes part now.</summary>
    public List<Collider> Colliders { get; } = new();

    public Random Random => random;

    /// <summary>
    /// Evaluated anew on each enumeration, so it reflects the latest Stir. A collider counts only
    /// when both its own switch and its object's are on.
    /// </summary>
    public IEnumerable<Collider> Live => Colliders.Where(c => c.IsActiveAndEnabled);

    public Collider Add()
    {
        // The running count gives names c0, c1 and so on, which tests use as unique sort keys.
        var go = new GameObject($"c{Colliders.Count}") { Layer = random.Next(6) };
        if (random.NextDouble() < 0.25)
        {
            // Parenting comes before Place, so the random values are local to the parent and the
            // world position can lie beyond Extent.
            go.Transform.SetParent(parents[random.Next(parents.Count)], worldPositionStays: false);
        }
        Place(go.Transform, Extent);
        Collider c = random.Next(3) switch
        {
            0 => go.AddComponent<BoxCollider>(),
            1 => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        Shape(c);
        c.IsTrigger = random.NextDouble() < 0.2;
        Colliders.Add(c);
        return c;
    }

    /// <summary>Moves, turns, rescales, reshapes, disables or re-enables a part of the scene, parents included.</summary>
    public void Stir()
    {
        foreach (var c in Colliders)
        {
            // Draws 4 to 7 match no case, so about half the colliders stay as they are.
            switch (random.Next(8))
            {
                case 0:
                    Place(c.Transform, Extent);
                    break;
                case 1:
                    Shape(c);
                    break;
                case 2:
                    c.Enabled = !c.Enabled;
                    break;
                case 3:
                    c.GameObject.SetActive(!c.GameObject.ActiveSelf);
                    break;
            }
        }
        // Moves the children of this parent without touching their own transforms.
        Place(parents[0], 3f);
    }

    public Vector3 Point(float extent) => new(Signed() * extent, Signed() * extent, Signed() * extent);

    public Vector3 Direction()
    {
        while (true)
        {
            var v = Point(1f);
            var length = v.Length();
            // Rejecting points outside the unit ball keeps the cube's corners from being favoured;
            // the lower bound avoids dividing by a tiny length.
            if (length is > 0.1f and <= 1f)
            {
                return v / length;
            }
        }
    }

    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private float Signed() => (float)(random.NextDouble() * 2 - 1);

    private void Place(Transform t, float extent)
    {
        t.LocalPosition = Point(extent);
        t.LocalRotation = Quaternion.Normalize(new Quaternion(Signed(), Signed(), Signed(), Signed()));
        // Scales stay positive, so shapes are neither mirrored nor flattened to nothing.
        t.LocalScale = new Vector3(Range(0.4f, 2f), Range(0.4f, 2f), Range(0.4f, 2f));
    }

    private void Shape(Collider c)
    {
        c.Center = Point(0.5f);
        switch (c)
        {
            case BoxCollider box:
                box.Size = new Vector3(Range(0.2f, 3f), Range(0.2f, 3f), Range(0.2f, 3f));
                break;
            case SphereCollider sphere:
                sphere.Radius = Range(0.2f, 1.5f);
                break;
            case CapsuleCollider capsule:
                capsule.Radius = Range(0.2f, 1f);
                // Height may be less than twice the radius, as with 0.2 and 1; ReferenceShape then
                // treats the capsule as a sphere.
                capsule.Height = Range(0.2f, 4f);
                capsule.Direction = (CapsuleDirection)random.Next(3);
                break;
        }
    }
}
