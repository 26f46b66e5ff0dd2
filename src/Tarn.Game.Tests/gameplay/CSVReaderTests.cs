/*
 * Pins down how CSVReader splits text into rows by feeding it strings and recording what its
 * callback receives. Split gathers the rows into arrays, and one table of cases serves two
 * theories: one checks the expected fields, the other compares LF with CR LF line ends. The
 * remaining tests cover the contract with the caller, such as the reused list, the row index and
 * exceptions.
 */
namespace Tarn.Game.Tests.gameplay;

public class CSVReaderTests
{
    private static string[][] Split(string text)
    {
        var lines = new List<string[]>();
        CSVReader.LoadFromString(text, (index, line) =>
        {
            Assert.Equal(lines.Count, index);
            // A copy is needed because the reader clears and refills the one list it hands out;
            // stored directly, each entry would end up empty.
            lines.Add(line.ToArray());
        });
        return lines.ToArray();
    }

    private static string[] L(params string[] fields) => fields;

    /// <summary>
    /// CR is dropped wherever it stands, LF ends a row only outside quotes, and a quote switches
    /// quoting even in the middle of a field. So ab"c,d"e,f opens at the first quote, keeps the
    /// comma, closes before e and gives abc,de and f. After the last LF another row comes only if
    /// something other than CR follows.
    /// </summary>
    public static TheoryData<string, string, string[][]> Cases => new()
    {
        // Name, text, expected lines.
        { "empty text", "", [] },
        { "only CRs", "\r\r", [] },
        { "one field, no line end", "a", [L("a")] },
        { "two rows with final LF", "a,b\n1,2\n", [L("a", "b"), L("1", "2")] },
        { "missing final LF still delivers the last row", "a,b\n1,2", [L("a", "b"), L("1", "2")] },
        { "CR LF reads like LF", "a,b\r\n1,2\r\n", [L("a", "b"), L("1", "2")] },
        { "CR LF without final line end", "a,b\r\n1,2", [L("a", "b"), L("1", "2")] },
        { "CR-only line ends read as one line", "a,b\r1,2\r", [L("a", "b1", "2")] },
        { "only CRs after the last LF give no extra line", "a\n\r\r", [L("a")] },
        { "trailing comma at the very end gives an empty last field", "a,b\n1,", [L("a", "b"), L("1", "")] },
        { "trailing comma before LF gives the same", "a,b\n1,\n", [L("a", "b"), L("1", "")] },
        { "trailing comma before CR LF gives the same", "a,b\r\n1,\r\n", [L("a", "b"), L("1", "")] },
        { "comma only", ",", [L("", "")] },
        { "empty line between two LFs is one empty field", "a\n\nb\n", [L("a"), L(""), L("b")] },
        { "a lone LF is one empty line", "\n", [L("")] },
        { "two LFs are two empty lines", "\n\n", [L(""), L("")] },
        { "empty CR LF lines", "\r\n\r\n", [L(""), L("")] },
        { "white space around a field is kept", "1,  Levels/L2  \n", [L("1", "  Levels/L2  ")] },
        { "quoted field holding a comma", "id,Level\n1,\"Levels/A,B\"\n", [L("id", "Level"), L("1", "Levels/A,B")] },
        { "doubled quotes inside quotes are one quote", "\"say \"\"hi\"\"\",x", [L("say \"hi\"", "x")] },
        { "four quotes are one quote character", "\"\"\"\"", [L("\"")] },
        { "quoted empty field", "\"\",x", [L("", "x")] },
        { "LF inside quotes is part of the field", "\"a\nb\",c\nd", [L("a\nb", "c"), L("d")] },
        { "CR inside quotes is ignored too", "\"a\r\nb\"\r\n", [L("a\nb")] },
        { "quote opens quoting in the middle of a field", "ab\"c,d\"e,f", [L("abc,de", "f")] },
        { "spaces around a quoted part are kept", " \"a,b\" ,c", [L(" a,b ", "c")] },
        { "quote still open at the end: the line is delivered", "a,\"b,c", [L("a", "b,c")] },
        { "quote still open across LF at the end", "\"a\nb", [L("a\nb")] },
        { "a lone quote is one empty field", "\"", [L("")] },
        { "quote as last character closes quoting", "\"abc\"", [L("abc")] },
        { "CR between two quotes is ignored, so they are a doubled quote", "\"a\"\r\"b\"", [L("a\"b")] },
        { "quote closed then reopened in one field", "\"a\"b\"c\"", [L("abc")] },
        { "comma inside quotes at the end", "\"a,\"", [L("a,")] },
        { "characters beyond ASCII are kept", "é,日本,😀\n", [L("é", "日本", "😀")] },
        {
            "a level list with header",
            "id,Level,\r\n1,Levels/Level_01\r\n2,  Levels/Level_02  \r\n3,\"Levels/Level, 03\"\r\n",
            [L("id", "Level", ""), L("1", "Levels/Level_01"), L("2", "  Levels/Level_02  "), L("3", "Levels/Level, 03")]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Splits_as_the_level_list_format_says(string name, string text, string[][] expected)
    {
        string[][] actual = Split(text);
        // Compared first because this message names the case, and because the loop below would not
        // notice surplus rows.
        Assert.True(expected.Length == actual.Length, $"{name}: {actual.Length} lines, expected {expected.Length}");
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], actual[i]);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void CR_LF_line_ends_give_the_same_lines_as_LF(string name, string text, string[][] expected)
    {
        // MemberData passes all three columns, so the parameter has to exist although the two
        // splits are compared only with each other.
        _ = expected;
        string lf = text.Replace("\r", "");
        // CRs were stripped first so that each LF gets exactly one; text that already had CR LF
        // would otherwise turn into CR CR LF. LFs inside quotes are widened too.
        string crlf = lf.Replace("\n", "\r\n");
        Assert.True(Split(lf).Length == Split(crlf).Length, name);
        Assert.Equal(Split(lf), Split(crlf));
    }

    [Fact]
    public void Line_list_is_the_readers_own_and_is_cleared_after_each_callback()
    {
        List<string>? first = null;
        var counts = new List<int>();
        CSVReader.LoadFromString("a,b\nc\n", (index, line) =>
        {
            first ??= line;
            Assert.Same(first, line);
            // Counted inside the callback, as the list is emptied afterwards. Without the
            // clearing, the second row would add c to a and b and count 3, not 1.
            counts.Add(line.Count);
        });
        Assert.Equal([2, 1], counts);
        Assert.NotNull(first);
        Assert.Empty(first);
    }

    [Fact]
    public void Line_indexes_count_delivered_lines_from_zero()
    {
        var indexes = new List<int>();
        // Four rows: h, the quoted field that spans an LF, the empty line, and z without a line
        // end. The LF inside quotes does not advance the index.
        CSVReader.LoadFromString("h\n\"x\ny\"\n\nz", (index, _) => indexes.Add(index));
        Assert.Equal([0, 1, 2, 3], indexes);
    }

    [Fact]
    public void Exception_from_the_callback_ends_the_split_and_reaches_the_caller()
    {
        int calls = 0;
        // The callback throws on index 1, the second of three rows. Two calls in total show that c
        // is not delivered after the failure.
        var error = Assert.Throws<InvalidOperationException>(() => CSVReader.LoadFromString("a\nb\nc\n", (index, _) =>
        {
            calls++;
            if (index == 1)
            {
                throw new InvalidOperationException("repeated header");
            }
        }));
        Assert.Equal("repeated header", error.Message);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Null_arguments_fail_loudly()
    {
        Assert.Throws<ArgumentNullException>(() => CSVReader.LoadFromString(null!, (_, _) => { }));
        Assert.Throws<ArgumentNullException>(() => CSVReader.LoadFromString("a", null!));
    }

    [Fact]
    public void Lives_outside_the_Tarn_namespace()
    {
        // Type.Namespace is null for a type in the global namespace, so moving the reader into any
        // namespace fails here, as does taking the delegate out of it.
        Assert.Null(typeof(CSVReader).Namespace);
        Assert.Equal(typeof(CSVReader), typeof(CSVReader.ReadLineDelegate).DeclaringType);
    }
}
