namespace Tarn.Engine;

/// <summary>The mixer's side of one audio source.</summary>
internal struct MixerChannel
{
    public bool Open;
    public bool Paused;
    public float Volume;
    /// <summary>The volume the last block ended on; the next block ramps from it, so changes do not click.</summary>
    public float MixedVolume;
    public int ClipVoice;
}
