namespace Tarn.Platform;

/// <summary>The product-analytics back end's check (and repair) of what it needs to run.</summary>
public interface IAnalyticsDependencyCheck
{
    /// <summary>Completes, possibly on a worker thread, with the back end's status; may never complete.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
