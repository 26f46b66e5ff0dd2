using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarn.Architecture.Tests;

/// <summary>
/// Which folder of a project uses types declared in which other folder, read from the compiler's
/// own binding of every name in the sources (so constants, extension methods and the game's
/// global-namespace types count as well, where neither namespaces nor the compiled code tell).
/// A folder is a file's directory within the project; "." is the project's own.
/// </summary>
public sealed class FolderGraph
{
    private static readonly string[] SdkUsings =
        ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];

    private FolderGraph(Dictionary<(string From, string To), string> edges, IReadOnlyList<string> errors)
    {
        Edges = edges;
        Errors = errors;
    }

    /// <summary>Every use of one folder by another, with the first place it happens.</summary>
    public IReadOnlyDictionary<(string From, string To), string> Edges { get; }

    /// <summary>What the compiler could not bind; with any, edges may be missing.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <param name="references">The assemblies the project may reference; its own is left out.</param>
    public static FolderGraph Of(ProjectFile project, IEnumerable<string> references)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        var sources = Directory.EnumerateFiles(project.Folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !InBuildOutput(Path.GetRelativePath(project.Folder, f)))
            .Select(f => (Path: f, Folder: FolderOf(Path.GetRelativePath(project.Folder, f))))
            .Concat(project.LinkedSources.Select(static l => (l.Path, Folder: FolderOf(l.Link))))
            .ToList();
        var folders = new Dictionary<SyntaxTree, string>();
        foreach (var (path, folder) in sources)
        {
            folders[CSharpSyntaxTree.ParseText(File.ReadAllText(path), parse, path)] = folder;
        }
        var usings = (project.ImplicitUsings ? SdkUsings : []).Concat(project.Usings).Select(static u => $"global using {u};");
        var globals = CSharpSyntaxTree.ParseText(string.Join('\n', usings), parse, "GlobalUsings.g.cs");

        var compilation = CSharpCompilation.Create(
            project.AssemblyName,
            [.. folders.Keys, globals],
            references.Where(r => Path.GetFileNameWithoutExtension(r) != project.AssemblyName).Select(static r => MetadataReference.CreateFromFile(r)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
        var errors = compilation.GetDiagnostics()
            // Source generators (the native imports' marshalling) are not run: the parts they write are missing.
            .Where(static d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795")
            .Select(static d => d.ToString())
            .ToList();

        var edges = new Dictionary<(string, string), string>();
        foreach (var (tree, from) in folders)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var info = model.GetSymbolInfo(name);
                var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                if (symbol is IMethodSymbol { ReducedFrom: { } extension })
                {
                    symbol = extension;
                }
                for (var type = symbol as INamedTypeSymbol ?? symbol?.ContainingType; type is not null; type = type.ContainingType)
                {
                    foreach (var declared in type.Locations)
                    {
                        if (declared.SourceTree is { } source && folders.TryGetValue(source, out var to) && to != from)
                        {
                            var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                            edges.TryAdd((from, to), $"{Path.GetRelativePath(project.Folder, tree.FilePath)}:{line} uses {type.Name}");
                        }
                    }
                }
            }
        }
        return new FolderGraph(edges, errors);
    }

    /// <summary>The folders that use each other round in a circle, each circle's folders in order of name.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Circles(IEnumerable<(string From, string To)> allowed)
    {
        var kept = Edges.Keys.Except(allowed).ToList();
        var next = kept.GroupBy(static e => e.From).ToDictionary(static g => g.Key, static g => g.Select(static e => e.To).ToList());
        var nodes = kept.SelectMany(static e => new[] { e.From, e.To }).Distinct().Order(StringComparer.Ordinal).ToList();

        // Tarjan's strongly connected components: a component of more than one folder is a circle.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var circles = new List<IReadOnlyList<string>>();
        void Visit(string node)
        {
            index[node] = low[node] = index.Count;
            stack.Push(node);
            foreach (var to in next.GetValueOrDefault(node, []))
            {
                if (!index.ContainsKey(to))
                {
                    Visit(to);
                    low[node] = Math.Min(low[node], low[to]);
                }
                else if (stack.Contains(to))
                {
                    low[node] = Math.Min(low[node], index[to]);
                }
            }
            if (low[node] == index[node])
            {
                var component = new List<string>();
                string popped;
                do
                {
                    popped = stack.Pop();
                    component.Add(popped);
                }
                while (popped != node);
                if (component.Count > 1)
                {
                    circles.Add([.. component.Order(StringComparer.Ordinal)]);
                }
            }
        }
        foreach (var node in nodes.Where(n => !index.ContainsKey(n)))
        {
            Visit(node);
        }
        return circles;
    }

    private static bool InBuildOutput(string relative) =>
        relative.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj";

    private static string FolderOf(string relative) => Path.GetDirectoryName(relative) is { Length: > 0 } folder ? folder.Replace(Path.DirectorySeparatorChar, '/') : ".";
}
