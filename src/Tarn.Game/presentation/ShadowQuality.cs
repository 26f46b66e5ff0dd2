namespace Tarn;

/// <summary>Which shadow caster a level's camera carries, by the setting <see cref="ShadowSettings.SETTING"/>.</summary>
public enum ShadowQuality
{
    /// <summary><see cref="ShadowCaster"/>: soft edges, sixteen look-ups a pixel ("filtered").</summary>
    Filtered,

    /// <summary><see cref="SimpleShadowCaster"/>: one look-up a pixel, hard edges ("simple").</summary>
    Simple,
}
