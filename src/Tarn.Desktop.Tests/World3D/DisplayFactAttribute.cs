using Xunit.Sdk;

namespace Tarn.Desktop.Tests.World3D;

/// <summary>A test that opens a real window: skipped where there is no X display (run these under xvfb-run).</summary>
[TraitDiscoverer(DisplayTraitDiscoverer.TypeName, DisplayTraitDiscoverer.AssemblyName)]
public sealed class DisplayFactAttribute : FactAttribute, ITraitAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs a display: run under xvfb-run -a";
        }
    }
}
