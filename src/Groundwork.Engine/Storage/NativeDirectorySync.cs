using System.Runtime.InteropServices;

namespace Groundwork.Engine.Storage;

/// <summary>fsync of a folder through libc: .NET has no managed call for it, and without it a
/// rename may not survive a power cut.</summary>
static partial class NativeDirectorySync
{
    const int ReadOnly = 0; // O_RDONLY: enough to fsync a directory
    const int InvalidArgument = 22; // EINVAL: this file system cannot sync folders

    public static void Sync(string path)
    {
        int fd = Open(path, ReadOnly);
        if (fd < 0)
            throw new IOException($"cannot open folder {path} to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (FSync(fd) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno != InvalidArgument)
                    throw new IOException($"fsync of folder {path} failed (errno {errno})");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
