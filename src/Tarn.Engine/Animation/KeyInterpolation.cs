namespace Tarn.Engine;

public enum KeyInterpolation
{
    /// <summary>Eases in and out of every key, so poses settle softly.</summary>
    Smooth,

    Linear,

    /// <summary>Holds each key until the next.</summary>
    Step,
}
