using Groundwork.Content.Components;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.Storage;
using Groundwork.Game;
using Groundwork.Game.Platform;
using Groundwork.Game.Platform.Ads;
using Groundwork.Game.Platform.Ads.Simulated;

namespace Groundwork.Content;

/// <summary>
/// What the desktop host calls around a run: the build list, the preparation of the process
/// (saved progress and analytics on the user data folder, the level chosen on the command line)
/// and the shutdown that flushes analytics. Main thread.
/// </summary>
public static class GameStart
{
    private static JsonLinesAnalyticsSdk? _analytics;
    private static SimulatedAdNetwork? _ads;

    public static BuildList BuildList() => GameScenes.BuildList();

    /// <summary>
    /// Prepares a run and returns the build index to open: always the boot scene, which sets up
    /// the process (the ad manager) and then opens level n (with <c>LEVEL_LOAD</c> = n) when
    /// <paramref name="level"/> is given, else plays the splash.
    /// Opens the key-value store on the data folder unless the host already did, and installs the
    /// desktop analytics writer there. <paramref name="show"/> (or the GROUNDWORK_SHOW environment
    /// variable) names a debug screen to open: briefing, hud, paused, failed, cleared.
    /// </summary>
    public static int Prepare(int? level, string? dataDir, string? show = null)
    {
        if (level is { } n && !LevelNumbering.IsLevel(n))
            throw new ArgumentOutOfRangeException(nameof(level), n, "levels run from 1 to 15");
        var folder = UserDataFolder.Resolve(dataDir, GameIdentity.DataFolderName);
        var problem = folder is null ? null : UserDataFolder.Diagnose(folder);
        if (folder is not null && problem is not null)
        {
            // Saved progress in a read-only folder is still read, so nothing earned is hidden;
            // one line says what this run goes without. Analytics stay off: nowhere to write.
            var readable = Directory.Exists(folder);
            if (PlayerPrefs.Store.Folder is null && readable) PlayerPrefs.Store = KeyValueStore.Open(folder, Debug.CreateLogger("Store"));
            Shutdown();
            Analytics.Sdk = NullAnalyticsSdk.Instance;
            if (readable && PlayerPrefs.Store.Folder == folder)
                PlayerPrefs.Store.HoldSaves($"the folder {problem}; there is no log file and analytics are off too");
            else
                Debug.LogWarning($"user data folder {folder} {problem}: progress stays in memory, and there is no log file and analytics are off for this run");
        }
        else if (folder is not null)
        {
            if (PlayerPrefs.Store.Folder is null)
            {
                var store = KeyValueStore.Open(folder, Debug.CreateLogger("Store"));
                LockFolder(folder, store);
                PlayerPrefs.Store = store;
            }
            _analytics?.Flush();
            _analytics = new JsonLinesAnalyticsSdk(folder);
            Analytics.Sdk = _analytics;
        }
        else
        {
            Debug.LogWarning("no user data folder (no home folder known): progress stays in memory, and there is no log file and analytics are off for this run");
        }
        InstallAdNetwork();
        DebugView.Requested = ParseScreen(show ?? Environment.GetEnvironmentVariable("GROUNDWORK_SHOW"));
        BootSetup.DirectLevel = level;
        if (level is { } chosen) CommonInfo.LEVEL_LOAD = chosen;
        return LevelNumbering.BootBuildIndex;
    }

    /// <summary>The desktop's ads SDK: the simulated ad network, set up from the settings; its placeholders go to the host's overlay.</summary>
    private static void InstallAdNetwork()
    {
        _ads?.Dispose();
        var sim = GameSettings.Current.Ads.Simulation;
        _ads = new SimulatedAdNetwork(new SimulatedNetworkOptions
        {
            FillRate = sim.FillRate,
            LatencyMinSeconds = sim.LatencyMinSeconds,
            LatencyMaxSeconds = sim.LatencyMaxSeconds,
            AdsOff = sim.AdsOff,
            RewardedVideoSeconds = sim.RewardedVideoSeconds,
        });
        AdsSdk.Current = _ads;
        AdOverlay.Current = _ads.Overlay;
    }

    /// <summary>Writes what analytics still holds and lets go of the data folder; call once when the run ends.</summary>
    public static void Shutdown()
    {
        _ads?.Dispose();
        _ads = null;
        _analytics?.Flush();
        _analytics = null;
        _folderLock?.Dispose();
        _folderLock = null;
    }

    public const string LockFileName = "groundwork.lock";
    private static IDisposable? _folderLock;

    /// <summary>
    /// Holds an exclusive lock on the folder's lock file for the run, so a second copy of the game
    /// on the same folder is noticed. When another process holds it, or it cannot be made at all
    /// (then nobody can tell whether another copy is running), the store reads the progress but
    /// never saves over it: the later save of either copy would overwrite what the other earned.
    /// </summary>
    private static void LockFolder(string folder, KeyValueStore store)
    {
        _folderLock?.Dispose();
        var outcome = DataFiles.TryLock(Path.Combine(folder, LockFileName), out _folderLock, out var problem);
        HoldSavesUnlessLocked(outcome, problem, store);
    }

    internal static void HoldSavesUnlessLocked(DataFiles.LockOutcome outcome, string? problem, KeyValueStore store)
    {
        switch (outcome)
        {
            case DataFiles.LockOutcome.HeldByOther:
                store.HoldSaves("another copy of the game is using this folder");
                break;
            case DataFiles.LockOutcome.CannotMake:
                store.HoldSaves($"its lock file {LockFileName} cannot be made ({problem}), so another copy of the game may be using it");
                break;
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
