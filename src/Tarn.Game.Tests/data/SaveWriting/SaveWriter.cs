using System.Globalization;

namespace Tarn.Game.Tests.data.SaveWriting;

/// <summary>
/// The child of the kill-safety test. It loads the save of a folder as the game does, then writes
/// it again and again, the level one higher each time, saying "wrote N" once each write has
/// returned, until it is killed. Told to, it stops inside one write (see <see cref="PausingFile"/>),
/// so the test knows exactly where its kill lands.
/// </summary>
/// <remarks>Arguments: FOLDER [WRITE WHERE]: the WRITE-th write stops where WHERE says.</remarks>
public sealed class SaveWriter
{
    public const string Pass = Security.DEFAULT_PASSPHASE;

    private readonly SaveFile file;
    private readonly int pauseAt;
    private readonly string? pause;
    private int write;

    private SaveWriter(string folder, int pauseAt, string? pause)
    {
        file = new SaveFile(folder, OpenTemp);
        this.pauseAt = pauseAt;
        this.pause = pause;
    }

    public static int Main(string[] args) => args.Length == 3
        ? new SaveWriter(args[0], int.Parse(args[1], CultureInfo.InvariantCulture), args[2]).Run()
        : new SaveWriter(args[0], 0, null).Run();

    /// <summary>One line to the test, at once.</summary>
    internal static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    private int Run()
    {
        int level;
        try
        {
            var text = file.ReadText();
            level = text is null ? 0 : SaveFileFormat.Read(text, Pass).level;
        }
        catch (Exception e) when (e is SaveDataException or IOException)
        {
            Say("unreadable " + e.Message);
            return 3;
        }
        file.DiscardLeftOverTemp();
        Say("loaded " + level.ToString(CultureInfo.InvariantCulture));
        for (write = 1; ; write++)
        {
            file.Write(SaveFileFormat.Write(new Profile.UserData { level = ++level, firstTime = "kill-safety" }, Pass));
            if (write == pauseAt)
            {
                Say("went past the pause");
                return 4;
            }
            Say("wrote " + level.ToString(CultureInfo.InvariantCulture));
        }
    }

    private Stream OpenTemp(string path) =>
        write == pauseAt ? new PausingFile(path, pause!) : new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
}
