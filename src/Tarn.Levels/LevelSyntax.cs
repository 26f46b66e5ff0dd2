using System.Globalization;
using System.Text;
using Tarn.Engine;

namespace Tarn.Levels;

/// <summary>The words and value forms of a level file, shared by the parser and the writer so that they agree.</summary>
internal static class LevelSyntax
{
    public const string Level = "level";
    public const string Ground = "ground";
    public const string Tree = "tree";
    public const string Start = "start";
    public const string Obstacle = "obstacle";
    public const string Enemy = "enemy";
    public const string Point = "point";
    public const string Cone = "cone";
    public const string Boss = "boss";
    public const string Hostage = "hostage";
    public const string GasTank = "gastank";
    public const string Bird = "bird";
    public const string Spinner = "spinner";
    public const string Windmill = "windmill";
    public const string Decor = "decor";

    public static readonly string[] Words =
        [Level, Ground, Tree, Start, Obstacle, Enemy, Point, Cone, Boss, Hostage, GasTank, Bird, Spinner, Windmill, Decor];

    public static bool IsName(string text) =>
        text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    /// <summary>Invariant culture whatever the machine's: a level reads the same everywhere.</summary>
    public static bool TryParseNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Shortest text that reads back to the same float.</summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseColour(string text, out Color colour)
    {
        colour = default;
        if (text.StartsWith('#'))
        {
            try
            {
                colour = Color.FromHex(text);
                return true;
            }
            catch (FormatException)
            {
                return false;
            }
        }

        string[] parts = text.Split(',');
        if (parts.Length is not (3 or 4))
        {
            return false;
        }

        var channels = new float[4];
        channels[3] = 1f;
        for (int i = 0; i < parts.Length; i++)
        {
            if (!TryParseNumber(parts[i], out channels[i]) || channels[i] < 0f || channels[i] > 1f)
            {
                return false;
            }
        }

        colour = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>Hex when that reads back exactly (it always does for colours read from a file), else channel numbers.</summary>
    public static string Colour(Color colour)
    {
        Span<float> channels = [colour.R, colour.G, colour.B, colour.A];
        var bytes = new byte[4];
        bool exact = true;
        for (int i = 0; i < 4; i++)
        {
            float scaled = MathF.Round(channels[i] * 255f);
            exact &= scaled is >= 0f and <= 255f && scaled / 255f == channels[i];
            bytes[i] = (byte)Math.Clamp(scaled, 0f, 255f);
        }

        if (exact)
        {
            string hex = $"#{bytes[0]:X2}{bytes[1]:X2}{bytes[2]:X2}";
            return bytes[3] == 255 ? hex : hex + $"{bytes[3]:X2}";
        }

        string rgb = $"{Number(colour.R)},{Number(colour.G)},{Number(colour.B)}";
        return colour.A == 1f ? rgb : rgb + "," + Number(colour.A);
    }

    /// <summary>A text value as the tokenizer reads it back: bare when it can be, else quoted with escapes.</summary>
    public static string Text(string text)
    {
        bool bare = text.Length > 0 && !text.StartsWith('#')
            && text.All(c => !char.IsWhiteSpace(c) && c != '"' && c != '\\' && c != '=');
        if (bare)
        {
            return text;
        }

        var quoted = new StringBuilder("\"");
        foreach (char c in text)
        {
            quoted.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                _ => c.ToString(),
            });
        }

        return quoted.Append('"').ToString();
    }
}
