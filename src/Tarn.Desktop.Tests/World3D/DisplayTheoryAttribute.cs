namespace Tarn.Desktop.Tests.World3D;

/// <summary>A table of cases that opens a real window: skipped where there is no X display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "needs an X display; run under xvfb-run -a";
        }
    }
}
