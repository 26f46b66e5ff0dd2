using Tarn.App;
using Tarn.Engine;

namespace Tarn.Game.Tests.presentation;

/// <summary>The game run headless, its audio going to a <see cref="RecordingAudioOutput"/>.</summary>
public sealed class SoundRun : IDisposable
{
    public SoundRun()
    {
        Host = HeadlessHost.Start();
        Host.World.Audio = Output;
    }

    public HeadlessHost Host { get; }

    public RecordingAudioOutput Output { get; } = new();

    public SoundManager Sound => SoundManager.Instance!;

    public bool SfxOn
    {
        set => Preference.Instance!.SfxOn = value;
    }

    public bool MusicOn
    {
        set => Preference.Instance!.MusicOn = value;
    }

    /// <summary>Keys of the one-shots played so far, oldest first.</summary>
    public List<string> Played => Output.OneShots.Select(static s => s.Clip).ToList();

    public AudioSource Source(int index) => Sound.AudioSources[index]!;

    /// <summary>Every "Sound/" path asked of the resources from now on, whether or not a clip is found.</summary>
    public List<string> RecordLoads()
    {
        var loads = new List<string>();
        Host.World.Resources.RegisterProvider<AudioClip>("Sound/", path =>
        {
            loads.Add(path);
            return null;
        });
        return loads;
    }

    /// <summary>Steps one frame that ends at <paramref name="realTime"/> seconds since start.</summary>
    public void StepTo(float realTime) => Host.Step(1, realTime - Host.World.Clock.UnscaledTime);

    public void Dispose() => Host.Dispose();
}
