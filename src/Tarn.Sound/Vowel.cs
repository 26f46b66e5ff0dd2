namespace Tarn.Sound;

/// <summary>The first three formant frequencies (Hz) that make a vowel recognisable.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    /// <summary>"ah", open, as in a shout.</summary>
    public static readonly Vowel Ah = new(780f, 1180f, 2500f);

    /// <summary>"uh", as in a groan.</summary>
    public static readonly Vowel Uh = new(620f, 1050f, 2450f);

    /// <summary>"oh", rounded, as in a dying moan.</summary>
    public static readonly Vowel Oh = new(480f, 850f, 2400f);

    /// <summary>"eh", brighter, as in a yelp.</summary>
    public static readonly Vowel Eh = new(600f, 1750f, 2600f);

    public static Vowel Lerp(Vowel from, Vowel to, float amount) => new(
        from.F1 + (to.F1 - from.F1) * amount,
        from.F2 + (to.F2 - from.F2) * amount,
        from.F3 + (to.F3 - from.F3) * amount);
}
