/*
 * Checks the shipped level files against the list that names them. The list is parsed into paths,
 * which feed a theory that reads each level, writes it out and reads it again. Another test
 * compares the paths with the files in the Levels folder.
 */
using Tarn.Levels;

namespace Tarn.Content.Tests;

/// <summary>The levels the game ships, read from the build output as the game reads them.</summary>
public class ShippedLevelsTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");

    private static List<string> ListedPaths()
    {
        var paths = new List<string>();
        int column = -1;
        string text = File.ReadAllText(Path.Combine(Resources, "LevelsList.csv"));
        // The first row fixes the column by its heading, so the list's columns may be reordered.
        // Later rows depend on that index, and the callbacks must have finished before paths is
        // returned.
        CSVReader.LoadFromString(text, (index, line) =>
        {
            if (index == 0)
            {
                column = line.IndexOf("Level");
                Assert.True(column >= 0, "LevelsList has no 'Level' column");
            }
            else
            {
                paths.Add(line[column].Trim());
            }
        });
        return paths;
    }

    public static TheoryData<string> Listed => new(ListedPaths());

    [Theory]
    [MemberData(nameof(Listed))]
    public void A_listed_level_reads_clean_and_round_trips(string path)
    {
        string source = path + ".txt";
        var level = LevelReader.Read(File.ReadAllText(Path.Combine(Resources, source)), source);

        // Compares the levels and not their text, so the writer may lay a file out differently as
        // long as nothing is lost.
        Assert.Equal(level, LevelReader.Read(LevelWriter.Write(level), source));
    }

    [Fact]
    public void Every_level_file_is_listed_once()
    {
        var files = Directory.GetFiles(Path.Combine(Resources, "Levels"), "*.txt")
            .Select(f => "Levels/" + Path.GetFileNameWithoutExtension(f))
            .Order()
            .ToList();
        var listed = ListedPaths();

        Assert.Equal(listed.Distinct().Count(), listed.Count);
        // Sorted on both sides, so the list's own order is free, but a missing file and an
        // unlisted one both fail.
        Assert.Equal(files, listed.Order());
    }
}
