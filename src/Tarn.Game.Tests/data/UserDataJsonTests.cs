/*
 * Pins the JSON form of the saved user record: which keys are written, in what order, and which
 * texts are read back. The tests compare exact strings or whole records, so a renamed, reordered
 * or retyped field shows up here before it breaks saved data. NewProfileJson and Sample supply the
 * empty and the filled record that many tests share. Leniency is checked by reading a text and
 * writing it again, and refusal by requiring Deserialize to throw and TryDeserialize to return
 * false for the same input.
 */
using System.Globalization;

namespace Tarn.Game.Tests.data;

public class UserDataJsonTests
{
    /// <summary>
    /// The exact text of a record holding nothing but defaults; level is the one number that starts
    /// at 1 and not 0. It serves both as expected output and as input, so changing a default means
    /// changing it here too.
    /// </summary>
    private const string NewProfileJson =
        "{\"nCoins\":0,\"level\":1,\"playCount\":0,\"keyCount\":0,\"firstTime\":\"\",\"testLevelName\":\"\"," +
        "\"progressEventData\":{\"EventCount\":[]}}";

    /// <summary>
    /// Builds a new record with a new list on each call, so a test may change one result and still
    /// compare it with an untouched second one. The two counters differ in id and count, which
    /// makes a swapped order visible.
    /// </summary>
    private static Profile.UserData Sample() => new()
    {
        nCoins = 12,
        level = 3,
        playCount = 7,
        keyCount = 2,
        firstTime = "01/02/2024 15:04:05",
        testLevelName = "",
        progressEventData = new ProgressEventData
        {
            EventCount = [new EventCount("shopA_watch", 2), new EventCount("reward_open", 1)],
        },
    };

    /// <summary>
    /// The reader falls back on these defaults for absent keys, so a changed value here also
    /// changes what an older or partial text loads as. The list has to exist and be empty, not
    /// null.
    /// </summary>
    [Fact]
    public void Bare_record_has_the_profiles_defaults()
    {
        var data = new Profile.UserData();
        Assert.Equal(0, data.nCoins);
        Assert.Equal(1, data.level);
        Assert.Equal(0, data.playCount);
        Assert.Equal(0, data.keyCount);
        Assert.Equal("", data.firstTime);
        Assert.Equal("", data.testLevelName);
        Assert.NotNull(data.progressEventData);
        Assert.Empty(data.progressEventData.EventCount);
    }

    [Fact]
    public void New_profile_gets_its_first_time_in_the_general_date_time_pattern()
    {
        // Time and culture are passed in, so the result depends on neither the clock nor the
        // machine's settings. The invariant culture puts the month first and uses 24 hours: 2
        // January at 3 pm gives 01/02 and 15:04:05.
        var data = Profile.UserData.CreateNew(new DateTime(2024, 1, 2, 15, 4, 5), CultureInfo.InvariantCulture);
        Assert.Equal("01/02/2024 15:04:05", data.firstTime);
        Assert.Equal(1, data.level);
    }

    [Fact]
    public void Fields_are_declared_in_the_records_order()
    {
        // GetFields without flags returns public static fields as well as instance ones, so the
        // static ones are filtered out. The comparison includes order, because the written keys
        // follow it.
        string[] names = typeof(Profile.UserData).GetFields().Where(f => !f.IsStatic).Select(f => f.Name).ToArray();
        Assert.Equal(["nCoins", "level", "playCount", "keyCount", "firstTime", "testLevelName", "progressEventData"], names);
        Assert.Equal(["EventCount"], typeof(ProgressEventData).GetFields().Select(f => f.Name).ToArray());
        // The id and count of a counter are properties, unlike the fields of the two types above,
        // so they are looked up with GetProperties.
        Assert.Equal(["id", "count"], typeof(EventCount).GetProperties().Select(p => p.Name).ToArray());
    }

    [Fact]
    public void New_profile_writes_compact_JSON_in_field_order()
    {
        Assert.Equal(NewProfileJson, UserDataJson.Serialize(new Profile.UserData()));
    }

    [Fact]
    public void Full_record_writes_keys_in_field_order_and_counters_in_list_order()
    {
        Assert.Equal(
            "{\"nCoins\":12,\"level\":3,\"playCount\":7,\"keyCount\":2,\"firstTime\":\"01/02/2024 15:04:05\",\"testLevelName\":\"\"," +
            "\"progressEventData\":{\"EventCount\":[{\"id\":\"shopA_watch\",\"count\":2},{\"id\":\"reward_open\",\"count\":1}]}}",
            UserDataJson.Serialize(Sample()));
    }

