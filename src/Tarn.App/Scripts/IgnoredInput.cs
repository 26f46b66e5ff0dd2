using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Scripts;

/// <summary>Takes the window's input and drops it: while a script plays, the pointer is the script's.</summary>
public sealed class IgnoredInput : IInputSink
{
    public static readonly IgnoredInput Instance = new();

    private IgnoredInput()
    {
    }

    public void MovePointer(Vector2 position)
    {
    }

    public void PressPointer(Vector2 position)
    {
    }

    public void ReleasePointer(Vector2 position)
    {
    }

    public void PressKey(KeyCode key)
    {
    }

    public void ReleaseKey(KeyCode key)
    {
    }

    public void Scroll(float amount)
    {
    }
}
