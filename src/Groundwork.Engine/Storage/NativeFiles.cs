using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Groundwork.Engine.Storage;

/// <summary>What sits at a path, seen without following a link.</summary>
public enum EntryType { Missing, Regular, Directory, Link, Other }

/// <summary>
/// The Linux file calls .NET has no managed form of, for the files the game keeps in its data
/// folder: open without following a link and without waiting on a pipe, the type of an entry
/// without following a link, hard links, and a lock that never waits. Callers check
/// <see cref="Supported"/> and use the managed calls elsewhere.
/// </summary>
public static partial class NativeFiles
{
    public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
    public const int Create = 0x40, Exclusive = 0x80, Append = 0x400;
    const int NonBlock = 0x800, CloseOnExec = 0x80000;
    const int AtCurrentFolder = -100, AtNoFollow = 0x100, AtEmptyPath = 0x1000;
    const uint StatxTypeModeSize = 0x1 | 0x2 | 0x200;
    const int LockExclusive = 2, LockNoWait = 4;
    const int RenameNoReplace = 1, EINVAL = 22, ENOSYS = 38;
    const int ENOENT = 2, EINTR = 4, EAGAIN = 11, EACCES = 13, EEXIST = 17, EXDEV = 18, ENOTDIR = 20, EMLINK = 31, ELOOP = 40, EPERM = 1, EOPNOTSUPP = 95;

    // O_NOFOLLOW is the one flag whose value differs between the architectures the game runs on.
    static readonly int NoFollow = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    public static bool Supported { get; } = Probe();

    /// <summary>Linux on a known architecture, with a C library and kernel that have statx (glibc 2.28, Linux 4.11).</summary>
    static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || NoFollow == 0) return false;
        try { return Stat(AtCurrentFolder, "/", AtNoFollow, "/").Item1 == EntryType.Directory; }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or IOException) { return false; }
    }

    /// <summary>
    /// Opens <paramref name="path"/> with <paramref name="flags"/> (<see cref="ReadOnly"/> … |
    /// <see cref="Create"/> …), never through a link in its last part and never blocking on a
    /// pipe; <paramref name="type"/> is what was opened. A link there throws <see cref="IOException"/>.
    /// </summary>
    public static SafeFileHandle Open(string path, int flags, out EntryType type)
    {
        int fd;
        do fd = OpenFile(path, flags | NoFollow | NonBlock | CloseOnExec, 0b110_110_100); // rw-rw-r--, less the umask
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0) throw Error(Marshal.GetLastPInvokeError(), path);
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        try
        {
            (type, _) = Stat(fd, "", AtEmptyPath, path); // the file opened, not whatever the name means by now
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The type and size of what is at <paramref name="path"/>, not following a link.</summary>
    public static (EntryType Type, long Size) TypeOf(string path)
    {
        try { return Stat(AtCurrentFolder, path, AtNoFollow, path); }
        catch (FileNotFoundException) { return (EntryType.Missing, 0); }
        catch (DirectoryNotFoundException) { return (EntryType.Missing, 0); }
    }

    /// <summary>Gives the file at <paramref name="existing"/> a second name; throws when that name is taken,
    /// and <see cref="NotSupportedException"/> where the file system has no hard links.</summary>
    public static void Link(string existing, string newPath)
    {
        if (HardLink(existing, newPath) == 0) return;
        int errno = Marshal.GetLastPInvokeError();
        if (errno is EPERM or EOPNOTSUPP or EXDEV or EMLINK)
            throw new NotSupportedException($"no hard link for {existing} here ({Marshal.GetPInvokeErrorMessage(errno)})");
        throw Error(errno, newPath);
    }

    /// <summary>
    /// Renames whatever is at <paramref name="source"/> (a file, folder, link, pipe: the entry itself,
    /// never what a link points at) to <paramref name="destination"/>; with <paramref name="overwrite"/>
    /// false it throws when that name is taken, checked atomically where the file system can.
    /// </summary>
    public static void Rename(string source, string destination, bool overwrite)
    {
        int result = overwrite ? RenameFile(source, destination) : RenameAt2(AtCurrentFolder, source, AtCurrentFolder, destination, RenameNoReplace);
        if (result != 0 && !overwrite && Marshal.GetLastPInvokeError() is EINVAL or ENOSYS)
        {
            // no RENAME_NOREPLACE on this file system: look, then rename
            if (TypeOf(destination).Type != EntryType.Missing) throw Error(EEXIST, destination);
            result = RenameFile(source, destination);
        }
        if (result != 0) throw Error(Marshal.GetLastPInvokeError(), source);
    }

    /// <summary>Takes the exclusive lock on an open file without waiting; false when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle file)
    {
        int result;
        do result = FLock(file, LockExclusive | LockNoWait);
        while (result != 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (result == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == EAGAIN) return false;
        throw new IOException($"cannot lock the file ({Marshal.GetPInvokeErrorMessage(errno)})", errno);
    }

    static unsafe (EntryType, long) Stat(int dirFd, string path, int flags, string shownPath)
    {
        byte* buffer = stackalloc byte[256]; // struct statx, the same layout on every Linux architecture
        if (StatX(dirFd, path, flags, StatxTypeModeSize, buffer) != 0)
            throw Error(Marshal.GetLastPInvokeError(), shownPath);
        int mode = *(ushort*)(buffer + 28) & 0xF000;
        long size = *(long*)(buffer + 40);
        var type = mode switch
        {
            0x8000 => EntryType.Regular,
            0x4000 => EntryType.Directory,
            0xA000 => EntryType.Link,
            _ => EntryType.Other,
        };
        return (type, size);
    }

    static Exception Error(int errno, string path)
    {
        var what = Marshal.GetPInvokeErrorMessage(errno);
        return errno switch
        {
            ENOENT => new FileNotFoundException($"{path}: {what}", path),
            ENOTDIR => new DirectoryNotFoundException($"{path}: {what}"),
            EACCES or EPERM => new UnauthorizedAccessException($"{path}: permission denied"),
            ELOOP => new IOException($"{path} is a symbolic link, which the game does not follow", errno),
            EEXIST => new IOException($"{path} already exists", errno),
            _ => new IOException($"{path}: {what}", errno),
        };
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatX(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int HardLink(string existing, string newPath);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameFile(string source, string destination);

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameAt2(int sourceFolder, string source, int destinationFolder, string destination, uint flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FLock(SafeFileHandle fd, int operation);
}
