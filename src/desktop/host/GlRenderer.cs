using System.Runtime.InteropServices;

namespace RailRush.Desktop.Host;

/// <summary>
/// Guesses, before the window opens, whether OpenGL will be drawn by a software rasteriser (Mesa's llvmpipe,
/// as under Xvfb or in a container without a graphics device). Four samples a pixel there cost about half the
/// frame rate, and Raylib fixes multisampling when its first window opens, so the guess has to come first.
/// </summary>
internal static class GlRenderer
{
    /// <summary>Device nodes through which a GPU driver renders: Linux DRM, NVIDIA's own driver, WSL's.</summary>
    private static readonly (string Folder, string Pattern)[] GpuNodes = [("/dev/dri", "renderD*"), ("/dev", "nvidia[0-9]*"), ("/dev", "dxg")];

    public static bool LikelySoftware() => OperatingSystem.IsLinux() && LikelySoftware(Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"), HasGpuNode);

    /// <summary>Mesa renders in software when told to, or when no GPU device node is there to render through.</summary>
    internal static bool LikelySoftware(string? forceSoftware, Func<string, string, bool> nodeExists)
    {
        if (forceSoftware is { Length: > 0 } and not "0" and not "false")
        {
            return true;
        }

        return !GpuNodes.Any(n => nodeExists(n.Folder, n.Pattern));
    }

    private static bool HasGpuNode(string folder, string pattern)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFileSystemEntries(folder, pattern).Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>Calls into the system's OpenGL library where Raylib has no wrapper; Linux only, where software rendering is guessed.</summary>
internal static partial class SoftwareGl
{
    private static bool s_unavailable;

    /// <summary>Hands what has been drawn so far to the rasteriser (glFlush); nothing when the library cannot be reached.</summary>
    public static void Flush()
    {
        if (s_unavailable)
        {
            return;
        }

        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
