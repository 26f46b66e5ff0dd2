using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The switch between the two shadows: the setting "shadow_mode" (<c>filtered</c>, the default,
/// or <c>simple</c>) read when a level's camera is built, and <see cref="Apply"/>, which graphics
/// presets may call at any time on the camera in play.
/// </summary>
public static class ShadowSettings
{
    public const string SETTING = "shadow_mode";
    public const string FILTERED = "filtered";
    public const string SIMPLE = "simple";

    /// <summary>
    /// Full shadow leaves half the sun's light: the casters halve their strength as they
    /// publish it, and the renderer's own shadows take away half.
    /// </summary>
    public const float STRENGTH = 1f;

    /// <summary>Depth in the map's 0 to 1 that a point must lie behind to be shaded: about one texel of depth of the sun's map over a level, as the renderer's own shadows have.</summary>
    public const float BIAS = 0.0006f;

    private static readonly WorldLocal<string?> warned = new();

    /// <summary>The setting's choice; an unknown value is the default, with one warning per world.</summary>
    public static ShadowQuality Current
    {
        get
        {
            var text = Settings.GetString(SETTING, FILTERED);
            if (TryParse(text, out var quality))
            {
                return quality;
            }
            if (warned.Value != text)
            {
                warned.Value = text;
                Log.Warning($"Setting {SETTING} '{text}' is not '{FILTERED}' or '{SIMPLE}'; shadows are {FILTERED}.");
            }
            return ShadowQuality.Filtered;
        }
    }

    public static bool TryParse(string text, out ShadowQuality quality)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case FILTERED:
                quality = ShadowQuality.Filtered;
                return true;
            case SIMPLE:
                quality = ShadowQuality.Simple;
                return true;
            default:
                quality = ShadowQuality.Filtered;
                return false;
        }
    }

    /// <summary>Gives <paramref name="camera"/> the caster of <paramref name="quality"/>, enabled, and switches the other off.</summary>
    public static void Apply(GameObject camera, ShadowQuality quality)
    {
        var filtered = camera.GetComponent<ShadowCaster>();
        var simple = camera.GetComponent<SimpleShadowCaster>();
        if (quality == ShadowQuality.Filtered)
        {
            if (simple is not null)
            {
                simple.Enabled = false;
            }
            filtered ??= AddFiltered(camera);
            filtered.Enabled = true;
        }
        else
        {
            if (filtered is not null)
            {
                filtered.Enabled = false;
            }
            simple ??= AddSimple(camera);
            simple.Enabled = true;
        }
    }

    private static ShadowCaster AddFiltered(GameObject camera)
    {
        var caster = camera.AddComponent<ShadowCaster>();
        caster.shadowStrength = STRENGTH;
        caster.shadowBias = BIAS;
        return caster;
    }

    private static SimpleShadowCaster AddSimple(GameObject camera)
    {
        var caster = camera.AddComponent<SimpleShadowCaster>();
        caster.shadowStrength = STRENGTH;
        return caster;
    }
}
