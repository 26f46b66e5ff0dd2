namespace Tarn.Sound;

/// <summary>One ringing mode of a struck body: its frequency as a multiple of the base, its level and its time constant.</summary>
internal readonly record struct Partial(float Ratio, float Gain, float TimeConstant);
