using System.Globalization;
using System.Text;

namespace Tarn.App.Scripts;

/// <summary>
/// Writes the frames a run played as an input script, a line as each frame starts, so a run
/// that stops abruptly still leaves every frame before it. The header says how to start the
/// replay: the seed, the profile's level and the screen size.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter writer;
    private readonly char[] line = new char[InputFrame.MaxLineLength + 1];

    public InputRecorder(TextWriter writer)
    {
        this.writer = writer;
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; errors name the path as given.</summary>
    public static InputRecorder Create(string path)
    {
        try
        {
            return new InputRecorder(new StreamWriter(path, append: false, new UTF8Encoding(false)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RunFileException($"{path}: cannot be written: {e.Message}", e);
        }
    }

    public int FramesRecorded { get; private set; }

    public void WriteHeader(int seed, int level, int screenWidth, int screenHeight)
    {
        writer.WriteLine("# Tarn input: DT EVENT [X Y] a frame; X Y on the 540 x 960 screen from the bottom-left");
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {InputScript.SeedHeader} {seed}"));
        if (level >= 1)
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {InputScript.LevelHeader} {level}"));
        }
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {InputScript.ScreenHeader} {screenWidth} {screenHeight}"));
        writer.Flush();
    }

    public void Record(in InputFrame frame)
    {
        var length = frame.Format(line);
        line[length] = '\n';
        writer.Write(line.AsSpan(0, length + 1));
        writer.Flush();
        FramesRecorded++;
    }

    public void Dispose() => writer.Dispose();
}
