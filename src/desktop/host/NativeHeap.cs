using System.Runtime.InteropServices;

namespace RailRush.Desktop.Host;

/// <summary>
/// Tunes the C library's allocator for the window. A software OpenGL renderer takes several megabytes of
/// scratch memory for every frame and gives it back at the frame's end; with the allocator's default trim
/// threshold (128 kB) the freed top of the heap goes back to the system every frame and is faulted in again
/// the next, which cost about a third of the drawing thread's time. Keeping up to 64 MB of freed heap makes
/// the frames steadier; the peak is unchanged, as the memory is in use once a frame anyway.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int KeptFreeBytes = 64 << 20;

    /// <summary>Applies the tuning on Linux with the GNU C library; elsewhere, or when it is refused, nothing changes.</summary>
    public static bool KeepFreedMemoryForReuse()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return SetOption(TrimThresholdOption, KeptFreeBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
