using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Backend.Raylib;

/// <summary>
/// Streams an <see cref="AudioMixer"/> to the sound device: a mono 44100 Hz float stream whose
/// callback, on the device's thread, pulls each block from the mixer as it is needed, so the
/// mix goes on while a frame stalls and volume changes are heard within one block.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IDisposable
{
    private const int Channels = 1;

    // The device thread's callback has no user data, so the mixer it pulls from is static.
    private static AudioMixer? streaming;

    private readonly AudioStream stream;
    private bool disposed;

    private RaylibAudioDevice(AudioMixer mixer, AudioStream stream)
    {
        Mixer = mixer;
        this.stream = stream;
    }

    public AudioMixer Mixer { get; }

    /// <summary>Opens the default sound device; null, with one warning, when there is none, and the game stays silent.</summary>
    public static RaylibAudioDevice? TryOpen(AudioMixer? mixer = null)
    {
        if (Volatile.Read(ref streaming) is not null)
        {
            throw new InvalidOperationException("An audio device is already open; dispose it first.");
        }
        mixer ??= new AudioMixer();
        // Raylib's and libasound's own lines would repeat the one warning below.
        SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Quietly(InitAudioDevice);
        SetTraceLogLevel(RaylibWindow.TraceLevel);
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game runs silent.");
            return null;
        }
        var stream = LoadAudioStream((uint)mixer.SampleRate, 32, Channels);
        if (!IsAudioStreamValid(stream))
        {
            CloseAudioDevice();
            Log.Warning("The sound device refused an audio stream; the game runs silent.");
            return null;
        }
        Volatile.Write(ref streaming, mixer);
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        return new RaylibAudioDevice(mixer, stream);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        StopAudioStream(stream);
        Volatile.Write(ref streaming, null);
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Channels);
        var mixer = Volatile.Read(ref streaming);
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Mix(output);
        }
        catch
        {
            // An exception must not cross into the device thread's native code.
            output.Clear();
        }
    }
}
