using System.Numerics;

namespace Tarn.Engine;

/// <summary>The one pointer, the keys and named axes, as the running world sees them this frame.</summary>
public static class Input
{
    private const float AxisPixelsPerUnit = 10f;

    /// <summary>Pointer position in screen pixels, origin at the bottom-left, z = 0.</summary>
    public static Vector3 MousePosition
    {
        get
        {
            var p = World.Current.Input.PointerPosition;
            return new Vector3(p.X, p.Y, 0);
        }
    }

    /// <summary>Button 0 is the pointer; button 1, the right button, is the key <see cref="KeyCode.Mouse1"/>.</summary>
    public static bool GetMouseButtonDown(int button) => button switch
    {
        0 => World.Current.Input.PointerDown,
        1 => World.Current.Input.GetKeyDown(KeyCode.Mouse1),
        _ => false,
    };

    public static bool GetMouseButton(int button) => button switch
    {
        0 => World.Current.Input.PointerHeld,
        1 => World.Current.Input.GetKey(KeyCode.Mouse1),
        _ => false,
    };

    public static bool GetMouseButtonUp(int button) => button switch
    {
        0 => World.Current.Input.PointerUp,
        1 => World.Current.Input.GetKeyUp(KeyCode.Mouse1),
        _ => false,
    };

    /// <summary>1 while the pointer is held (the one touch), else 0.</summary>
    public static int TouchCount => World.Current.Input.PointerHeld ? 1 : 0;

    public static bool GetKeyDown(KeyCode key) => World.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => World.Current.Input.GetKeyUp(key);

    public static bool GetKey(KeyCode key) => World.Current.Input.GetKey(key);

    /// <summary>
    /// Named axes: "Mouse X" and "Mouse Y" (pointer movement this frame), "Horizontal" and
    /// "Vertical" (arrow keys or WASD, -1 to 1), "Mouse ScrollWheel". Unknown names fail loudly.
    /// </summary>
    public static float GetAxis(string name)
    {
        var input = World.Current.Input;
        return name switch
        {
            "Mouse X" => input.PointerDelta.X / AxisPixelsPerUnit,
            "Mouse Y" => input.PointerDelta.Y / AxisPixelsPerUnit,
            "Horizontal" => KeyAxis(input, KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A),
            "Vertical" => KeyAxis(input, KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S),
            "Mouse ScrollWheel" => input.ScrollDelta,
            _ => throw new ArgumentException($"Input axis '{name}' is not set up; known axes: Mouse X, Mouse Y, Horizontal, Vertical, Mouse ScrollWheel.", nameof(name)),
        };
    }

    private static float KeyAxis(InputState input, KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt)
    {
        var value = 0f;
        if (input.GetKey(plus) || input.GetKey(plusAlt))
        {
            value += 1f;
        }
        if (input.GetKey(minus) || input.GetKey(minusAlt))
        {
            value -= 1f;
        }
        return value;
    }
}