    [Fact]
    public void Numbers_are_plain_integers_including_negative_and_extremes()
    {
        // Both ends of the int range go through the writer and back, so a detour through a
        // narrower or rounding number type would fail. Level 0 also shows that an explicit zero is
        // kept and not replaced by the default 1.
        var data = new Profile.UserData { nCoins = int.MaxValue, level = 0, playCount = int.MinValue, keyCount = -5 };
        string json = UserDataJson.Serialize(data);
        Assert.StartsWith("{\"nCoins\":2147483647,\"level\":0,\"playCount\":-2147483648,\"keyCount\":-5,", json);
        Assert.Equal(data, UserDataJson.Deserialize(json));
    }

    [Fact]
    public void Strings_escape_what_JSON_requires_and_keep_other_characters()
    {
        // Quote, backslash, newline, tab and the control character U+0001 must be escaped, while
        // é, 日本 and <&> must stay literal. An encoder such as the System.Text.Json default, which
        // escapes non-ASCII and HTML characters, would fail this test.
        var data = new Profile.UserData { testLevelName = "a\"b\\c\nd\te\u0001 é 日本 <&>" };
        string json = UserDataJson.Serialize(data);
        Assert.Contains("\"testLevelName\":\"a\\\"b\\\\c\\nd\\te\\u0001 é 日本 <&>\"", json);
        Assert.Equal(data, UserDataJson.Deserialize(json));
    }

    [Fact]
    public void Nulls_in_memory_are_written_as_empty_values()
    {
        // Covers null at each level: a null string is written as an empty one, a null
        // progressEventData as an object with an empty list, and, in the second record, a null
        // list as []. The output therefore equals that of a new profile and holds no null.
        var data = new Profile.UserData { firstTime = null!, testLevelName = null!, progressEventData = null! };
        Assert.Equal(NewProfileJson, UserDataJson.Serialize(data));
        var list = new Profile.UserData { progressEventData = new ProgressEventData { EventCount = null! } };
        Assert.Equal(NewProfileJson, UserDataJson.Serialize(list));
    }

    [Fact]
    public void Written_text_reads_back_to_an_equal_record()
    {
        var sample = Sample();
        var back = UserDataJson.Deserialize(UserDataJson.Serialize(sample));
        Assert.Equal(sample, back);
        // Equality goes by content, so it cannot tell a copy from a shared list; this checks that
        // changing the counters of one record leaves the other alone.
        Assert.NotSame(sample.progressEventData.EventCount, back.progressEventData.EventCount);
        Assert.Equal(new Profile.UserData(), UserDataJson.Deserialize(NewProfileJson));
    }

    [Fact]
    public void Records_are_equal_by_value_including_the_counter_list()
    {
        Assert.Equal(Sample(), Sample());
        // Equal records must have equal hash codes, or they would be lost as keys in dictionaries
        // and sets. A list's own hash goes by reference, so the counters need hashing by content
        // or leaving out.
        Assert.Equal(Sample().GetHashCode(), Sample().GetHashCode());
        var other = Sample();
        // Only the count of the second entry changes, from 1 to 2, so equality has to look inside
        // the list and not just at its length or ids.
        other.progressEventData.EventCount[1] = new EventCount("reward_open", 2);
        Assert.NotEqual(Sample(), other);
        var reordered = Sample();
        // Reverses the list in place: the same two counters in another order make a different
        // record.
        reordered.progressEventData.EventCount.Reverse();
        Assert.NotEqual(Sample(), reordered);
    }

