using System.Runtime.InteropServices;

namespace TopBins.Platform;

/// <summary>
/// Flushes a folder's own entries to disk, so a file renamed into it survives a power cut. Only POSIX systems
/// can: .NET opens no folder as a stream, so this goes to libc; elsewhere it does nothing.
/// </summary>
internal static class FolderSync
{
    private static bool s_unavailable = !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD());

    /// <summary>True when the folder was flushed.</summary>
    public static bool Flush(string folder)
    {
        if (s_unavailable) return false;
        try
        {
            int fd = open(folder, 0); // O_RDONLY: enough to fsync a folder
            if (fd < 0) return false;
            try { return fsync(fd) == 0; }
            finally { close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            s_unavailable = true;
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
