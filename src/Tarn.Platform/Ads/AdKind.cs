namespace Tarn.Platform;

/// <summary>The full-window ads of the desktop network.</summary>
public enum AdKind
{
    Interstitial,
    RewardedVideo,
}
