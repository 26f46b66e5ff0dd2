using Tarn.Levels;

namespace Tarn.Fuzz.Targets;

/// <summary>
/// A level file: it reads fit to play or fails with a <see cref="LevelFormatException"/> listing
/// its errors; a level that reads, written by <see cref="LevelWriter"/>, reads back equal.
/// </summary>
public sealed class LevelFileTarget : IFuzzTarget
{
    private const string Source = "Levels/Fuzz";

    public string Name => "level";

    public void Run(byte[] input)
    {
        var text = FuzzText.Decode(input);
        LevelTemplate level;
        try
        {
            level = LevelReader.Read(text, Source);
        }
        catch (LevelFormatException e)
        {
            // An error names the file and a line of it (0: the whole file), so a designer can find it.
            var lines = text.Split('\n').Length;
            if (e.Errors.FirstOrDefault(error => error.Source != Source || error.Line < 0 || error.Line > lines) is { } misplaced)
            {
                throw new FuzzFinding($"an error of a {lines}-line file names {misplaced.Source}:{misplaced.Line}: {misplaced}");
            }
            return;
        }

        var written = LevelWriter.Write(level);
        LevelTemplate again;
        try
        {
            again = LevelReader.Read(written, "Levels/Written");
        }
        catch (LevelFormatException e)
        {
            throw new FuzzFinding($"a level that read does not read once written:\n{e.Message}\n--- written ---\n{written}");
        }
        if (again != level)
        {
            throw new FuzzFinding($"a level read back different once written:\n{written}\n--- read back and written again ---\n{LevelWriter.Write(again)}");
        }
        _ = level.StartPosition;
    }
}
