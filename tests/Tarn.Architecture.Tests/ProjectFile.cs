/*
 * Reads a project file as plain XML, evaluating no conditions or imports, into the record from
 * which FolderGraph.Of gathers and compiles the sources.
 */
using System.Xml.Linq;

namespace Tarn.Architecture.Tests;

/// <summary>What a project file says about how its sources compile: the assembly's name, global usings, linked files.</summary>
public sealed record ProjectFile(string Name, string Folder, string AssemblyName, bool ImplicitUsings, IReadOnlyList<string> Usings, IReadOnlyList<(string Path, string Link)> LinkedSources)
{
    public static ProjectFile Read(string path)
    {
        var xml = XDocument.Load(path);
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileNameWithoutExtension(path);
        // The last element in document order wins when a property is repeated; null means absent,
        // which lets AssemblyName fall back to the file's name.
        string? Property(string property) => xml.Descendants(property).Select(static e => e.Value).LastOrDefault();
        var usings = xml.Descendants("Using").Select(static e => (string?)e.Attribute("Include")).OfType<string>().ToList();
        // Include becomes absolute: ..\Shared\A.cs in /r/src/P gives /r/src/Shared/A.cs. Link
        // stays relative, because FolderGraph takes the source's folder from it.
        var linked = xml.Descendants("Compile")
            .Where(static e => e.Attribute("Include") is not null && e.Attribute("Link") is not null)
            .Select(e => (Path.GetFullPath(Path.Combine(folder, Native((string)e.Attribute("Include")!))), Native((string)e.Attribute("Link")!)))
            .ToList();
        // Directory.Build.props turns implicit usings on for every project.
        return new ProjectFile(name, folder, Property("AssemblyName") ?? name, Property("ImplicitUsings") != "disable", usings, linked);
    }

    private static string Native(string path) => path.Replace('\\', Path.DirectorySeparatorChar);
}
