namespace Tarn.App.Scripts;

/// <summary>An input script that cannot be played; the message names the file and, where it applies, the line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message)
        : base(message)
    {
    }

    public InputScriptException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
