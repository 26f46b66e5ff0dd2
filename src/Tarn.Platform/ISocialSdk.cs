namespace Tarn.Platform;

/// <summary>The social-network SDK as start-up and analytics see it.</summary>
public interface ISocialSdk
{
    /// <summary>Initialises the SDK, with no callbacks.</summary>
    void Init();

    bool IsInitialized { get; }
}
