namespace Tarn.Desktop.Tests.World3D;

/// <summary>A test that opens a real window: skipped where there is no X display (run these under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs an X display; run under xvfb-run -a";
        }
    }
}
