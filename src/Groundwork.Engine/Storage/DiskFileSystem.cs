namespace Groundwork.Engine.Storage;

/// <summary>The real file system behind the key-value store.</summary>
public sealed partial class DiskFileSystem : IStoreFileSystem
{
    public static DiskFileSystem Instance { get; } = new();

    public StoreEntryKind GetEntryKind(string path)
    {
        if (Directory.Exists(path)) return StoreEntryKind.Directory;
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists) return StoreEntryKind.Missing;
        if (info.LinkTarget is not null)
        {
            // Classify what the link finally points at; a dangling or looping link is not a file.
            try { info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info; }
            catch (IOException) { return StoreEntryKind.Other; }
            if (!info.Exists || info is DirectoryInfo) return StoreEntryKind.Other;
        }
        // Pipes and devices report length 0 here, and opening a pipe would block the start, so an
        // empty entry is never opened: an empty save file is damaged anyway.
        return ((FileInfo)info).Length > 0 ? StoreEntryKind.File : StoreEntryKind.Other;
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public byte[] ReadFile(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        using var memory = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            memory.Write(buffer, 0, read);
            if (memory.Length > maxBytes)
                throw new InvalidDataException($"longer than {maxBytes} bytes");
        }
        return memory.ToArray();
    }

    public IStoreFileWriter CreateFile(string path) =>
        new Writer(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None));

    public void Move(string source, string destination, bool overwrite)
    {
        if (Directory.Exists(source) && new FileInfo(source).LinkTarget is null)
        {
            if (overwrite) throw new IOException("a folder is never moved over another entry");
            Directory.Move(source, destination);
        }
        else
        {
            // One rename(2) on Unix: atomic, also for links, pipes and devices.
            File.Move(source, destination, overwrite);
        }
    }

    public void Delete(string path) => File.Delete(path);

    public void SyncDirectory(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
            NativeDirectorySync.Sync(path);
    }

    sealed class Writer(FileStream stream) : IStoreFileWriter
    {
        public void Write(ReadOnlySpan<byte> data) => stream.Write(data);

        // Flush(true) ends in fsync(2) on Unix (checked with strace).
        public void Flush() => stream.Flush(flushToDisk: true);

        public void Dispose() => stream.Dispose();
    }
}
