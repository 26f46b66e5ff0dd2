namespace Tarn.Levels;

/// <summary>
/// Where each part of a parsed template came from, kept beside the template so that the records
/// stay plain values (a written and re-read template equals the original). Also remembers which
/// lines already had an error, so that later checks do not pile follow-on errors onto them.
/// </summary>
public sealed class LevelSourceMap
{
    private readonly Dictionary<object, int> lines = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<int> faultyLines = [];

    /// <summary>Line of the start point; 0 when the file has none.</summary>
    public int StartLine { get; internal set; }

    /// <summary>
    /// True when some line could not be read as any kind of line: a part the level misses may then
    /// just be misspelt, so level-wide "missing" checks hold back.
    /// </summary>
    public bool HasUnreadLines { get; internal set; }

    /// <summary>Line of the part, by reference; 0 when it did not come from this file.</summary>
    public int LineOf(object part) => lines.TryGetValue(part, out int line) ? line : 0;

    public bool IsFaultyLine(int line) => line > 0 && faultyLines.Contains(line);

    public bool IsFaulty(object part) => IsFaultyLine(LineOf(part));

    internal void Add(object part, int line) => lines[part] = line;

    internal void MarkFaulty(int line) => faultyLines.Add(line);
}
