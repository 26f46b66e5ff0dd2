namespace Tarn.Engine;

/// <summary>One sound the mixer is playing: a clip's samples, where it is, how loud.</summary>
internal struct MixerVoice
{
    public bool Active;
    public bool IsClip;
    public bool Loop;
    public int Channel;
    public ReadOnlyMemory<float> Samples;
    /// <summary>Read position in the clip's samples; fractional when the clip's rate differs.</summary>
    public double Position;
    public double Step;
    public float Gain;
    /// <summary>Output frames of silence still to go before the first sample.</summary>
    public int DelayFrames;
    /// <summary>Start order, so the oldest one-shot is the one taken when every voice is busy.</summary>
    public long Serial;
}
