namespace Groundwork.Engine.Storage;

/// <summary>What sits at a path, as far as the store cares.</summary>
public enum StoreEntryKind
{
    Missing,
    /// <summary>A non-empty regular file.</summary>
    File,
    /// <summary>An empty regular file.</summary>
    Empty,
    Directory,
    /// <summary>A symbolic link, wherever it points. Never followed.</summary>
    Link,
    /// <summary>Anything else: a device, a pipe, a socket. Never opened.</summary>
    Other,
}

/// <summary>
/// The few file operations the key-value store uses, so tests can record them, inject faults
/// and simulate a crash after any one of them. All paths are absolute. Every method may throw
/// the usual <see cref="IOException"/> / <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IStoreFileSystem
{
    StoreEntryKind GetEntryKind(string path);

    /// <summary>Creates the folder and its parents; no-op when it exists.</summary>
    void CreateDirectory(string path);

    /// <summary>Reads a whole file; throws <see cref="InvalidDataException"/> when it holds more than <paramref name="maxBytes"/>.</summary>
    byte[] ReadFile(string path, int maxBytes);

    /// <summary>Creates a new file for writing; throws when anything (a link included) is at the path.</summary>
    IStoreFileWriter CreateFile(string path);

    /// <summary>Renames a file, directory or link (one atomic rename on the same volume).</summary>
    void Move(string source, string destination, bool overwrite);

    /// <summary>Gives the file at <paramref name="existing"/> the second name <paramref name="newPath"/>, which
    /// must be free; <see cref="NotSupportedException"/> where the file system has no hard links.</summary>
    void HardLink(string existing, string newPath);

    void Delete(string path);

    /// <summary>Makes the folder's entries (creates, renames) durable. No-op where unsupported.</summary>
    void SyncDirectory(string path);
}

/// <summary>An open file being written by a save.</summary>
public interface IStoreFileWriter : IDisposable
{
    void Write(ReadOnlySpan<byte> data);

    /// <summary>Pushes the written bytes to the storage device (fsync), not just to the OS.</summary>
    void Flush();
}
