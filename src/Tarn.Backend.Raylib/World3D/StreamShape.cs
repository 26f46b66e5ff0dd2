namespace Tarn.Backend.Raylib.World3D;

/// <summary>How the stream shader finishes a draw's fragments (see World3D/Shaders/stream.fs).</summary>
public enum StreamShape
{
    Flat = 0,
    Ribbon = 1,
    Disc = 2,
    Sky = 3,
}
