namespace Tarn;

/// <summary>The ad controller. Remote configuration calls <see cref="Init"/> each time its values are in.</summary>
public sealed class Ads : Singleton<Ads>
{
    /// <summary>Starts the ad SDK the first time; the SDK start-up arrives with the ad work.</summary>
    public void Init()
    {
    }
}
