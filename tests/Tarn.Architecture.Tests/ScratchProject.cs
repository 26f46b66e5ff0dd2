/*
 * Writes the given sources to a fresh temporary directory and builds their ProjectFile directly,
 * so FolderGraph can compile them with no project file on disk.
 */
namespace Tarn.Architecture.Tests;

/// <summary>A throwaway project folder of a few sources, removed when disposed.</summary>
public sealed class ScratchProject : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tarn-folders-");

    public ScratchProject(params (string Path, string Text)[] files)
    {
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(folder.FullName, path);
            // WriteAllText creates no directories, so a/A.cs needs its folder a made first.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Project = new ProjectFile("Scratch", folder.FullName, "Scratch", ImplicitUsings: true, [], []);
    }

    public ProjectFile Project { get; }

    public void Dispose() => folder.Delete(recursive: true);
}
