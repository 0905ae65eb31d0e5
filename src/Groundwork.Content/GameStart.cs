using Groundwork.Content.Components;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.Storage;
using Groundwork.Game;
using Groundwork.Game.Platform;

namespace Groundwork.Content;

/// <summary>
/// What the desktop host calls around a run: the build list, the preparation of the process
/// (saved progress and analytics on the user data folder, the level chosen on the command line)
/// and the shutdown that flushes analytics. Main thread.
/// </summary>
public static class GameStart
{
    private static JsonLinesAnalyticsSdk? _analytics;

    public static BuildList BuildList() => GameScenes.BuildList();

    /// <summary>
    /// Prepares a run and returns the build index to open: level n's (n + 1, with
    /// <c>LEVEL_LOAD</c> = n) when <paramref name="level"/> is given, else the boot scene.
    /// Opens the key-value store on the data folder unless the host already did, and installs the
    /// desktop analytics writer there. <paramref name="show"/> (or the GROUNDWORK_SHOW environment
    /// variable) names a debug screen to open: briefing, hud, paused, failed, cleared.
    /// </summary>
    public static int Prepare(int? level, string? dataDir, string? show = null)
    {
        if (level is { } n && !LevelNumbering.IsLevel(n))
            throw new ArgumentOutOfRangeException(nameof(level), n, "levels run from 1 to 15");
        var folder = UserDataFolder.Resolve(dataDir);
        var problem = folder is null ? null : UserDataFolder.Diagnose(folder);
        if (folder is not null && problem is not null)
        {
            // Saved progress in a read-only folder is still read, so nothing earned is hidden;
            // the store says so once if a save is tried. Analytics stay off: nowhere to write.
            var readable = Directory.Exists(folder);
            if (PlayerPrefs.Store.Folder is null && readable) PlayerPrefs.Store = KeyValueStore.Open(folder, Debug.CreateLogger("Store"));
            Shutdown();
            Analytics.Sdk = NullAnalyticsSdk.Instance;
            Debug.LogWarning(readable
                ? $"user data folder {folder} {problem}: saved progress is read, but new progress stays in memory and analytics are off for this run"
                : $"user data folder {folder} {problem}: progress stays in memory and analytics are off for this run");
        }
        else if (folder is not null)
        {
            if (PlayerPrefs.Store.Folder is null)
            {
                var store = KeyValueStore.Open(folder, Debug.CreateLogger("Store"));
                if (!TryLockFolder(folder))
                {
                    // the later save of either copy would overwrite what the other earned
                    store.HoldSaves("another copy of the game is using this folder");
                    Debug.LogWarning($"another copy of the game is running on {folder}: this copy reads the saved progress but keeps new progress in memory, so neither overwrites the other");
                }
                PlayerPrefs.Store = store;
            }
            _analytics?.Flush();
            _analytics = new JsonLinesAnalyticsSdk(folder);
            Analytics.Sdk = _analytics;
        }
        else
        {
            Debug.LogWarning("no user data folder (no home folder known): progress and analytics stay in memory");
        }
        DebugView.Requested = ParseScreen(show ?? Environment.GetEnvironmentVariable("GROUNDWORK_SHOW"));
        if (level is { } chosen)
        {
            CommonInfo.LEVEL_LOAD = chosen;
            return LevelNumbering.BuildIndex(chosen);
        }
        return LevelNumbering.BootBuildIndex;
    }

    /// <summary>Writes what analytics still holds and lets go of the data folder; call once when the run ends.</summary>
    public static void Shutdown()
    {
        _analytics?.Flush();
        _analytics = null;
        _folderLock?.Dispose();
        _folderLock = null;
    }

    public const string LockFileName = "groundwork.lock";
    private static FileStream? _folderLock;

    /// <summary>
    /// Holds an exclusive lock on the folder's lock file for the run, so a second copy of the game
    /// on the same folder is noticed. False only when another process holds it; a folder where the
    /// lock cannot be made at all counts as free (saving reports its own problems).
    /// </summary>
    private static bool TryLockFolder(string folder)
    {
        _folderLock?.Dispose();
        _folderLock = null;
        try
        {
            _folderLock = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException) when (File.Exists(Path.Combine(folder, LockFileName)) && !Directory.Exists(Path.Combine(folder, LockFileName)))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static DebugScreen ParseScreen(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return DebugScreen.None;
        if (Enum.TryParse<DebugScreen>(value.Trim(), ignoreCase: true, out var screen) && Enum.IsDefined(screen)) return screen;
        Debug.LogWarning($"unknown debug screen '{value}' (use briefing, hud, paused, failed or cleared); ignored");
        return DebugScreen.None;
    }

    [ResetsProcessState]
    public static void ResetProcessState() => Shutdown();
}
