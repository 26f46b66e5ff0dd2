using System.Text;

/// <summary>
/// The small line-and-field splitter of the level catalogue. It lives outside the
/// <c>Tarn</c> namespace, as the rest of the gameplay code.
/// </summary>
/// <remarks>
/// <para>Rules, in one pass over the text's UTF-16 units:</para>
/// <list type="bullet">
/// <item>CR is ignored wherever it stands, inside quotes too: the text reads exactly as the same
/// text with every CR removed (CR LF files read like LF files; CR-only line ends give one line).</item>
/// <item>Outside quotes: a double quote opens quoting (wherever it stands in a field, not only at
/// its start) and is not stored; a comma ends the field; LF ends the field and the line; anything
/// else is stored.</item>
/// <item>Inside quotes: two double quotes in a row store one and quoting goes on; a single one
/// closes quoting and is not stored; commas and LFs are stored.</item>
/// <item>At the end of the text the field in progress ends and the line in progress is delivered
/// as at an LF (also while a quote is still open), unless the text is empty or nothing but CRs
/// follow the last unquoted LF. So a last row without a final LF is delivered, and a last row that
/// ends in a comma gets an empty last field, as it would if an LF followed.</item>
/// <item>An empty line between two LFs is delivered as a line of one empty field.</item>
/// </list>
/// <para>Where the format's rules left a gap, this reading was taken: the look-ahead for
/// a doubled quote skips CRs (they are ignored "wherever they stand"), and a quote that is the
/// last character of the text closes quoting instead of reading past the end.</para>
/// <para>An exception thrown by the callback ends the split and reaches the caller (that is how
/// the catalogue's load stops on a bad header).</para>
/// </remarks>
public static class CSVReader
{
    /// <summary>
    /// Called once per line. <paramref name="line_index"/> counts delivered lines from 0.
    /// <paramref name="line"/> is the reader's own list of the line's fields; it is cleared after
    /// the callback returns, so copy what you keep.
    /// </summary>
    public delegate void ReadLineDelegate(int line_index, List<string> line);

    private const char CR = '\r';
    private const char LF = '\n';
    private const char QUOTE = '"';
    private const char COMMA = ',';

    /// <summary>Splits <paramref name="file_contents"/> and calls <paramref name="line_reader"/> once per line.</summary>
    /// <exception cref="ArgumentNullException">Either argument is null.</exception>
    public static void LoadFromString(string file_contents, ReadLineDelegate line_reader)
    {
        ArgumentNullException.ThrowIfNull(file_contents);
        ArgumentNullException.ThrowIfNull(line_reader);

        var field = new StringBuilder();
        var line = new List<string>();
        int lineIndex = 0;
        bool inQuotes = false;
        // True once a character other than CR has been read since the last line end: only then
        // is there a line to deliver at the end of the text.
        bool lineOpen = false;
        int length = file_contents.Length;

        for (int i = 0; i < length; i++)
        {
            char c = file_contents[i];
            if (c == CR)
            {
                continue;
            }

            lineOpen = true;
            if (inQuotes)
            {
                if (c == QUOTE)
                {
                    int next = SkipCr(file_contents, i + 1);
                    if (next < length && file_contents[next] == QUOTE)
                    {
                        field.Append(QUOTE);
                        i = next;
                    }
                    else
                    {
                        inQuotes = false;
                    }
                }
                else
                {
                    field.Append(c);
                }

                continue;
            }

            switch (c)
            {
                case QUOTE:
                    inQuotes = true;
                    break;
                case COMMA:
                    line.Add(field.ToString());
                    field.Clear();
                    break;
                case LF:
                    line.Add(field.ToString());
                    field.Clear();
                    line_reader(lineIndex, line);
                    lineIndex++;
                    line.Clear();
                    lineOpen = false;
                    break;
                default:
                    field.Append(c);
                    break;
            }
        }

        if (lineOpen)
        {
            line.Add(field.ToString());
            line_reader(lineIndex, line);
            line.Clear();
        }
    }

    private static int SkipCr(string text, int index)
    {
        while (index < text.Length && text[index] == CR)
        {
            index++;
        }

        return index;
    }
}
