namespace Tarn.Sound;

/// <summary>
/// What a <see cref="FormantVoice"/> says: how long, the pitch over time, the vowel it glides between,
/// and how breathy and rough it is.
/// </summary>
/// <param name="Pitch">Fundamental in Hz at a time in seconds.</param>
/// <param name="Morph">0 for <paramref name="From"/>, 1 for <paramref name="To"/>, at a time in seconds.</param>
/// <param name="Breath">Share of aspiration noise, 0 to 1.</param>
/// <param name="Roughness">Pitch jitter and growl, 0 to 1; pain makes a voice rough.</param>
internal sealed record Utterance(
    float Seconds,
    Func<float, float> Pitch,
    Vowel From,
    Vowel To,
    Func<float, float> Morph,
    float Breath,
    float Roughness,
    Adsr Envelope,
    uint Seed);
