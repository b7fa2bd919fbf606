/*
 * Silences standard error between Begin and Dispose by swapping the process's file descriptor 2
 * and later putting the saved copy back. The swap covers the whole process, so other threads'
 * error output is lost meanwhile.
 */
using System.Runtime.InteropServices;

namespace RailRush.Desktop.Host;

/// <summary>
/// Points the process's standard error at /dev/null for a moment (Linux and macOS), for native libraries that
/// print their probing to it. Elsewhere it does nothing.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int StandardErrorFd = 2;
    private const int WriteOnly = 1;

    /// <summary>
    /// Duplicate of the real standard error, owned until Dispose; -1 means there is nothing to
    /// restore.
    /// </summary>
    private int _saved = -1;

    private QuietStandardError()
    {
    }

    public static QuietStandardError Begin()
    {
        var quiet = new QuietStandardError();
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return quiet;
        }

        try
        {
            // Buffered managed text must leave before the swap, or it would end up in /dev/null.
            Console.Error.Flush();
            int devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0)
            {
                return quiet;
            }

            // Redirects only once a copy is held, since otherwise the real stream could not be
            // restored.
            quiet._saved = Dup(StandardErrorFd);
            if (quiet._saved >= 0)
            {
                Dup2(devNull, StandardErrorFd);
            }

            // Descriptor 2 keeps /dev/null open by itself.
            Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            quiet._saved = -1;
        }

        return quiet;
    }

    public void Dispose()
    {
        if (_saved < 0)
        {
            return;
        }

        Dup2(_saved, StandardErrorFd);
        Close(_saved);
        // Makes a second Dispose do nothing, rather than act on a closed descriptor number.
        _saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
