namespace Tarn;

/// <summary>The outcome of a rewarded-video request, delivered once to its caller.</summary>
public enum RewardedVideoState
{
    Closed = 0,
    NotReady = 1,
    Failed = 2,
    Watched = 3,
}
