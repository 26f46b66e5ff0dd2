using Xunit.Sdk;

namespace Tarn.Desktop.Tests.World3D;

/// <summary>A table of cases that opens a real window: skipped where there is no X display.</summary>
[TraitDiscoverer(DisplayTraitDiscoverer.TypeName, DisplayTraitDiscoverer.AssemblyName)]
public sealed class DisplayTheoryAttribute : TheoryAttribute, ITraitAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs a display: run under xvfb-run -a";
        }
    }
}
