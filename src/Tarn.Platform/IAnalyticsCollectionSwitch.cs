namespace Tarn.Platform;

/// <summary>The product-analytics back end's switch for collecting data.</summary>
public interface IAnalyticsCollectionSwitch
{
    /// <summary>May be called from a worker thread.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    bool IsCollectionEnabled { get; }
}
