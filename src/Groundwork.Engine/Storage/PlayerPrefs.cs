using Groundwork.Engine.Storage;

namespace Groundwork.Engine;

/// <summary>
/// The game's entry point to saved progress: static int get/set/save on the process-wide
/// <see cref="Store"/>. The host sets <see cref="Store"/> at start to a store opened on the user
/// data folder; until then (and in tests) it is a memory-only store that never touches disk.
/// Main thread only.
/// </summary>
public static class PlayerPrefs
{
    static KeyValueStore _store = new();

    public static KeyValueStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it was never set.</summary>
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);

    /// <summary>Writes changed entries to disk now. Never throws.</summary>
    public static void Save() => _store.Save();

    /// <summary>Puts a fresh memory-only store back (between tests, or on an engine reset).</summary>
    [ResetsProcessState]
    public static void ResetProcessState() => _store = new KeyValueStore();
}
