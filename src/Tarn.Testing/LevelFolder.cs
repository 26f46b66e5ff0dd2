namespace Tarn.Testing;

/// <summary>
/// A resources folder of a test's own: level texts under "Levels/" and a "LevelsList" that plays
/// them in the order given. A level given with no text is listed but has no file.
/// </summary>
public sealed class LevelFolder : IDisposable
{
    public LevelFolder(params (string Name, string Text)[] levels)
    {
        Directory.CreateDirectory(System.IO.Path.Combine(Path, "Levels"));
        var list = new List<string> { "Id,Level" };
        for (var i = 0; i < levels.Length; i++)
        {
            list.Add($"{i + 1},Levels/{levels[i].Name}");
            if (levels[i].Text.Length > 0)
            {
                File.WriteAllText(System.IO.Path.Combine(Path, "Levels", levels[i].Name + ".txt"), levels[i].Text);
            }
        }
        File.WriteAllText(System.IO.Path.Combine(Path, "LevelsList.csv"), string.Join("\n", list) + "\n");
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarn-levels", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
