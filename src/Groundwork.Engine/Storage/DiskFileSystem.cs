namespace Groundwork.Engine.Storage;

/// <summary>The real file system behind the key-value store. Links are never followed.</summary>
public sealed partial class DiskFileSystem : IStoreFileSystem
{
    public static DiskFileSystem Instance { get; } = new();

    public StoreEntryKind GetEntryKind(string path)
    {
        if (NativeFiles.Supported)
        {
            var (type, size) = NativeFiles.TypeOf(path);
            return type switch
            {
                EntryType.Missing => StoreEntryKind.Missing,
                EntryType.Regular => size > 0 ? StoreEntryKind.File : StoreEntryKind.Empty,
                EntryType.Directory => StoreEntryKind.Directory,
                EntryType.Link => StoreEntryKind.Link,
                _ => StoreEntryKind.Other,
            };
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return StoreEntryKind.Link;
        if (Directory.Exists(path)) return StoreEntryKind.Directory;
        if (!info.Exists) return StoreEntryKind.Missing;
        // Pipes and devices report length 0 here, and opening a pipe would block the start, so an
        // empty entry is never opened: an empty save file is damaged anyway.
        return info.Length > 0 ? StoreEntryKind.File : StoreEntryKind.Other;
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public byte[] ReadFile(string path, int maxBytes)
    {
        FileStream stream;
        if (NativeFiles.Supported)
        {
            var handle = NativeFiles.Open(path, NativeFiles.ReadOnly, out var type);
            if (type != EntryType.Regular)
            {
                handle.Dispose();
                throw new InvalidDataException("not a regular file");
            }
            stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        else
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        }
        using (stream)
        {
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
    }

    // CreateNew is open(2) with O_CREAT | O_EXCL: it fails on any existing entry, a link included,
    // so a save never writes through a link planted in the folder.
    public IStoreFileWriter CreateFile(string path) =>
        new Writer(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None));

    public void Move(string source, string destination, bool overwrite)
    {
        if (NativeFiles.Supported)
        {
            if (overwrite && GetEntryKind(source) == StoreEntryKind.Directory) throw new IOException("a folder is never moved over another entry");
            NativeFiles.Rename(source, destination, overwrite); // one rename(2): atomic, for any kind of entry
        }
        else if (GetEntryKind(source) == StoreEntryKind.Directory)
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

    public void HardLink(string existing, string newPath)
    {
        if (!NativeFiles.Supported) throw new NotSupportedException("hard links are made on Linux only");
        NativeFiles.Link(existing, newPath);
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
