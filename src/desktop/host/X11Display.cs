using System.Runtime.InteropServices;

namespace RailRush.Desktop.Host;

/// <summary>
/// Checks that the X server named by DISPLAY answers. The shipped Raylib opens its window through X11 only,
/// and when that fails it goes on and crashes the process, so the host asks first.
/// </summary>
internal static class X11Display
{
    /// <summary>Null when a connection to the display opens; otherwise why not, in a few words.</summary>
    public static unsafe string? Problem()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no X11 display is named (DISPLAY is not set)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return "the X11 client library has no XOpenDisplay";
        }

        // The name is passed rather than left for Xlib to read: variables set from .NET do not reach the C runtime.
        var utf8 = Marshal.StringToCoTaskMemUTF8(name);
        IntPtr display;
        try
        {
            display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(utf8);
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }

        if (display == IntPtr.Zero)
        {
            return $"the X11 display '{name}' cannot be opened";
        }

        ((delegate* unmanaged<IntPtr, int>)close)(display);
        return null;
    }
}
