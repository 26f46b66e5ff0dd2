using System.Collections;
using System.Numerics;
using Tarn.Engine;

/// <summary>
/// Generic helpers: random picks and shuffles, emptiness tests, path length, per-renderer tint,
/// curve key editing, percent rolls and degree-to-radian conversion.
/// </summary>
/// <remarks>
/// <see cref="rng"/> is seeded from the running world's seed (each world has its own), so picks
/// and shuffles repeat with the run; with no world it is the system's shared generator.
/// </remarks>
public static class TarnUtils
{
    private const string COLOR = "_Color";

    // Mixed into the world's seed by a fixed constant: HashCode is randomised per process, which
    // would give the same seed other picks in another run.
    private const int RNG_SALT = 0x54524e55;

    // A stream of its own, so these picks do not shift the world's other random draws.
    private static readonly WorldLocal<Random> random = new(static world => new Random(world.Seed ^ RNG_SALT));

    // One per world, shared by its tints, so tinting allocates nothing.
    private static readonly WorldLocal<MaterialPropertyBlock> tintBlock = new(static _ => new MaterialPropertyBlock());

    public static Random rng => World.CurrentOrNull is { } world ? random.Get(world) : Random.Shared;

    /// <summary>The length of the line through the points in order; 0 for none, no point or one point.</summary>
    public static float GetDistance(Vector3[]? points)
    {
        if (IsNullOrEmpty(points))
        {
            return 0f;
        }
        var total = 0f;
        for (var i = 1; i < points!.Length; i++)
        {
            total += Vector3.Distance(points[i - 1], points[i]);
        }
        return total;
    }

    /// <summary>One element drawn at random; the default value for an empty sequence.</summary>
    public static T? GetRandomElement<T>(IEnumerable<T> list)
    {
        var picked = GetRandomElements(list, 1);
        return picked.Count > 0 ? picked[0] : default;
    }

    /// <summary>
    /// <paramref name="elementsCount"/> (clamped to 0..length) distinct elements in random order:
    /// every element gets a random 128-bit key and the lowest keys win.
    /// </summary>
    public static List<T> GetRandomElements<T>(IEnumerable<T> list, int elementsCount)
    {
        ArgumentNullException.ThrowIfNull(list);
        var keyed = new List<(UInt128 Key, int Index, T Item)>();
        Span<byte> bytes = stackalloc byte[16];
        foreach (var item in list)
        {
            rng.NextBytes(bytes);
            keyed.Add((new UInt128(BitConverter.ToUInt64(bytes), BitConverter.ToUInt64(bytes[8..])), keyed.Count, item));
        }
        // Equal keys are all but impossible; the index still makes the order certain.
        keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));
        var count = Math.Clamp(elementsCount, 0, keyed.Count);
        var picked = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            picked.Add(keyed[i].Item);
        }
        return picked;
    }

    /// <summary>Shuffles the list in place, every order equally likely.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var k = list.Count;
        while (k > 1)
        {
            var r = rng.Next(k);
            k--;
            (list[r], list[k]) = (list[k], list[r]);
        }
    }

    /// <summary>Tints this renderer alone through its property block; its shared material and other per-renderer values stay.</summary>
    public static void SetInstacingColor(Renderer renderer, Color color)
    {
        var block = tintBlock.Get(renderer.World);
        renderer.GetPropertyBlock(block);
        block.SetColor(COLOR, color);
        renderer.SetPropertyBlock(block);
    }

    /// <summary>True for none, for a counted collection with no element, and for a sequence that yields nothing.</summary>
    public static bool IsNullOrEmpty<T>(IEnumerable<T>? sequence)
    {
        switch (sequence)
        {
            case null:
                return true;
            case ICollection<T> counted:
                return counted.Count <= 0;
            case IReadOnlyCollection<T> counted:
                return counted.Count <= 0;
            case ICollection counted:
                return counted.Count <= 0;
        }
        using var e = sequence.GetEnumerator();
        return !e.MoveNext();
    }

    /// <summary>Adds the key and returns 0; where a key already has that exact time, replaces the first such key and returns 1.</summary>
    public static int AddOrEditKeyFrame(AnimationCurve curve, Keyframe key)
    {
        if (curve.AddKey(key) >= 0)
        {
            return 0;
        }
        var keys = curve.Keys;
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i].Time == key.Time)
            {
                keys[i] = key;
                curve.Keys = keys;
                return 1;
            }
        }
        return 0;
    }

    /// <summary>A roll of a uniform value in [0, 99.99] against <paramref name="percent"/>: 0 never wins, 100 always does.</summary>
    public static bool RandomPercentage(float percent) => rng.NextDouble() * 99.99 < percent;

    public static double ToRadians(double val) => val * 0.01745329238474369;

    public static float ToRadians(float val) => val * 0.017453292f;
}
