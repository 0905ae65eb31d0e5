/*
 * Stands in for the disk under the store by keeping two views of one folder: what the process sees
 * now and what has been synced. Each changing operation goes through Run, which numbers it, may
 * throw a fault, and may end the simulated process. Successful changes update the current view at
 * once and queue a pending write or folder operation; Flush and SyncDirectory make those durable
 * and clear their queue. PossibleDisks then combines the durable state with the queued changes,
 * and FromDisk turns one such result into a new, fully durable folder.
 */
using Groundwork.Engine.Storage;

namespace Groundwork.Engine.Tests.Storage.Support;

/// <summary>
/// One data folder in memory that tracks what would survive a power cut: file bytes become
/// durable on fsync of the file, and folder entries (creates, renames, deletes) on fsync of the
/// folder. It records every changing operation, can throw an injected fault at any of them, and
/// can "crash" right after the N-th: the process sees every later operation fail, and
/// <see cref="PossibleDisks"/> lists what a restart could find.
/// </summary>
sealed partial class SimulatedFileSystem : IStoreFileSystem
{
    public const string Root = "/sim/data";

    /// <summary>
    /// Holds the bytes apart from the name. Names linked to the same node share its contents and
    /// its unsynced writes, and a rename moves the entry without touching them.
    /// </summary>
    sealed class Node
    {
        public byte[] Durable = [];
        public byte[] Current = [];
        /// <summary>
        /// Writes since the last Flush, in order, each with the offset where it was appended.
        /// Applying them in full to Durable gives Current.
        /// </summary>
        public readonly List<(int Offset, byte[] Data)> Pending = [];
    }

    abstract record Entry;
    sealed record FileEntry(Node Node) : Entry;
    sealed record FolderEntry : Entry;
    sealed record DeviceEntry : Entry;
    sealed record LinkEntry : Entry;

    enum DirOpKind { Link, Rename, Unlink }
    /// <summary>
    /// B is set only for Rename and Entry only for Link. Rename carries no entry because a replay
    /// looks up whatever A names at that point, which may be nothing if an earlier link was lost.
    /// </summary>
    sealed record DirOp(DirOpKind Kind, string A, string? B, Entry? Entry);

    Dictionary<string, Entry> _current = new(StringComparer.Ordinal);
    Dictionary<string, Entry> _durable = new(StringComparer.Ordinal);
    /// <summary>
    /// Folder changes since the last SyncDirectory. Their order matters: PossibleDisks replays
    /// subsets of them over _durable, and each list position is one bit of its mask.
    /// </summary>
    readonly List<DirOp> _pendingDir = [];
    bool _crashed;

    public bool FolderExists { get; set; } = true;
    public bool FolderUncreatable { get; set; }

    /// <summary>Changing operations so far, as "op name" (e.g. "rename prefs.json.tmp").</summary>
    public List<string> Ops { get; } = [];
    public int OpCount => Ops.Count;

    /// <summary>Crash right after this operation number (1-based) completes.</summary>
    public int? CrashAfter { get; set; }

    /// <summary>Returns an exception to throw instead of doing operation (number, op name, path).</summary>
    public Func<int, string, string, Exception?>? Fault { get; set; }

    /// <summary>Returns an exception to throw instead of reading a path.</summary>
    public Func<string, Exception?>? ReadFault { get; set; }

    public static string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>A folder holding exactly these files (null content = a sub-folder), all durable.</summary>
    public static SimulatedFileSystem FromDisk(IReadOnlyDictionary<string, byte[]?> disk)
    {
        var fs = new SimulatedFileSystem();
        foreach (var (name, bytes) in disk)
        {
            if (bytes is null) fs.PutFolder(name);
            else fs.PutFile(name, bytes);
        }
        return fs;
    }

    public void PutFile(string name, byte[] bytes) =>
        Put(name, new FileEntry(new Node { Durable = [.. bytes], Current = [.. bytes] }));

    public void PutFolder(string name) => Put(name, new FolderEntry());

    public void PutDevice(string name) => Put(name, new DeviceEntry());

    /// <summary>A symbolic link (to somewhere outside the folder).</summary>
    public void PutLink(string name) => Put(name, new LinkEntry());

    /// <summary>
    /// Sets up state outside Run, so it takes no operation number and meets no fault. Writing to
    /// both maps makes the entry durable from the start.
    /// </summary>
    void Put(string name, Entry entry)
    {
        _current[PathOf(name)] = entry;
        _durable[PathOf(name)] = entry;
    }

    /// <summary>What the running process sees now, by file name (null = folder).</summary>
    public Dictionary<string, byte[]?> Disk() =>
        _current.Where(e => e.Value is not (DeviceEntry or LinkEntry)).ToDictionary(e => Path.GetFileName(e.Key),
            e => e.Value is FileEntry f ? (byte[]?)[.. f.Node.Current] : null, StringComparer.Ordinal);

    public byte[]? Read(string name) =>
        _current.GetValueOrDefault(PathOf(name)) is FileEntry f ? [.. f.Node.Current] : null;

    public IEnumerable<string> Names => _current.Keys.Select(Path.GetFileName).Order(StringComparer.Ordinal)!;

    /// <summary>
    /// The operation is recorded before the fault check, so Fault sees the same 1-based number that
    /// CrashAfter uses. On a fault, partialEffect can leave half-done work behind before the
    /// exception is thrown; otherwise effect runs in full.
    /// </summary>
    void Run(string op, string path, Action effect, Action? partialEffect = null)
    {
        if (_crashed) throw new IOException("simulated crash: the process is gone");
        Ops.Add($"{op} {Path.GetFileName(path)}");
        if (Fault?.Invoke(OpCount, op, path) is { } fault)
        {
            partialEffect?.Invoke();
            throw fault;
        }
        effect();
        // Set only after the effect is in place: with CrashAfter = 3 the third operation succeeds
        // and the fourth throws.
        if (OpCount == CrashAfter) _crashed = true;
    }

