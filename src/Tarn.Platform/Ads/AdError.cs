namespace Tarn.Platform;

/// <summary>Why the ad network could not load or show an ad: a code and a text fit to show the player.</summary>
public sealed record AdError(int Code, string Description)
{
    public const int NoFillCode = 509;
    public const int NotInitializedCode = 508;
    public const int NothingToShowCode = 520;
    public const int AlreadyShowingCode = 521;
    public const int ShowFailedCode = 522;

    public override string ToString() => $"{Description} (code {Code})";
}
