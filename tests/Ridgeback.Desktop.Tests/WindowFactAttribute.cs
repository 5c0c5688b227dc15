namespace Ridgeback.Desktop.Tests;

/// <summary>A test that needs a real window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowTests.SkipReason;
    }
}

/// <summary>A table of cases that need a real window; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowTests.SkipReason;
    }
}

internal static class WindowTests
{
    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason =>
        VirtualDisplay.XvfbInstalled || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? null
            : "no display and no Xvfb: set DISPLAY, run under xvfb-run, or install xvfb (scripts/setup.sh)";
}
