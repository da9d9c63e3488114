namespace ApexHunt.Engine.Storage;

using System.Runtime.InteropServices;

/// <summary>
/// The two things the file API of the runtime cannot do: tell a regular file from a pipe or a
/// device before opening it (opening a pipe blocks), and flush a folder so a rename lasts.
/// </summary>
internal static class NativeFiles
{
    public enum Kind
    {
        Missing,
        Regular,
        Directory,

        /// <summary>A pipe, socket or device: never opened.</summary>
        Other,

        /// <summary>The system refused to say (permission, input/output error).</summary>
        Unknown,
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeDirectory = 0x4000;
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    /// <summary>What <paramref name="path"/> is (following links) and its size in bytes.</summary>
    public static Kind Probe(string path, out long size, out string? error)
    {
        size = 0;
        error = null;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                // statx's record has one layout on every Linux architecture: mode at 28, size at 40.
                var buf = new byte[256];
                if (statx(AtFdCwd, path, 0, StatxType | StatxSize, buf) != 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno is ENOENT or ENOTDIR) return Kind.Missing;
                    error = Marshal.GetPInvokeErrorMessage(errno);
                    return Kind.Unknown;
                }
                var mode = BitConverter.ToUInt16(buf, 28) & ModeTypeMask;
                size = BitConverter.ToInt64(buf, 40);
                return mode switch
                {
                    ModeRegular => Kind.Regular,
                    ModeDirectory => Kind.Directory,
                    _ => Kind.Other,
                };
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // An old C library: fall through to what the file API can tell.
            }
        }
        try
        {
            if (Directory.Exists(path)) return Kind.Directory;
            var info = new FileInfo(path);
            if (!info.Exists) return Kind.Missing;
            size = info.Length;
            return Kind.Regular;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return Kind.Unknown;
        }
    }

    /// <summary>Flushes the folder's entries (a rename just made in it) to disk; false where that is not possible.</summary>
    public static bool SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            var fd = open(folder, 0);
            if (fd < 0) return false;
            var ok = fsync(fd) == 0;
            close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
