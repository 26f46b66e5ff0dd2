using Raylib_cs;
using Tarn.Engine;
using static Raylib_cs.Raylib;

namespace Tarn.Backend.Raylib;

/// <summary>
/// Turns what the window received since the last frame into the engine's input: the left mouse
/// button is the one pointer, Escape the back key, arrows and WASD the axes, the wheel and the
/// arrow, Page Up/Down, Home and End keys scroll lists; function keys pass through, and the
/// right button as the key <see cref="KeyCode.Mouse1"/>.
/// </summary>
public sealed class RaylibInput
{
    /// <summary>Scroll per wheel notch, as the common engine's "Mouse ScrollWheel" axis reports it.</summary>
    public const float ScrollPerNotch = 0.1f;

    private readonly bool[] held = new bool[KeyMap.Keys.Length];

    // Whether the engine was told of the press now held, so a release it never saw begin is not sent.
    private bool pressed;

    /// <summary>True when F11 or Alt+Enter went down since the last frame.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Feed(IInputSink input, Viewport viewport)
    {
        var pointer = viewport.ToEngine(GetMousePosition());
        if (MouseButtonQueue.Installed)
        {
            // Each press and release as it came, a click inside one frame included.
            foreach (var e in MouseButtonQueue.Pending)
            {
                var at = viewport.ToEngine(e.Position);
                if (e.Down)
                {
                    Press(input, viewport, at);
                }
                else if (pressed)
                {
                    pressed = false;
                    input.ReleasePointer(at);
                }
            }
            MouseButtonQueue.Clear();
        }
        else
        {
            if (IsMouseButtonPressed(MouseButton.Left))
            {
                Press(input, viewport, pointer);
            }
            if (IsMouseButtonReleased(MouseButton.Left) && pressed)
            {
                pressed = false;
                input.ReleasePointer(pointer);
            }
        }
        input.MovePointer(pointer);
        // The right button is a key, not a second pointer: it turns the free camera.
        if (IsMouseButtonPressed(MouseButton.Right) && viewport.Contains(pointer))
        {
            input.PressKey(KeyCode.Mouse1);
        }
        if (IsMouseButtonReleased(MouseButton.Right))
        {
            input.ReleaseKey(KeyCode.Mouse1);
        }
        var wheel = GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.Scroll(wheel * ScrollPerNotch);
        }
        FeedKeys(input);
    }

    // A press on the bars beside the picture is not a touch of the game; a drag that started on
    // the picture goes on past its edge.
    private void Press(IInputSink input, Viewport viewport, System.Numerics.Vector2 at)
    {
        if (viewport.Contains(at))
        {
            pressed = true;
            input.PressPointer(at);
        }
    }

    private void FeedKeys(IInputSink input)
    {
        FullscreenToggleRequested = false;
        // The queue keeps a key that went down and up within one frame, which the key states miss.
        for (var key = (KeyboardKey)GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)GetKeyPressed())
        {
            if (key == KeyboardKey.F11 || (key is KeyboardKey.Enter or KeyboardKey.KpEnter && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt))))
            {
                FullscreenToggleRequested = true;
            }
            var keys = KeyMap.Keys;
            for (var i = 0; i < keys.Length; i++)
            {
                if (keys[i].Raylib == key)
                {
                    input.PressKey(keys[i].Engine);
                    held[i] = true;
                }
            }
        }
        var all = KeyMap.Keys;
        for (var i = 0; i < all.Length; i++)
        {
            if (held[i] && !IsKeyDown(all[i].Raylib))
            {
                held[i] = false;
                input.ReleaseKey(all[i].Engine);
            }
        }
    }
}
