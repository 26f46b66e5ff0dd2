/*
 * Checks how AssetManager turns the profile's level number into a loaded level, and how Utils
 * reads the level flags. xUnit builds a new instance for each case, so the constructor points the
 * world's resources at this run's folder and Dispose ends the run. A test writes its files, then
 * usually calls Play and judges the result by the level's name, LastError and the log. The list
 * file must be written before the list is first used, because it is kept from then on.
 */
using Tarn.Engine;

namespace Tarn.Game.Tests.gameplay;

public sealed class AssetManagerTests : IDisposable
{
    private readonly ServiceRun run = new();

    public AssetManagerTests()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Levels"));
        run.World.Resources.RootPath = Root;
    }

    public void Dispose() => run.Dispose();

    private string Root => run.DataFile("resources");

    private void LevelsList(string text) => File.WriteAllText(Path.Combine(Root, "LevelsList.csv"), text);

    /// <summary>
    /// Without a text this writes a small level whose inner name equals its file name, so the name
    /// Play returns shows which file was loaded.
    /// </summary>
    private void Level(string name, string? text = null) => File.WriteAllText(
        Path.Combine(Root, "Levels", name + ".txt"),
        text ?? $"level name={name}\nground width=20 depth=30\ntree name=home x=0 z=-10\nstart tree=home\nenemy guard x=0 z=0\n");

    /// <summary>
    /// The name comes from inside the level text, not from the path, and is null when GetLevel
    /// gives no level.
    /// </summary>
    private static string? Play(int level)
    {
        Profile.Instance!.Level = level;
        return AssetManager.Instance!.GetLevel()?.Name;
    }

    /// <summary>
    /// The expected entry is (level - 1) modulo the count, with numbers below 1 treated as 1. With
    /// three entries, 5 gives 4 % 3 = 1, which is L2, and int.MaxValue gives 2147483646 % 3 = 0,
    /// which is L1.
    /// </summary>
    [Theory]
    [InlineData(1, "L1")]
    [InlineData(3, "L3")]
    [InlineData(4, "L1")]
    [InlineData(5, "L2")]
    [InlineData(7, "L1")]
    [InlineData(0, "L1")]
    [InlineData(-5, "L1")]
    [InlineData(int.MaxValue, "L1")]
    public void Level_number_wraps_around_the_list(int level, string expected)
    {
        LevelsList("Id,Level\n1,Levels/L1\n2,Levels/L2\n3,Levels/L3\n");
        Level("L1");
        Level("L2");
        Level("L3");

        Assert.Equal(expected, Play(level));
        Assert.True(run.Logged(LogLevel.Information, "Load Level: Levels/" + expected));
        Assert.Null(AssetManager.LastError);
    }

    /// <summary>
    /// int.MinValue is included because subtracting 1 from it would overflow; 26 is the first
    /// number past the end and returns to index 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(25, 24)]
    [InlineData(26, 0)]
    [InlineData(51, 0)]
    [InlineData(0, 0)]
    [InlineData(int.MinValue, 0)]
    public void Entry_index_of_a_list_of_25(int level, int index) => Assert.Equal(index, AssetManager.EntryIndex(level, 25));

    [Fact]
    public void Blank_lines_are_skipped_and_spaces_kept_in_the_list_but_not_in_the_path()
    {
        // An empty row, a row of spaces and a row whose fields are all empty give neither an entry
        // nor a short-row error. Entry 2 keeps its spaces in LevelList and loses them only when
        // its path is loaded.
        LevelsList("Id,Level\r\n1,Levels/L1\r\n\r\n2,  Levels/L2  \r\n   \n,\n3,Levels/L3");
        Level("L2");

        Assert.Equal(["Levels/L1", "  Levels/L2  ", "Levels/L3"], AssetManager.LevelList);
        Assert.Equal("L2", Play(2));
        Assert.True(run.Logged(LogLevel.Information, "Load Level: Levels/L2"));
    }

    [Fact]
    public void List_is_read_once_until_reloaded()
    {
        LevelsList("Level\nLevels/L1\n");
        Assert.Single(AssetManager.LevelList);

        LevelsList("Level\nLevels/L1\nLevels/L2\n");
        Assert.Single(AssetManager.LevelList);

        AssetManager.ReloadLevelList();
        Assert.Equal(2, AssetManager.LevelList.Count);
    }

    public static TheoryData<string, string?, string[]> Failures => new()
    {
        { "no list", null, ["Level list \"LevelsList\" could not be read: there is no such text resource."] },
        { "empty list", "", ["No level to play: the level list \"LevelsList\" has no entries."] },
        { "header only", "Id,Level\n\n", ["No level to play: the level list \"LevelsList\" has no entries."] },
        { "no Level column", "Id,Path\n1,Levels/L1\n", ["Level list \"LevelsList\" could not be read: its header has no \"Level\" column."] },
        { "repeated column", "Level,Id,Level\nLevels/L1,1,x\n", ["Level list \"LevelsList\" could not be read: its header names the column \"Level\" twice."] },
        { "short row", "Id,Level\n1,Levels/L1\n2\n", ["Level list \"LevelsList\" could not be read: line 3 has 1 field(s), but \"Level\" is field 2."] },
        { "missing template", "Level\nLevels/Gone\n", ["Level \"Levels/Gone\" could not be loaded: there is no such level file."] },
        { "empty path", "Id,Level\n1,Levels/L1\n2,  \n", ["Level entry 2 of the level list \"LevelsList\" is empty."] },
        {
            "bad template", "Level\nLevels/Bad\n",
            [
                "Level \"Levels/Bad\" cannot be played (2 errors):",
                "Levels/Bad:5: enemy: unknown kind 'gaurd' (did you mean 'guard'?)",
                "Levels/Bad:6: enemy: unknown key 'viewRnage' (did you mean 'viewRange'?)",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_log_an_error_naming_the_file_and_give_null_with_the_reason(string name, string? list, string[] reason)
    {
        if (list is not null)
        {
            LevelsList(list);
        }
        Level("Bad", "level name=Bad\nground width=20 depth=30\ntree name=home x=0 z=-10\nstart tree=home\n" +
            "enemy gaurd x=0 z=0\nenemy guard x=1 z=1 viewRnage=3\n");

        // The empty path stands in the second entry; the first would fail for another reason,
        // since no L1 file is written here.
        Assert.Null(Play(name == "empty path" ? 2 : 1));

        Assert.NotNull(AssetManager.LastError);
        foreach (var part in reason)
        {
            Assert.Contains(part, AssetManager.LastError);
            Assert.True(run.Logged(LogLevel.Error, part), part);
        }
    }

    [Fact]
    public void A_good_level_after_a_failure_clears_the_reason()
    {
        LevelsList("Level\nLevels/Gone\nLevels/L2\n");
        Level("L2");

        Assert.Null(Play(1));
        Assert.Equal("L2", Play(2));
        Assert.Null(AssetManager.LastError);
    }

    [Fact]
    public void Shipped_list_starts_with_the_first_shipped_level()
    {
        run.World.Resources.RootPath = Path.Combine(AppContext.BaseDirectory, "resources");

        Assert.Equal("First Jump", Play(1));
        Assert.True(run.Logged(LogLevel.Information, "Load Level: Levels/Level01"));
    }

    /// <summary>
    /// A missing file gives null and an empty one an empty array. A line break is a character too
    /// and gives false, so "10\n01" makes five flags with the break as the third.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", new bool[0])]
    [InlineData("10\n01", new[] { true, false, false, false, true })]
    public void Level_infos_are_one_flag_per_character(string? text, bool[]? flags)
    {
        if (text is not null)
        {
            Directory.CreateDirectory(Path.Combine(Root, "LevelInfo"));
            File.WriteAllText(Path.Combine(Root, "LevelInfo", "LevelInfo.txt"), text);
        }

        Assert.Equal(flags, Utils.GetLevelInfos());
        if (text is { Length: > 0 })
        {
            Assert.True(run.Logged(LogLevel.Information, text));
        }
    }
}
