/*
 * Injects errors into SimulatedFileSystem at each numbered operation of a save and checks what a
 * restart would find. StepsOfOneSave first measures how many operations one save takes, then the
 * main theory repeats the save on a fresh folder once per step, failing at that step. Problems are
 * collected in a list, so one run reports all failing steps. The last two tests cover a folder
 * that cannot be created and a save with nothing to write.
 */
using Groundwork.Engine.Tests.Storage.Support;
using Microsoft.Extensions.Logging;
using static Groundwork.Engine.Tests.Storage.Support.StoreFixture;

namespace Groundwork.Engine.Tests.Storage;

/// <summary>Errors injected at each step of a save: the last saved state stays on disk, the game
/// hears about it once, and the next save after the fault clears works.</summary>
public class SaveFaultTests
{
    /// <summary>
    /// Factories rather than instances, so each injected failure throws a new exception.
    /// </summary>
    static readonly Dictionary<string, Func<Exception>> Faults = new()
    {
        ["disk full"] = () => new IOException("No space left on device", 28),
        ["I/O error"] = () => new IOException("Input/output error", 5),
        ["permission"] = () => new UnauthorizedAccessException("Access to the path is denied."),
    };

    /// <summary>
    /// False means that one operation fails, true that it and all later ones fail until the fault
    /// is cleared.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var fault in Faults.Keys)
        {
            data.Add(fault, false);
            data.Add(fault, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fault_at_any_step_keeps_the_last_saved_state_and_warns_once(string fault, bool persistent)
    {
        int steps = StepsOfOneSave();
        var failures = new List<string>();
        for (int k = 1; k <= steps; k++)
        {
            var fs = TwoGenerations();
            byte[] oldBytes = fs.Read(Primary)!;
            var log = new ListLogger();
            var store = Open(fs, log);
            Set(store, ("GameScore", 300));
            // Operations are counted from 1 and opening has already used some. If OpCount is 10
            // and k is 3, operation 13 fails, and its name is at index 12 of Ops.
            int at = fs.OpCount + k;
            fs.Fault = (n, _, _) => n == at || (persistent && n > at) ? Faults[fault]() : null;

            store.Save();
            // A second failing save shows that the warning is not repeated.
            if (persistent) store.Save();
            string step = fs.Ops[at - 1];

            // A new store on the disk's contents stands for a restart; the store under test still
            // has 300 in memory and would hide a loss.
            var reopened = Open(SimulatedFileSystem.FromDisk(fs.Disk())).Snapshot();
            // The old file stays whole: back in place, or as the previous generation.
            bool oldKept = new[] { Primary, Backup }.Any(name => fs.Read(name) is { } b && b.AsSpan().SequenceEqual(oldBytes));
            // Once the new file is renamed in, only the folder sync can still fail.
            bool newInPlace = step == "fsync-dir data" && reopened.GetValueOrDefault("GameScore") == 300;
            int warnings = log.AtLeast(LogLevel.Warning).Count(l => l.Contains("cannot be saved"));
            if (!(Same(reopened, Newer) || newInPlace) || !oldKept) failures.Add($"fault at '{step}': disk now holds {Show(reopened)}");
            if (warnings != 1 || !store.SaveFailing) failures.Add($"fault at '{step}': {warnings} warnings");
            if (log.AtLeast(LogLevel.Warning).Any(l => l.Contains("..", StringComparison.Ordinal))) failures.Add($"fault at '{step}': a doubled full stop");
            // Under a persistent fault the clean-up would fail as well, so a leftover temporary
            // file is accepted there.
            if (!persistent && fs.Names.Contains(Primary + ".tmp")) failures.Add($"fault at '{step}': temporary file left behind");

            // The value is not set again: the store must remember that 300 is still unsaved and
            // write it now.
            fs.Fault = null;
            store.Save();
            if (Open(SimulatedFileSystem.FromDisk(fs.Disk())).GetInt("GameScore") != 300 || store.SaveFailing)
                failures.Add($"fault at '{step}': the save after the fault cleared did not land");
            if (!log.Lines.Any(l => l.Message.Contains("saved again")))
                failures.Add($"fault at '{step}': no line says saving works again");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Counts from after the opening, so only the save's own operations are included. The value
    /// must differ from the saved 200, since an unchanged store writes nothing.
    /// </summary>
    static int StepsOfOneSave()
    {
        var fs = TwoGenerations();
        var store = Open(fs);
        int before = fs.OpCount;
        Set(store, ("GameScore", 300));
        store.Save();
        return fs.OpCount - before;
    }

    [Fact]
    public void An_uncreatable_folder_degrades_to_memory_with_one_warning_until_it_can_be_made()
    {
        var fs = new SimulatedFileSystem { FolderExists = false, FolderUncreatable = true };
        var log = new ListLogger();
        var store = Open(fs, log);
        for (int i = 1; i <= 3; i++)
        {
            // Each round adds 100 to the value in memory, so reaching 300 shows that failed saves
            // do not discard it.
            store.SetInt("GameScore", store.GetInt("GameScore") + 100);
            store.Save();
        }
        Assert.Equal(300, store.GetInt("GameScore"));
        Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.Contains("cannot be saved", log.AtLeast(LogLevel.Warning).Single());

        // Once the folder can be made, one save must store everything kept in memory, including
        // the 300 from the failed rounds.
        fs.FolderUncreatable = false;
        store.SetInt("lock1", 1);
        store.Save();
        var reopened = Open(SimulatedFileSystem.FromDisk(fs.Disk()));
        Assert.Equal(300, reopened.GetInt("GameScore"));
        Assert.Equal(1, reopened.GetInt("lock1"));
    }

    [Fact]
    public void A_save_without_changes_writes_nothing()
    {
        var fs = TwoGenerations();
        var store = Open(fs);
        // Taken after opening, so that operations used for loading do not count as writes.
        int before = fs.OpCount;
        store.SetInt("GameScore", 200); // same value as saved
        store.Save();
        Assert.Equal(before, fs.OpCount);
    }
}
