using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Groundwork.Engine.Storage;

/// <summary>
/// The game's saved progress: string keys to 32-bit int values, kept in memory and written to
/// <c>prefs.json</c> in the user data folder on <see cref="Save"/>. An absent key reads as the
/// default. Saving is atomic and keeps the previous generation; when the folder cannot be written
/// the store goes on in memory and says so once. Main thread only.
/// </summary>
public sealed partial class KeyValueStore
{
    public const string FileName = "prefs.json";
    public const int MaxKeyLength = 256;
    /// <summary>Largest file read or written, so a huge file cannot stall the start.</summary>
    public const int MaxFileBytes = 1 << 20;

    readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    readonly IStoreFileSystem? _fs;
    readonly ILogger _log;
    readonly TimeProvider _time;

    /// <summary>A store that lives in memory only; <see cref="Save"/> does nothing.</summary>
    public KeyValueStore() : this(null, null, null, null) { }

    KeyValueStore(string? folder, IStoreFileSystem? fileSystem, ILogger? logger, TimeProvider? time)
    {
        Folder = folder is null ? null : Path.GetFullPath(folder);
        _fs = folder is null ? null : fileSystem ?? DiskFileSystem.Instance;
        _log = logger ?? NullLogger.Instance;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> and loads it: the primary file, else the
    /// previous generation, else defaults. Never throws for file problems; they are logged.
    /// </summary>
    public static KeyValueStore Open(string folder, ILogger? logger = null,
        IStoreFileSystem? fileSystem = null, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var store = new KeyValueStore(folder, fileSystem ?? DiskFileSystem.Instance, logger, time);
        store.Load();
        return store;
    }

    /// <summary>The folder holding the file, or null for a memory-only store.</summary>
    public string? Folder { get; }

    public string? FilePath => Folder is null ? null : Path.Combine(Folder, FileName);

    /// <summary>The previous generation, kept beside the primary file.</summary>
    public string? BackupPath => FilePath is null ? null : FilePath + ".bak";

    string? TempPath => FilePath is null ? null : FilePath + ".tmp";

    /// <summary>True when changes are waiting for a successful <see cref="Save"/>.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>True while saving fails (folder read-only or missing, disk full, I/O error).</summary>
    public bool SaveFailing { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ValidateKey(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ValidateKey(key);
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    public bool HasKey(string key)
    {
        ValidateKey(key);
        return _values.ContainsKey(key);
    }

    /// <summary>A copy of all entries, for debugging and tests.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    static void ValidateKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValidKey(key, out string problem)) throw new ArgumentException(problem, nameof(key));
    }

    internal static bool IsValidKey(string key, out string problem)
    {
        problem = "";
        if (key.Length > MaxKeyLength)
        {
            problem = $"key longer than {MaxKeyLength} characters";
            return false;
        }
        // A lone surrogate cannot be written as UTF-8, so it would make every later save fail.
        for (int i = 0; i < key.Length; i++)
        {
            if (!char.IsSurrogate(key[i])) continue;
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) i++;
            else
            {
                problem = "key holds a broken UTF-16 surrogate";
                return false;
            }
        }
        return true;
    }
}
