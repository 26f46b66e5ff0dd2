namespace Tarn.Platform;

/// <summary>
/// The ad that covers the window: what it is, when it opened (real time) and how far it has
/// run. An interstitial can be closed <see cref="DesktopAdNetwork.InterstitialCloseDelay"/>
/// seconds after it opened; a rewarded video at any time, and it is watched once it has run
/// <see cref="DesktopAdNetwork.RewardedVideoLength"/> seconds.
/// </summary>
public sealed class AdOnScreen
{
    internal AdOnScreen(AdKind kind, float openedAt)
    {
        Kind = kind;
        OpenedAt = openedAt;
    }

    public AdKind Kind { get; }

    public float OpenedAt { get; }

    /// <summary>A rewarded video that ran to its end.</summary>
    public bool Watched { get; internal set; }

    public float Elapsed(float now) => MathF.Max(0f, now - OpenedAt);

    public bool CanClose(float now) => Kind == AdKind.RewardedVideo || Elapsed(now) >= DesktopAdNetwork.InterstitialCloseDelay;

    /// <summary>Seconds until the close button of an interstitial comes; 0 once it has.</summary>
    public float CloseIn(float now) => Kind == AdKind.RewardedVideo ? 0f : MathF.Max(0f, DesktopAdNetwork.InterstitialCloseDelay - Elapsed(now));

    /// <summary>How much of the rewarded video has run, 0 to 1; 1 for an interstitial.</summary>
    public float Progress(float now) => Kind == AdKind.RewardedVideo ? Math.Clamp(Elapsed(now) / DesktopAdNetwork.RewardedVideoLength, 0f, 1f) : 1f;
}
