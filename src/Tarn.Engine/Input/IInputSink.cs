using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Where a driver puts the pointer and key events it received between frames: the world's
/// <see cref="InputState"/>, or something that filters or records them first.
/// </summary>
public interface IInputSink
{
    /// <summary>Pointer position in screen pixels, origin at the bottom-left.</summary>
    void MovePointer(Vector2 position);

    void PressPointer(Vector2 position);

    void ReleasePointer(Vector2 position);

    void PressKey(KeyCode key);

    void ReleaseKey(KeyCode key);

    void Scroll(float amount);
}
