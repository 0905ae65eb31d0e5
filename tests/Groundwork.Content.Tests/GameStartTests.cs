/*
 * Starts the game the way a run does and checks what is left behind. GameStart.Prepare takes a
 * level or null and a data folder, returns the build index to load first, and leaves its results
 * in process-wide state such as CommonInfo.LEVEL_LOAD, PlayerPrefs.Store and DebugView.Requested.
 * The tests read that state, or load the returned scene in a HeadlessHost and step it. Because the
 * state outlives a test, Dispose shuts the game down and resets it each time.
 */
using Groundwork.Content.Components;
using Groundwork.Content;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.Storage;
using Groundwork.Game;

namespace Groundwork.Content.Tests;

public sealed class GameStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own folder.
    /// Only the path is made here; a test that needs files beforehand creates the folder itself.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gw-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A started game holds the lock file in _dir, so Shutdown goes before the delete. It also
        // runs after tests that never called Prepare, and a second time after the one that shuts
        // down itself, so it must bear both.
        GameStart.Shutdown();
        ProcessState.Reset();
        // Some cases never create the folder, and Directory.Delete throws when it is missing.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void A_chosen_level_passes_through_the_boot_set_up_and_events_land_in_the_data_folder()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        var first = GameStart.Prepare(5, _dir);
        Assert.Equal(LevelNumbering.BootBuildIndex, first);
        Assert.Equal(5, CommonInfo.LEVEL_LOAD);
        host.Load(first);
        var manager = AdmobAdsManager.Instance;
        Assert.NotNull(manager); // the boot scene's set-up ran
        // With a level chosen, two frames must be enough for the boot scene to hand over to the
        // scene named after LEVEL_LOAD, here LEVEL_5.
        host.Step(2);
        Assert.Equal("LEVEL_5", SceneManager.GetActiveScene().Name);
        Assert.Same(manager, AdmobAdsManager.Instance); // kept across the load
        Assert.True(manager!.GameObject.ActiveInHierarchy);
        // The event file is read only after Shutdown, so the check doesn't depend on when events
        // are written out during play.
        GameStart.Shutdown();
        Assert.Contains("\"id\":\"LevelStarted_5\"", File.ReadAllText(Path.Combine(_dir, "analytics.jsonl")));
        Assert.Equal(_dir, PlayerPrefs.Store.Folder);
    }

    [Fact]
    public void A_file_in_place_of_the_data_folder_still_starts_the_level_with_progress_in_memory()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "x");
        var host = new HeadlessHost(GameScenes.BuildList());
        var first = GameStart.Prepare(2, file);
        host.Load(first);
        host.Step();
        // A null Folder means the store has no place on disk: the level runs, but progress lasts
        // only as long as the process.
        Assert.Null(PlayerPrefs.Store.Folder);
        Assert.Same(Groundwork.Game.Platform.NullAnalyticsSdk.Instance, Groundwork.Game.Platform.Analytics.Sdk);
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_reads_progress_but_never_writes_over_it()
    {
        Directory.CreateDirectory(_dir);
        var earlier = KeyValueStore.Open(_dir);
        earlier.SetInt("GameScore", 700);
        earlier.Save();
        var before = File.ReadAllBytes(Path.Combine(_dir, KeyValueStore.FileName));
        // Opening the lock file with FileShare.None plays the other running copy. The using block
        // keeps it open through Prepare and the save.
        using (new FileStream(Path.Combine(_dir, GameStart.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            GameStart.Prepare(1, _dir);
            Assert.Equal(700, PlayerPrefs.GetInt("GameScore"));
            PlayerPrefs.SetInt("GameScore", 800);
            PlayerPrefs.Save();
            // Memory and disk part here: the game goes on with 800, while SaveFailing tells that
            // the 700 on disk was not replaced.
            Assert.True(PlayerPrefs.Store.SaveFailing);
            Assert.Equal(800, PlayerPrefs.GetInt("GameScore"));
        }
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_dir, KeyValueStore.FileName)));
    }

    /// <summary>A read-only folder once gave three warnings, one promising a retry that another ruled out.</summary>
    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_in_one_line_however_often_the_game_saves()
    {
        // The test needs /proc/self, a folder that exists but takes no new files. On other systems
        // it returns early and so passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var log = new LogCapture();
        // Set before Prepare, so that warnings given during the start are counted along with those
        // from the saves.
        Debug.LoggerFactory = log;
        GameStart.Prepare(1, "/proc/self");
        for (int i = 1; i <= 3; i++)
        {
            PlayerPrefs.SetInt("GameScore", i * 100);
            PlayerPrefs.Save();
        }
        // Assert.Single fails on no warning as well as on two, so Prepare and the three saves
        // together must give exactly one.
        var line = Assert.Single(log.Lines, l => l.StartsWith("Warning", StringComparison.Ordinal));
        Assert.Contains("in this run", line);
        Assert.Contains("no log file", line);
        Assert.DoesNotContain("try again", line);
        Assert.Equal(300, PlayerPrefs.GetInt("GameScore"));
    }

    [Fact]
    public void A_folder_in_place_of_the_lock_file_is_set_aside_and_the_lock_really_held()
    {
        var lockPath = Path.Combine(_dir, GameStart.LockFileName);
        // Makes _dir too, and leaves a directory where the lock file has to go.
        Directory.CreateDirectory(lockPath);
        GameStart.Prepare(1, _dir);
        Assert.False(PlayerPrefs.Store.SaveFailing);
        // what a second copy of the game would find
        Assert.Equal(DataFiles.LockOutcome.HeldByOther, DataFiles.TryLock(lockPath, out _, out _));
        // The directory is renamed with a .corrupt- suffix rather than deleted, so whatever it
        // held is kept.
        Assert.Single(Directory.GetDirectories(_dir, GameStart.LockFileName + ".corrupt-*"));
    }

    [Theory]
    [InlineData(DataFiles.LockOutcome.HeldByOther, "another copy")]
    [InlineData(DataFiles.LockOutcome.CannotMake, "cannot be made")]
    public void Without_the_lock_progress_is_read_but_never_saved_over_and_that_is_said_once(DataFiles.LockOutcome outcome, string reason)
    {
        Directory.CreateDirectory(_dir);
        var earlier = KeyValueStore.Open(_dir);
        earlier.SetInt("GameScore", 700);
        earlier.Save();
        var before = File.ReadAllBytes(Path.Combine(_dir, KeyValueStore.FileName));
        var log = new Warnings();
        var store = KeyValueStore.Open(_dir, log);

        // Called directly on a store opened by hand, which lets CannotMake be tested without
        // provoking a real disk error. It comes before the first save, since its task is to hold
        // saves back.
        GameStart.HoldSavesUnlessLocked(outcome, "Input/output error", store);
        for (int i = 1; i <= 3; i++)
        {
            store.SetInt("GameScore", 700 + i);
            store.Save();
        }

        // The last pass sets 700 + 3 = 703, which must be readable although the file still holds
        // 700.
        Assert.Equal(703, store.GetInt("GameScore"));
        Assert.True(store.SaveFailing);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_dir, KeyValueStore.FileName)));
        var warning = Assert.Single(log.Lines);
        Assert.Contains(reason, warning);
        Assert.Contains("in this run", warning);
    }

    [Fact]
    public void Without_a_level_the_run_opens_the_boot_scene()
    {
        _ = new HeadlessHost();
        // Null gives build index 0, and LEVEL_LOAD stays 0 to say that no level was chosen.
        Assert.Equal(0, GameStart.Prepare(null, _dir));
        Assert.Equal(0, CommonInfo.LEVEL_LOAD);
    }

    /// <summary>
    /// "HUD" shows that case is ignored. "7" matters because Enum.TryParse accepts any number, even
    /// one with no member, so parsing alone would not turn it into None.
    /// </summary>
    [Theory]
    [InlineData("paused", DebugScreen.Paused)]
    [InlineData("HUD", DebugScreen.Hud)]
    [InlineData("nonsense", DebugScreen.None)]
    [InlineData("7", DebugScreen.None)]
    [InlineData("", DebugScreen.None)]
    public void Debug_screen_names_are_read_leniently_and_unknown_ones_ignored(string name, DebugScreen expected)
    {
        _ = new HeadlessHost();
        GameStart.Prepare(1, _dir, name);
        Assert.Equal(expected, DebugView.Requested);
    }

    [Theory]
    [InlineData(DebugScreen.Briefing)]
    [InlineData(DebugScreen.Hud)]
    [InlineData(DebugScreen.Paused)]
    [InlineData(DebugScreen.Failed)]
    [InlineData(DebugScreen.Cleared)]
    public void Each_debug_screen_comes_up_within_two_seconds(DebugScreen screen)
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        // Set by hand, as Prepare is not used here. Both values must be in place before Load,
        // because the level reads them as it starts.
        DebugView.Requested = screen;
        CommonInfo.LEVEL_LOAD = 9;
        host.Load(LevelNumbering.BuildIndex(9));
        host.StepSeconds(2f);
        var ui = LevelScene.Last!.Ui;
        // Each panel is compared with the requested screen, so the five checks also prove that the
        // other four stay hidden.
        Assert.Equal(screen == DebugScreen.Briefing, ui.Briefing.ActiveSelf);
        Assert.Equal(screen == DebugScreen.Hud, ui.Hud.ActiveSelf);
        Assert.Equal(screen == DebugScreen.Paused, ui.Paused.ActiveInHierarchy);
        Assert.Equal(screen == DebugScreen.Failed, ui.Failed.ActiveInHierarchy);
        Assert.Equal(screen == DebugScreen.Cleared, ui.Cleared.ActiveInHierarchy);
    }

    /// <summary>
    /// Keeps the formatted text of warnings and anything more severe; lower levels are dropped in
    /// Log, so Assert.Single on Lines counts warnings alone.
    /// </summary>
    private sealed class Warnings : Microsoft.Extensions.Logging.ILogger
    {
        public List<string> Lines { get; } = [];
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;
        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state,
            Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel >= Microsoft.Extensions.Logging.LogLevel.Warning) Lines.Add(formatter(state, exception));
        }
    }
}
