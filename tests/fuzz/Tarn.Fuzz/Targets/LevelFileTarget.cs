using Tarn.Levels;

namespace Tarn.Fuzz.Targets;

/// <summary>
/// A level file: it reads fit to play or fails with a <see cref="LevelFormatException"/> listing
/// its errors; a level that reads, written by <see cref="LevelWriter"/>, reads back equal.
/// </summary>
public sealed class LevelFileTarget : IFuzzTarget
{
    public string Name => "level";

    public void Run(byte[] input)
    {
        LevelTemplate level;
        try
        {
            level = LevelReader.Read(FuzzText.Decode(input), "Levels/Fuzz");
        }
        catch (LevelFormatException e)
        {
            if (e.Errors.Count == 0)
            {
                throw new FuzzFinding("a level was refused without an error");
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
