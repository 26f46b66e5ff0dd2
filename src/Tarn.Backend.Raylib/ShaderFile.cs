using System.Text;

namespace Tarn.Backend.Raylib;

/// <summary>
/// GLSL kept in files beside the code that loads them, embedded in this assembly and read by
/// path (<c>World3D/Shaders/lit.vs</c>). A line <c>#include "name"</c> takes in the file of that name
/// from the same folder; the defines given go right after the <c>#version</c> line, for values
/// the C# side owns.
/// </summary>
public static class ShaderFile
{
    private const string IncludePrefix = "#include \"";

    /// <exception cref="InvalidOperationException">No such file is embedded (or one it includes).</exception>
    public static string Read(string path, params ReadOnlySpan<(string Name, string Value)> defines)
    {
        var text = new StringBuilder();
        var folder = path.Contains('/') ? path[..(path.LastIndexOf('/') + 1)] : "";
        var first = true;
        foreach (var line in ReadResource(path).Split('\n'))
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith(IncludePrefix, StringComparison.Ordinal) && trimmed.EndsWith('"'))
            {
                // One level: an included file is a function or two, not a program.
                text.Append(ReadResource(folder + trimmed[IncludePrefix.Length..^1]));
            }
            else
            {
                text.Append(line).Append('\n');
            }
            if (first)
            {
                first = false;
                foreach (var (name, value) in defines)
                {
                    text.Append("#define ").Append(name).Append(' ').Append(value).Append('\n');
                }
            }
        }
        return text.ToString();
    }

    private static string ReadResource(string path)
    {
        var assembly = typeof(ShaderFile).Assembly;
        var resource = typeof(ShaderFile).Namespace + "." + path.Replace('/', '.');
        using var stream = assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The shader file '{path}' is not embedded in {assembly.GetName().Name} (no resource '{resource}'); it belongs beside the code that loads it, and the project embeds *.vs, *.fs and *.glsl.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd().ReplaceLineEndings("\n");
    }
}
