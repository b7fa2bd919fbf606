using System.Globalization;
using System.Runtime.InteropServices;

namespace RailRush.Platform;

/// <summary>What stands at a path, as far as the store cares.</summary>
internal enum StoreEntryKind
{
    Missing,

    /// <summary>A file, or a link to one (which may still be a device or a pipe: see <see cref="StoreFiles.TryReadFile"/>).</summary>
    File,

    /// <summary>A folder, or a link to one.</summary>
    Folder,

    /// <summary>A link to nothing, or a loop of links.</summary>
    BrokenLink,
}

/// <summary>The file-system steps of the preference store: looking before reading, bounded reads, moving aside, flushing a folder.</summary>
internal static class StoreFiles
{
    /// <summary>The largest file read: far above any real store, and small enough to hold in memory.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private static long s_tempCounter;

    public static StoreEntryKind Inspect(string path)
    {
        if (System.IO.Directory.Exists(path))
        {
            return StoreEntryKind.Folder;
        }

        // A link to nothing counts as a file here, so it is told apart by its target.
        if (!File.Exists(path))
        {
            return StoreEntryKind.Missing;
        }

        return FinalTarget(path) is { } target && File.Exists(target) ? StoreEntryKind.File : StoreEntryKind.BrokenLink;
    }

    /// <summary>
    /// Reads a whole file only when it is a file with a size between 1 byte and <see cref="MaxFileBytes"/>. Pipes
    /// and devices report a size of 0, so they are never opened: a pipe would block the open, and a device such as
    /// the zero device never ends.
    /// </summary>
    public static bool TryReadFile(string path, out byte[] bytes, out string reason)
    {
        bytes = [];
        switch (Inspect(path))
        {
            case StoreEntryKind.Missing:
                reason = "it is missing";
                return false;
            case StoreEntryKind.Folder:
                reason = "it is a folder, not a file";
                return false;
            case StoreEntryKind.BrokenLink:
                reason = "it is a link to nothing";
                return false;
        }

        try
        {
            long size = new FileInfo(FinalTarget(path) ?? path).Length;
            if (size == 0)
            {
                reason = "it is empty, or not a regular file";
                return false;
            }

            if (size > MaxFileBytes)
            {
                reason = $"it is {size.ToString("N0", CultureInfo.InvariantCulture)} bytes, more than the {MaxFileBytes / (1024 * 1024)} MB a preferences file may be";
                return false;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            var buffer = new byte[size + 1];
            int read = 0;
            int n;
            while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0)
            {
                read += n;
            }

            // The file may have changed since its size was taken: what was read is what counts.
            if (read == 0 || read > size)
            {
                reason = read == 0 ? "it is empty" : "it changed size while being read";
                return false;
            }

            bytes = read == buffer.Length ? buffer : buffer[..read];
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "unreadable: " + e.Message;
            return false;
        }
    }

    /// <summary>
    /// Renames whatever stands at <paramref name="path"/> (a file, a folder, a link, a pipe) to "NAME.corrupt-N"
    /// with N one above the highest taken, so an earlier one is never overwritten however many there are.
    /// Returns the new path, or a note saying why it could not be moved.
    /// </summary>
    public static string MoveAside(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        string prefix = Path.GetFileName(path) + ".corrupt-";
        long next = 1;
        try
        {
            foreach (var taken in System.IO.Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
            {
                if (long.TryParse(Path.GetFileName(taken).AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= next)
                {
                    next = n + 1;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nowhere (the folder could not be listed: {e.Message})";
        }

        for (int attempt = 0; attempt < 100; attempt++, next++)
        {
            string target = path + ".corrupt-" + next.ToString(CultureInfo.InvariantCulture);
            try
            {
                // Either way a link is renamed itself, never what it points at.
                if (Inspect(path) == StoreEntryKind.Folder)
                {
                    System.IO.Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target, overwrite: false);
                }

                FlushFolder(folder);
                return target;
            }
            catch (IOException) when (Path.Exists(target))
            {
                // Another process took the name meanwhile: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"nowhere (it could not be moved: {e.Message})";
            }
        }

        return "nowhere (no free name to move it to)";
    }

    /// <summary>A temporary name beside <paramref name="path"/> that no other save, here or in another process, uses.</summary>
    public static string NewTempPath(string path) =>
        FormattableString.Invariant($"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref s_tempCounter)}.tmp");

    /// <summary>True for the names <see cref="NewTempPath"/> gives for <paramref name="fileName"/> or its backup, and the older fixed ones.</summary>
    public static bool IsTempName(string name, string fileName)
    {
        if (!name.StartsWith(fileName + ".", StringComparison.Ordinal) || !name.EndsWith(".tmp", StringComparison.Ordinal))
        {
            return false;
        }

        var middle = name.AsSpan(fileName.Length, name.Length - fileName.Length - ".tmp".Length);
        if (middle.StartsWith(".bak"))
        {
            middle = middle[".bak".Length..];
        }

        if (middle.IsEmpty)
        {
            return true;
        }

        int dot = middle[1..].IndexOf('.') + 1;
        return middle[0] == '.' && dot > 1 && IsDigits(middle[1..dot]) && IsDigits(middle[(dot + 1)..]);
    }

    /// <summary>
    /// Makes the renames in <paramref name="folder"/> durable: without it a power cut can bring back the old
    /// names even though the file contents were flushed. Windows file systems record renames in their journal and
    /// offer no way to flush a folder, so there it does nothing.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        int fd;
        try
        {
            fd = Posix.open(folder, Posix.ReadOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without the usual C library: the renames stay atomic, only not flushed.
            return;
        }

        if (fd < 0)
        {
            // A folder that cannot be opened for reading (write-only permissions) cannot be flushed either;
            // its renames are still atomic.
            return;
        }

        try
        {
            if (Posix.fsync(fd) != 0 && Marshal.GetLastPInvokeError() is int errno && errno != Posix.InvalidArgument)
            {
                throw new IOException($"the folder {folder} could not be flushed to the disk: {Marshal.GetPInvokeErrorMessage(errno)}");
            }
        }
        finally
        {
            _ = Posix.close(fd);
        }
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        return !text.IsEmpty;
    }

    /// <summary>The path a chain of links ends at, the path itself when it is no link, or null for a loop.</summary>
    private static string? FinalTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.LinkTarget is null ? path : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>The three C library calls needed to flush a folder, which .NET does not open.</summary>
    private static class Posix
    {
        public const int ReadOnly = 0;
        public const int InvalidArgument = 22;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
