/*
 * Builds one fixed table of Raylib and engine key pairs when the type is initialised and hands it
 * out as a read-only span; a key without a pair here has no translation.
 */
using Raylib_cs;
using Tarn.Engine;

namespace Tarn.Backend.Raylib;

/// <summary>Which Raylib key is which engine key.</summary>
public static class KeyMap
{
    private static readonly (KeyboardKey Raylib, KeyCode Engine)[] keys = Build();

    /// <summary>
    /// Wraps the same array on each read, so nothing is copied or allocated and callers cannot
    /// change the pairs.
    /// </summary>
    public static ReadOnlySpan<(KeyboardKey Raylib, KeyCode Engine)> Keys => keys;

    private static (KeyboardKey, KeyCode)[] Build()
    {
        // Enter and KpEnter both give Return, so an engine key can occur in more than one pair and
        // a lookup by engine key must not stop at the first.
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.F1, KeyCode.F1),
            (KeyboardKey.F2, KeyCode.F2),
            (KeyboardKey.F11, KeyCode.F11),
            (KeyboardKey.F12, KeyCode.F12),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
        };
        // Relies on both enums numbering their digits consecutively: i = 3 pairs Three with
        // Alpha3.
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        }
        // The letters need the same unbroken order in both enums, from A at i = 0 to Z at i = 25.
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, KeyCode.A + i));
        }
        return list.ToArray();
    }
}
