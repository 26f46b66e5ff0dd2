namespace Tarn.Engine;

/// <summary>Colours along 0..1, blended linearly between keys and held past the first and last.</summary>
public sealed class Gradient
{
    private readonly GradientKey[] keys;

    public Gradient(Color start, Color end)
        : this(new GradientKey(0f, start), new GradientKey(1f, end))
    {
    }

    public Gradient(params GradientKey[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(keys));
        }
        // The sort is stable, so keys sharing a time keep their given order.
        this.keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    public IReadOnlyList<GradientKey> Keys => keys;

    public Color Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Color;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                // Exactly the key's colour on the key: the blend there misses it by a rounding.
                return span <= 0f || time == b.Time ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / span);
            }
        }
        return keys[^1].Color;
    }
}
