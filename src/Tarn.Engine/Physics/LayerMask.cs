namespace Tarn.Engine;

/// <summary>
/// A set of physics layers as a bit mask: layer n is the bit 1 &lt;&lt; n. Converts to and from
/// <see cref="int"/>, so the game's mask constants pass wherever a mask is asked for.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of one layer, 1 &lt;&lt; <paramref name="layer"/>.</summary>
    public static int MaskOf(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Physics layers are numbered 0 to 31.");
        }
        return 1 << layer;
    }

    /// <summary>The mask of several layers.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= MaskOf(layer);
        }
        return new LayerMask(mask);
    }

    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;
}
