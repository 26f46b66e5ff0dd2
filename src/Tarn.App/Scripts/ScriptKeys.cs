using Tarn.Engine;

namespace Tarn.App.Scripts;

/// <summary>
/// The keys an input script names with <c>key NAME</c>, one spelling each: F1, F11, F12, Escape,
/// Space, Return, Tab, Backspace, Up, Down, Left, Right, Home, End, PageUp, PageDown, LeftShift,
/// the letters A to Z and the digits 0 to 9. Reading ignores case; writing uses these spellings.
/// </summary>
public static class ScriptKeys
{
    private static readonly (string Name, KeyCode Key)[] keys = Build();

    /// <summary>Every name, in the order above, for messages and documentation.</summary>
    public static IEnumerable<string> Names => keys.Select(static k => k.Name);

    public static bool TryParse(ReadOnlySpan<char> name, out KeyCode key)
    {
        foreach (var (n, k) in keys)
        {
            if (name.Equals(n, StringComparison.OrdinalIgnoreCase))
            {
                key = k;
                return true;
            }
        }
        key = KeyCode.None;
        return false;
    }

    /// <summary>The script's name of <paramref name="key"/>, or null for a key a script cannot name.</summary>
    public static string? NameOf(KeyCode key)
    {
        foreach (var (n, k) in keys)
        {
            if (k == key)
            {
                return n;
            }
        }
        return null;
    }

    private static (string, KeyCode)[] Build()
    {
        var list = new List<(string, KeyCode)>
        {
            ("F1", KeyCode.F1),
            ("F11", KeyCode.F11),
            ("F12", KeyCode.F12),
            ("Escape", KeyCode.Escape),
            ("Space", KeyCode.Space),
            ("Return", KeyCode.Return),
            ("Tab", KeyCode.Tab),
            ("Backspace", KeyCode.Backspace),
            ("Up", KeyCode.UpArrow),
            ("Down", KeyCode.DownArrow),
            ("Left", KeyCode.LeftArrow),
            ("Right", KeyCode.RightArrow),
            ("Home", KeyCode.Home),
            ("End", KeyCode.End),
            ("PageUp", KeyCode.PageUp),
            ("PageDown", KeyCode.PageDown),
            ("LeftShift", KeyCode.LeftShift),
        };
        for (var c = 'A'; c <= 'Z'; c++)
        {
            list.Add((c.ToString(), KeyCode.A + (c - 'A')));
        }
        for (var d = 0; d <= 9; d++)
        {
            list.Add((((char)('0' + d)).ToString(), KeyCode.Alpha0 + d));
        }
        return list.ToArray();
    }
}