    /// <summary>
    /// Each row pairs an input with the text expected after reading and writing it again. The
    /// second text spells out every key in field order, so a row also shows which defaults filled
    /// the gaps.
    /// </summary>
    public static TheoryData<string, string> LenientTexts => new()
    {
        // Whitespace and other key order.
        {
            " {\n \"level\" : 4 , \"nCoins\": 3 }\n",
            "{\"nCoins\":3,\"level\":4,\"playCount\":0,\"keyCount\":0,\"firstTime\":\"\",\"testLevelName\":\"\",\"progressEventData\":{\"EventCount\":[]}}"
        },
        // Absent keys keep the defaults.
        { "{}", NewProfileJson },
        // Unknown keys at any depth are skipped.
        {
            "{\"vip\":true,\"level\":2,\"extra\":{\"a\":[1,2]},\"progressEventData\":{\"other\":1,\"EventCount\":[{\"id\":\"x\",\"count\":1,\"when\":\"now\"}]}}",
            "{\"nCoins\":0,\"level\":2,\"playCount\":0,\"keyCount\":0,\"firstTime\":\"\",\"testLevelName\":\"\",\"progressEventData\":{\"EventCount\":[{\"id\":\"x\",\"count\":1}]}}"
        },
        // Null values count as absent.
        {
            "{\"level\":null,\"firstTime\":null,\"testLevelName\":null,\"progressEventData\":null}",
            NewProfileJson
        },
        { "{\"progressEventData\":{\"EventCount\":null}}", NewProfileJson },
        {
            "{\"progressEventData\":{\"EventCount\":[{\"id\":null,\"count\":null}]}}",
            "{\"nCoins\":0,\"level\":1,\"playCount\":0,\"keyCount\":0,\"firstTime\":\"\",\"testLevelName\":\"\",\"progressEventData\":{\"EventCount\":[{\"id\":\"\",\"count\":0}]}}"
        },
        // A repeated key: the last one wins.
        {
            "{\"level\":2,\"level\":9}",
            "{\"nCoins\":0,\"level\":9,\"playCount\":0,\"keyCount\":0,\"firstTime\":\"\",\"testLevelName\":\"\",\"progressEventData\":{\"EventCount\":[]}}"
        },
        // Escapes in the text.
        {
            "{\"testLevelName\":\"L\\u00e9vel\\/1\"}",
            "{\"nCoins\":0,\"level\":1,\"playCount\":0,\"keyCount\":0,\"firstTime\":\"\",\"testLevelName\":\"Lével/1\",\"progressEventData\":{\"EventCount\":[]}}"
        },
    };

    [Theory]
    [MemberData(nameof(LenientTexts))]
    public void Reader_accepts_what_the_format_leaves_open(string json, string normalised)
    {
        // Goes through Serialize because the written form is canonical: differences in spacing,
        // key order or escapes vanish and only the values read are compared.
        Assert.Equal(normalised, UserDataJson.Serialize(UserDataJson.Deserialize(json)));
    }

    /// <summary>
    /// The rows run from no JSON at all, through a root that is not an object, broken or trailing
    /// text and wrong value types, to comments and lone surrogates in a value or key. Numbers must
    /// be plain int literals: 1e2 fails although it equals 100, and 3000000000 exceeds the int
    /// maximum of 2147483647. A null list element fails too, although a null property counts as
    /// absent.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("\"text\"")]
    [InlineData("{")]
    [InlineData("{\"level\":1,}")]
    [InlineData("{} {}")]
    [InlineData("{\"level\":\"3\"}")]
    [InlineData("{\"level\":1.5}")]
    [InlineData("{\"level\":1e2}")]
    [InlineData("{\"level\":3000000000}")]
    [InlineData("{\"level\":true}")]
    [InlineData("{\"firstTime\":5}")]
    [InlineData("{\"progressEventData\":[]}")]
    [InlineData("{\"progressEventData\":{\"EventCount\":{}}}")]
    [InlineData("{\"progressEventData\":{\"EventCount\":[1]}}")]
    [InlineData("{\"progressEventData\":{\"EventCount\":[null]}}")]
    [InlineData("{\"progressEventData\":{\"EventCount\":[{\"id\":1}]}}")]
    [InlineData("// comment\n{}")]
    [InlineData("{\"testLevelName\":\"\\ud800\"}")]
    [InlineData("{\"level\\udc00\":2}")]
    public void Text_without_a_valid_record_gives_the_specific_failure(string json)
    {
        // Assert.Throws accepts this exact type only, so a parser's own exception leaking out
        // would fail. Both ways of reading must agree on every row, and the Try form must leave
        // null in its out parameter.
        Assert.Throws<UserDataFormatException>(() => UserDataJson.Deserialize(json));
        Assert.False(UserDataJson.TryDeserialize(json, out var data));
        Assert.Null(data);
    }

    [Fact]
    public void Null_text_gives_the_specific_failure()
    {
        // Null text counts as bad data and not as a bad argument: an ArgumentNullException would
        // fail the exact type check.
        Assert.Throws<UserDataFormatException>(() => UserDataJson.Deserialize(null!));
        Assert.False(UserDataJson.TryDeserialize(null, out _));
    }

    [Fact]
    public void Failure_message_names_the_key()
    {
        // The count is the string "2" where a number is needed. The message must give the whole
        // path, with the list index counted from zero, so that the bad entry can be found in a
        // long text.
        var error = Assert.Throws<UserDataFormatException>(() => UserDataJson.Deserialize("{\"progressEventData\":{\"EventCount\":[{\"id\":\"a\",\"count\":\"2\"}]}}"));
        Assert.Contains("progressEventData.EventCount[0].count", error.Message);
    }
}
