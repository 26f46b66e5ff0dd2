namespace Tarn.Fuzz;

/// <summary>
/// One parser a user can feed, with its oracle: <see cref="Run"/> hands it the bytes of a file (or
/// a command line) and returns when the parser kept to its contract. Anything that escapes is a
/// finding: an exception other than the parser's own error, or a <see cref="FuzzFinding"/> (a
/// round trip that changed the value, a broken promise of the result).
/// </summary>
public interface IFuzzTarget : IDisposable
{
    /// <summary>The name <c>tests/fuzz/run</c> takes and the folder its corpus and crashes live in.</summary>
    string Name { get; }

    void Run(byte[] input);

    /// <summary>Most targets hold nothing; those with a scratch folder delete it.</summary>
    void IDisposable.Dispose()
    {
    }
}
