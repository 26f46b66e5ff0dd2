namespace Tarn.Platform;

/// <summary>One named string parameter of a product-analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
