using System.Globalization;

namespace Groundwork.Engine.Storage;

/// <summary>
/// How the game opens the files it writes in its data folder (log, analytics, lock): never through
/// a link, never blocking on a pipe, and never writing into whatever else sits where a game file
/// belongs — that is set aside as <c>NAME.corrupt-&lt;time&gt;</c>, as a damaged save is, and a
/// fresh regular file is made in its place.
/// </summary>
public static class DataFiles
{
    /// <summary>What is at <paramref name="path"/>, not following a link.</summary>
    public static EntryType TypeOf(string path)
    {
        if (NativeFiles.Supported) return NativeFiles.TypeOf(path).Type;
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return EntryType.Link;
        if (Directory.Exists(path)) return EntryType.Directory;
        return info.Exists ? EntryType.Regular : EntryType.Missing;
    }

    /// <summary>Renames what is at <paramref name="path"/> to a free <c>….corrupt-&lt;UTC time&gt;</c> name and returns that name.</summary>
    public static string SetAside(string path, TimeProvider? time = null)
    {
        var stamp = (time ?? TimeProvider.System).GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; TypeOf(aside) != EntryType.Missing; n++) aside = $"{path}.corrupt-{stamp}-{n}";
        if (NativeFiles.Supported) NativeFiles.Rename(path, aside, overwrite: false); // moves a link itself, never its target
        else if (TypeOf(path) == EntryType.Directory) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Opens <paramref name="path"/> to append to it, creating it when missing. Whatever else is there
    /// (a link, a folder, a pipe, a device) is set aside first; <paramref name="setAside"/> names where it went.
    /// </summary>
    public static FileStream OpenAppend(string path, out string? setAside)
    {
        var handle = OpenRegular(path, NativeFiles.WriteOnly | NativeFiles.Append | NativeFiles.Create, out setAside);
        var stream = handle is null
            ? new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)
            : new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>What became of an attempt to take the data folder's lock.</summary>
    public enum LockOutcome { Taken, HeldByOther, CannotMake }

    /// <summary>
    /// Takes the exclusive lock on the lock file <paramref name="path"/> (made when missing; anything
    /// but a regular file there is set aside first). <paramref name="held"/> keeps it until disposed.
    /// </summary>
    public static LockOutcome TryLock(string path, out IDisposable? held, out string? problem)
    {
        held = null;
        problem = null;
        try
        {
            if (!NativeFiles.Supported)
            {
                try
                {
                    if (TypeOf(path) is EntryType.Link or EntryType.Directory) SetAside(path);
                    held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                    return LockOutcome.Taken;
                }
                catch (IOException) when (TypeOf(path) == EntryType.Regular)
                {
                    return LockOutcome.HeldByOther;
                }
            }
            var handle = OpenRegular(path, NativeFiles.ReadWrite | NativeFiles.Create, out _)!;
            if (NativeFiles.TryLock(handle))
            {
                held = handle;
                return LockOutcome.Taken;
            }
            handle.Dispose();
            return LockOutcome.HeldByOther;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message.TrimEnd('.');
            return LockOutcome.CannotMake;
        }
    }

    /// <summary>Opens a regular file at <paramref name="path"/> without following a link, setting aside
    /// whatever else is there; null where the native calls are not available.</summary>
    static Microsoft.Win32.SafeHandles.SafeFileHandle? OpenRegular(string path, int flags, out string? setAside)
    {
        setAside = null;
        if (!NativeFiles.Supported)
        {
            if (TypeOf(path) is EntryType.Link or EntryType.Directory) setAside = SetAside(path);
            return null;
        }
        for (int attempt = 0; ; attempt++)
        {
            var before = TypeOf(path);
            if (before is not (EntryType.Missing or EntryType.Regular)) setAside = SetAside(path);
            Microsoft.Win32.SafeHandles.SafeFileHandle handle;
            try
            {
                handle = NativeFiles.Open(path, flags, out var type);
                if (type == EntryType.Regular) return handle;
                handle.Dispose();
            }
            catch (IOException) when (attempt < 3 && TypeOf(path) is not (EntryType.Missing or EntryType.Regular))
            {
                // a link or a pipe without a reader appeared since the look: set it aside and try again
                continue;
            }
            if (attempt >= 3) throw new IOException($"{path} keeps being replaced by something that is not a file");
        }
    }
}
