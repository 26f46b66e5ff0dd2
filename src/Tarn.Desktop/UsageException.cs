namespace Tarn.Desktop;

/// <summary>A command line that cannot be run; the message names the option at fault.</summary>
internal sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }
}
