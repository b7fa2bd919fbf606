using RailRush.Desktop.Host;

namespace RailRush.Desktop.Tests;

/// <summary>A test that opens a real window: reported as skipped, not passed, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowHost.DisplayAvailable())
        {
            Skip = "needs a display: run the tests under xvfb-run to include it";
        }
    }
}

/// <summary>A check of CI's window smoke test screenshot: skipped unless CI names the picture to judge.</summary>
public sealed class SmokeScreenshotFactAttribute : FactAttribute
{
    public SmokeScreenshotFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ScreenshotTests.ScreenshotVariable)))
        {
            Skip = $"only CI's window smoke test sets {ScreenshotTests.ScreenshotVariable}";
        }
    }
}
