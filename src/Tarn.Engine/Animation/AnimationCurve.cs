namespace Tarn.Engine;

/// <summary>
/// A value over time given by keys in time order: cubic between keys (Hermite from the tangents,
/// or Bezier where weights apply), held at the first and last key's value outside them, and 0
/// when there is no key. Evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private const int BezierSteps = 32;

    private readonly List<Keyframe> keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = keys;
    }

    public int Length => keys.Count;

    public Keyframe this[int index] => keys[index];

    /// <summary>A copy of the keys; assigning replaces them all, put in time order (keys of equal time keep their order).</summary>
    public Keyframe[] Keys
    {
        get => keys.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            keys.Clear();
            keys.AddRange(value.OrderBy(static k => k.Time));
        }
    }

    /// <summary>Adds a key in time order and returns its index; -1, with nothing added, when a key already has that time.</summary>
    public int AddKey(Keyframe key)
    {
        var index = 0;
        while (index < keys.Count && keys[index].Time < key.Time)
        {
            index++;
        }
        if (index < keys.Count && keys[index].Time == key.Time)
        {
            return -1;
        }
        keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index) => keys.RemoveAt(index);

    public float Evaluate(float time)
    {
        var n = keys.Count;
        if (n == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }
        // The last key at or before the time, so the segment is [lo, lo + 1].
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return EvaluateSegment(keys[lo], keys[lo + 1], time);
    }

    private static float EvaluateSegment(Keyframe a, Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }
        var s = (time - a.Time) / dt;
        var outWeighted = (a.WeightedMode & WeightedMode.Out) != 0;
        var inWeighted = (b.WeightedMode & WeightedMode.In) != 0;
        if (!outWeighted && !inWeighted)
        {
            var s2 = s * s;
            var s3 = s2 * s;
            return (2f * s3 - 3f * s2 + 1f) * a.Value
                + (s3 - 2f * s2 + s) * a.OutTangent * dt
                + (-2f * s3 + 3f * s2) * b.Value
                + (s3 - s2) * b.InTangent * dt;
        }
        var w0 = outWeighted ? Math.Clamp(a.OutWeight, 0f, 1f) : Keyframe.DefaultWeight;
        var w1 = inWeighted ? Math.Clamp(b.InWeight, 0f, 1f) : Keyframe.DefaultWeight;
        var u = SolveBezierTime(w0, 1f - w1, s);
        var y1 = a.Value + w0 * dt * a.OutTangent;
        var y2 = b.Value - w1 * dt * b.InTangent;
        return Bezier(a.Value, y1, y2, b.Value, u);
    }

    // With both inner control times in [0, 1] the time of the Bezier only grows, so halving finds it.
    private static float SolveBezierTime(float x1, float x2, float s)
    {
        float lo = 0f, hi = 1f;
        for (var i = 0; i < BezierSteps; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (Bezier(0f, x1, x2, 1f, mid) < s)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return (lo + hi) * 0.5f;
    }

    private static float Bezier(float p0, float p1, float p2, float p3, float u)
    {
        var v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }
}
