using System.Runtime.InteropServices;

namespace CrashCourse.Engine;

/// <summary>Flushes a folder's entry list to disk, so that a rename into it survives a power cut.
/// Only POSIX systems can do this; elsewhere it does nothing.</summary>
internal static class FolderSync
{
    const int ReadOnly = 0;
    static readonly int DirectoryFlag = OperatingSystem.IsLinux() ? 0x10000 : 0x100000;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        int fd = open(folder, ReadOnly | DirectoryFlag);
        if (fd < 0) return;
        try { fsync(fd); }
        finally { close(fd); }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);
}
