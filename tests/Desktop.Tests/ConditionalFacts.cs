using System.Runtime.CompilerServices;
using RailRush.Desktop.Host;

namespace RailRush.Desktop.Tests;

/// <summary>
/// A test that opens a real window: reported as skipped, not passed, where there is no display. The reason goes
/// into the name the run prints, so a plain <c>dotnet test</c> says why instead of only "Skipped".
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NeedsDisplay = "needs a display: run the tests under xvfb-run to include it";

    public WindowFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (!WindowHost.DisplayAvailable())
        {
            Skip = NeedsDisplay;
            DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test} ({NeedsDisplay})";
        }
    }
}

/// <summary>A table of window tests: skipped, as <see cref="WindowFactAttribute"/>, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (!WindowHost.DisplayAvailable())
        {
            Skip = WindowFactAttribute.NeedsDisplay;
            DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test} ({WindowFactAttribute.NeedsDisplay})";
        }
    }
}

/// <summary>A check of CI's window smoke test screenshot: skipped unless CI names the picture to judge.</summary>
public sealed class SmokeScreenshotFactAttribute : FactAttribute
{
    public SmokeScreenshotFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ScreenshotTests.ScreenshotVariable)))
        {
            Skip = $"only CI's window smoke test sets {ScreenshotTests.ScreenshotVariable}";
            DisplayName = $"{Path.GetFileNameWithoutExtension(file)}.{test} ({Skip})";
        }
    }
}

/// <summary>A window test of what is drawn only where OpenGL runs in software (no multisampling there).</summary>
public sealed class SoftwareWindowFactAttribute : FactAttribute
{
    public SoftwareWindowFactAttribute()
    {
        if (!WindowHost.DisplayAvailable())
        {
            Skip = "needs a display: run the tests under xvfb-run to include it";
        }
        else if (!GlRenderer.LikelySoftware())
        {
            Skip = "the window is multisampled here; this checks the edge filter used with software OpenGL";
        }
    }
}
