namespace Tarn.App.Scripts;

/// <summary>A file named on the command line for a run (recording, report) that cannot be written; the message names it.</summary>
public sealed class RunFileException : Exception
{
    public RunFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
