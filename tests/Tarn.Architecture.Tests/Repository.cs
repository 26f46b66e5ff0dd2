namespace Tarn.Architecture.Tests;

/// <summary>The repository these tests were built from, and the assemblies built beside them.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    /// <summary>Every project under src/.</summary>
    public static IEnumerable<ProjectFile> Projects() =>
        Directory.EnumerateFiles(Path.Combine(Root, "src"), "*.csproj", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(ProjectFile.Read);

    /// <summary>The platform's assemblies and every assembly built beside these tests: all that a project here may reference.</summary>
    public static IReadOnlyList<string> References()
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        // The check's own assembly stays out: its namespace Tarn.Architecture would shadow
        // System.Runtime.InteropServices.Architecture in code under the Tarn namespace.
        var self = Path.GetFileName(typeof(Repository).Assembly.Location);
        var built = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll");
        return [.. platform.Concat(built).DistinctBy(Path.GetFileName).Where(f => Path.GetFileName(f) != self)];
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarn.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"No Tarn.slnx above {AppContext.BaseDirectory}.");
    }
}
