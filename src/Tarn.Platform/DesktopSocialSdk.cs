using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>The social-network SDK as start-up sees it: initialising starts the desktop SDK.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public bool IsInitialized => SocialSdk.IsInitialized;

    public void Init()
    {
        SocialSdk.Init();
        Log.Info("Social SDK initialised.");
    }
}