    /// <summary>
    /// Reads do not go through Run, so they take no operation number and still answer after a
    /// crash.
    /// </summary>
    public StoreEntryKind GetEntryKind(string path)
    {
        if (path == Root) return FolderExists ? StoreEntryKind.Directory : StoreEntryKind.Missing;
        // A missing folder hides its entries even though _current still holds them.
        if (!FolderExists) return StoreEntryKind.Missing;
        return _current.GetValueOrDefault(path) switch
        {
            null => StoreEntryKind.Missing,
            FolderEntry => StoreEntryKind.Directory,
            FileEntry f => f.Node.Current.Length > 0 ? StoreEntryKind.File : StoreEntryKind.Empty,
            LinkEntry => StoreEntryKind.Link,
            _ => StoreEntryKind.Other,
        };
    }

    /// <summary>
    /// Making a path other than Root is recorded but changes nothing.
    /// </summary>
    public void CreateDirectory(string path) => Run("mkdir", path, () =>
    {
        if (path != Root) return;
        if (FolderUncreatable) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        FolderExists = true;
    });

    public byte[] ReadFile(string path, int maxBytes)
    {
        if (ReadFault?.Invoke(path) is { } fault) throw fault;
        return _current.GetValueOrDefault(path) switch
        {
            FileEntry f when f.Node.Current.Length > maxBytes => throw new InvalidDataException($"longer than {maxBytes} bytes"),
            FileEntry f => [.. f.Node.Current],
            null => throw new FileNotFoundException(path),
            _ => throw new UnauthorizedAccessException(path),
        };
    }

    public IStoreFileWriter CreateFile(string path)
    {
        // Made outside the effect so that the folder entry and the returned writer share it. If
        // Run throws, no writer is returned.
        var node = new Node();
        Run("create", path, () =>
        {
            if (!FolderExists) throw new DirectoryNotFoundException(path);
            if (_current.ContainsKey(path)) throw new IOException($"'{path}' already exists");
            var entry = new FileEntry(node);
            _current[path] = entry;
            _pendingDir.Add(new DirOp(DirOpKind.Link, path, null, entry));
        });
        return new Writer(this, path, node);
    }

    /// <summary>
    /// The checks come before the first change, so a refused rename leaves both names as they were.
    /// It still takes an operation number.
    /// </summary>
    public void Move(string source, string destination, bool overwrite) => Run("rename", source, () =>
    {
        if (!_current.TryGetValue(source, out var entry)) throw new FileNotFoundException(source);
        if (_current.TryGetValue(destination, out var existing))
        {
            if (!overwrite) throw new IOException($"'{destination}' already exists");
            if (existing is FolderEntry || entry is FolderEntry) throw new IOException("cannot rename over a folder");
        }
        _current[destination] = entry;
        _current.Remove(source);
        _pendingDir.Add(new DirOp(DirOpKind.Rename, source, destination, null));
    });

    /// <summary>
    /// Both names get the same FileEntry, so bytes written or flushed through one show up under the
    /// other. The new name itself is lost in a crash unless the folder is synced.
    /// </summary>
    public void HardLink(string existing, string newPath) => Run("link", newPath, () =>
    {
        if (_current.GetValueOrDefault(existing) is not FileEntry entry) throw new FileNotFoundException(existing);
        if (_current.ContainsKey(newPath)) throw new IOException($"'{newPath}' already exists");
        _current[newPath] = entry;
        _pendingDir.Add(new DirOp(DirOpKind.Link, newPath, null, entry));
    });

    /// <summary>
    /// Deleting a missing path is counted but does not throw, and queues nothing for a replay.
    /// </summary>
    public void Delete(string path) => Run("unlink", path, () =>
    {
        if (_current.Remove(path)) _pendingDir.Add(new DirOp(DirOpKind.Unlink, path, null, null));
    });

    public void SyncDirectory(string path) => Run("fsync-dir", path, () =>
    {
        if (path != Root) return;
        // Copied, because sharing the dictionary would make later folder changes durable without a
        // sync.
        _durable = new Dictionary<string, Entry>(_current, StringComparer.Ordinal);
        _pendingDir.Clear();
    });

    sealed class Writer(SimulatedFileSystem fs, string path, Node node) : IStoreFileWriter
    {
        public void Write(ReadOnlySpan<byte> data)
        {
            byte[] bytes = data.ToArray();
            // The span is copied to an array first because a lambda cannot capture it. A faulted
            // write still appends the first half, rounded down: 5 bytes leave 2.
            fs.Run("write", path, () => Append(bytes), () => Append(bytes[..(bytes.Length / 2)]));
        }

        void Append(byte[] bytes)
        {
            // The offset must be taken before Current grows. With 4 bytes present, a 3-byte write
            // is queued at offset 4 and Current becomes 7 long.
            node.Pending.Add((node.Current.Length, bytes));
            node.Current = [.. node.Current, .. bytes];
        }

        /// <summary>
        /// Makes the bytes durable but not the name: a new file can still vanish in a crash until
        /// SyncDirectory runs.
        /// </summary>
        public void Flush() => fs.Run("fsync", path, () =>
        {
            node.Durable = [.. node.Current];
            node.Pending.Clear();
        });

        /// <summary>
        /// Closing syncs nothing, so unflushed writes stay pending.
        /// </summary>
        public void Dispose() { }
    }
}
