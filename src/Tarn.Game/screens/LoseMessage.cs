namespace Tarn;

/// <summary>The title and the line of the lose screen for one way of losing.</summary>
public sealed record LoseMessage(string Title, string Line)
{
    public static readonly LoseMessage None = new("", "");
}
