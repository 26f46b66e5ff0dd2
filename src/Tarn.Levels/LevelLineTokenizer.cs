using System.Text;

namespace Tarn.Levels;

/// <summary>
/// Splits one line into words and <c>key=value</c> pairs. Values are bare (up to the next space)
/// or quoted with <c>"</c>, where <c>\"</c>, <c>\\</c> and <c>\n</c> stand for a quote, a backslash
/// and a line break. A <c>#</c> that begins a word starts a comment to the end of the line; inside a
/// word (<c>normalColor=#FF0000</c>) it is an ordinary character.
/// </summary>
internal static class LevelLineTokenizer
{
    /// <returns>null when the line splits; otherwise what is wrong with it.</returns>
    public static string? Tokenize(string line, List<LevelToken> tokens)
    {
        tokens.Clear();
        int i = 0;
        var buffer = new StringBuilder();
        while (true)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i]))
            {
                i++;
            }

            if (i >= line.Length || line[i] == '#')
            {
                return null;
            }

            buffer.Clear();
            while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '=')
            {
                if (line[i] == '"')
                {
                    return $"a quote may only open a value, right after '=' (at column {i + 1})";
                }

                buffer.Append(line[i++]);
            }

            if (i >= line.Length || line[i] != '=')
            {
                tokens.Add(new LevelToken(null, buffer.ToString()));
                continue;
            }

            string key = buffer.ToString();
            if (key.Length == 0)
            {
                return $"'=' without a key before it (at column {i + 1})";
            }

            i++;
            buffer.Clear();
            if (i < line.Length && line[i] == '"')
            {
                string? error = ReadQuoted(line, ref i, key, buffer);
                if (error is not null)
                {
                    return error;
                }
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    if (line[i] == '"')
                    {
                        return $"'{key}': a quote may only open a value, right after '='";
                    }

                    buffer.Append(line[i++]);
                }

                if (buffer.Length == 0)
                {
                    return $"'{key}' has no value after '='";
                }
            }

            tokens.Add(new LevelToken(key, buffer.ToString()));
        }
    }

    private static string? ReadQuoted(string line, ref int i, string key, StringBuilder buffer)
    {
        i++;
        while (true)
        {
            if (i >= line.Length)
            {
                return $"'{key}': the quoted value has no closing quote";
            }

            char c = line[i++];
            if (c == '"')
            {
                break;
            }

            if (c != '\\')
            {
                buffer.Append(c);
                continue;
            }

            if (i >= line.Length)
            {
                return $"'{key}': the quoted value has no closing quote";
            }

            char next = line[i++];
            switch (next)
            {
                case '"':
                    buffer.Append('"');
                    break;
                case '\\':
                    buffer.Append('\\');
                    break;
                case 'n':
                    buffer.Append('\n');
                    break;
                default:
                    return $"'{key}': unknown escape '\\{next}' (use \\\", \\\\ or \\n)";
            }
        }

        if (i < line.Length && !char.IsWhiteSpace(line[i]))
        {
            return $"'{key}': the closing quote must be followed by a space";
        }

        return null;
    }
}
