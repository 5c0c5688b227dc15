namespace Ridgeback.Desktop.Tests;

/// <summary>A test that needs a real window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var problem = VirtualDisplay.XvfbInstalled || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : "no display and no Xvfb: set DISPLAY, run under xvfb-run, or install xvfb (scripts/setup.sh)";
        if (problem is not null)
        {
            Skip = problem;
        }
    }
}
