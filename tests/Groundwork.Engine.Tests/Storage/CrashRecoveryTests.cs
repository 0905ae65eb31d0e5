/*
 * Simulates a crash after each step of a KeyValueStore save and checks what is left on the disk. A
 * probe run first counts the file-system operations of one whole save; the same start and change
 * are then replayed once per operation, with CrashAfter set to that operation. Violations returns
 * its findings as text and does not assert them, so the recovery tests can demand none while the
 * fsync test demands at least one. NoHardLinks and SkippingSync sit between the store and the
 * simulated disk and alter single operations.
 */
using Groundwork.Engine.Storage;
using Groundwork.Engine.Tests.Storage.Support;
using static Groundwork.Engine.Tests.Storage.Support.StoreFixture;

namespace Groundwork.Engine.Tests.Storage;

/// <summary>A power cut after any step of a save, with unsynced writes kept, dropped, zeroed,
/// garbled or torn and unsynced renames done or not: the restart finds the old state or the new
/// one, and the new one whenever the save had returned.</summary>
public class CrashRecoveryTests
{
    public static TheoryData<string> Starts => ["empty folder", "primary only", "two generations", "previous generation only", "damaged primary"];

    static SimulatedFileSystem Start(string start)
    {
        var fs = TwoGenerations();
        switch (start)
        {
            case "empty folder":
                return new SimulatedFileSystem();
            case "primary only":
                return SimulatedFileSystem.FromDisk(fs.Disk().Where(e => e.Key == Primary).ToDictionary());
            case "previous generation only":
                return SimulatedFileSystem.FromDisk(fs.Disk().Where(e => e.Key == Backup).ToDictionary());
            case "damaged primary":
                // The primary keeps only its first 20 bytes, and a three-byte temporary file lies
                // beside it, so the store has to recover and save with both present.
                fs.PutFile(Primary, [.. fs.Read(Primary)![..20]]);
                fs.PutFile(Primary + ".tmp", [1, 2, 3]);
                return fs;
            // The start named "two generations" has no case of its own and is served here, with
            // the fixture unchanged.
            default:
                return fs;
        }
    }

    /// <summary>
    /// Adds 100 to whatever score was loaded, so the new state differs from the old one for each
    /// start. If the two were equal, a lost save could not be told from a kept one.
    /// </summary>
    static void Change(KeyValueStore store) => Set(store, ("GameScore", store.GetInt("GameScore") + 100), ("lock2", 1));

    /// <summary>Runs one save per crash point and checks every disk a restart could find.</summary>
    static List<string> Violations(string start, Func<IStoreFileSystem, IStoreFileSystem> wrap)
    {
        var probe = Start(start);
        var probeStore = Open(wrap(probe));
        // Opening can itself change the disk, for example by renaming a damaged primary, so the
        // count starts only after it.
        int before = probe.OpCount;
        Change(probeStore);
        probeStore.Save();
        int steps = probe.OpCount - before;
        // Guards against an empty sweep: with no steps the loop below would check nothing and the
        // tests would pass.
        Assert.True(steps >= 4, $"a save took only {steps} steps");

        var violations = new List<string>();
        for (int k = 1; k <= steps; k++)
        {
            var fs = Start(start);
            var store = Open(wrap(fs));
            var old = store.Snapshot();
            Change(store);
            var @new = store.Snapshot();
            // CrashAfter counts from the creation of the file system, so the operations spent on
            // opening are added. If opening took 3, then k = 2 crashes after operation 5.
            fs.CrashAfter = fs.OpCount + k;
            store.Save();
            // A crash after the last step comes when the save has done all its work, so from there
            // on the old state no longer counts as a recovery.
            bool acknowledged = k == steps;
            // Ops is indexed from 0 while CrashAfter is a count, so the last operation carried out
            // sits one below it.
            string step = fs.Ops[fs.CrashAfter.Value - 1];

            // One crash point can leave several disks, depending on which unsynced changes
            // survived, and each is opened as a separate restart.
            foreach (var disk in fs.PossibleDisks())
            {
                var restarted = SimulatedFileSystem.FromDisk(disk);
                var reopened = Open(restarted);
                var found = reopened.Snapshot();
                // Only a complete state passes. A mixture of old and new values, or a fall back to
                // defaults where values were stored, is reported.
                if (Same(found, @new) || (!acknowledged && Same(found, old)))
                {
                    // The recovered folder must also take the next save.
                    reopened.SetInt("after", 1);
                    reopened.Save();
                    // Reads from a copy of the disk through a new store, so the value must have
                    // reached the files and not just the memory of the reopened store.
                    if (Open(SimulatedFileSystem.FromDisk(restarted.Disk())).GetInt("after") != 1)
                        violations.Add($"crash after '{step}': the recovered folder did not take a new save");
                    continue;
                }
                violations.Add($"crash after '{step}'{(acknowledged ? " (save had returned)" : "")}: found {Show(found)}, " +
                    $"expected {(acknowledged ? "" : Show(old) + " or ")}{Show(@new)}; files {string.Join(", ", disk.Keys)}");
            }
        }
        return violations;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void Every_crash_point_recovers_old_or_new_state(string start)
    {
        var violations = Violations(start, fs => fs);
        // A single mistake can break many disks at once, so the message is limited to 20
        // violations.
        Assert.True(violations.Count == 0, string.Join("\n", violations.Take(20)));
    }

    /// <summary>Where the file system has no hard links the primary is renamed to the previous generation instead.</summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void Every_crash_point_recovers_old_or_new_state_without_hard_links(string start)
    {
        var violations = Violations(start, fs => new NoHardLinks(fs));
        Assert.True(violations.Count == 0, string.Join("\n", violations.Take(20)));
    }

    /// <summary>A process killed at any step of a save (the disk itself intact) leaves a primary
    /// file in place: the previous generation is a second name, never the primary moved away.</summary>
    [Fact]
    public void A_kill_at_any_step_of_a_save_leaves_the_primary_in_place()
    {
        var probe = TwoGenerations();
        var probeStore = Open(probe);
        int before = probe.OpCount;
        Change(probeStore);
        probeStore.Save();
        int steps = probe.OpCount - before;

        var gaps = new List<string>();
        // The sweep is the same as in Violations, but it reads the names straight from fs and not
        // from PossibleDisks, since a killed process does not undo what the file system has
        // already taken.
        for (int k = 1; k <= steps; k++)
        {
            var fs = TwoGenerations();
            var store = Open(fs);
            Change(store);
            fs.CrashAfter = fs.OpCount + k;
            store.Save();
            if (!fs.Names.Contains(Primary)) gaps.Add($"after '{fs.Ops[fs.CrashAfter.Value - 1]}': {string.Join(", ", fs.Names)}");
        }
        Assert.True(gaps.Count == 0, "no primary file " + string.Join("; ", gaps));
    }

    /// <summary>
    /// Passes each call on except HardLink, which throws NotSupportedException, so the store has to
    /// preserve the previous generation in another way.
    /// </summary>
    sealed class NoHardLinks(IStoreFileSystem inner) : IStoreFileSystem
    {
        public StoreEntryKind GetEntryKind(string path) => inner.GetEntryKind(path);
        public void CreateDirectory(string path) => inner.CreateDirectory(path);
        public byte[] ReadFile(string path, int maxBytes) => inner.ReadFile(path, maxBytes);
        public IStoreFileWriter CreateFile(string path) => inner.CreateFile(path);
        public void Move(string source, string destination, bool overwrite) => inner.Move(source, destination, overwrite);
        public void HardLink(string existing, string newPath) => throw new NotSupportedException("no hard links here");
        public void Delete(string path) => inner.Delete(path);
        public void SyncDirectory(string path) => inner.SyncDirectory(path);
    }

    /// <summary>The check has teeth: without either fsync a returned save can be lost.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Skipping_an_fsync_loses_a_returned_save(bool skipFileSync, bool skipFolderSync)
    {
        var violations = Violations("two generations", fs => new SkippingSync(fs, skipFileSync, skipFolderSync));
        // This text is added only for a crash after the last step. Looking for it proves that a
        // finished save was lost; a failure at an earlier crash point would not be enough.
        Assert.Contains(violations, v => v.Contains("save had returned"));
    }

    /// <summary>
    /// Skipped syncs return normally, so the store carries on as if its data were durable. Only
    /// PossibleDisks brings the difference to light.
    /// </summary>
    sealed class SkippingSync(IStoreFileSystem inner, bool skipFileSync, bool skipFolderSync) : IStoreFileSystem
    {
        public StoreEntryKind GetEntryKind(string path) => inner.GetEntryKind(path);
        public void CreateDirectory(string path) => inner.CreateDirectory(path);
        public byte[] ReadFile(string path, int maxBytes) => inner.ReadFile(path, maxBytes);
        public void Move(string source, string destination, bool overwrite) => inner.Move(source, destination, overwrite);
        public void Delete(string path) => inner.Delete(path);
        public void HardLink(string existing, string newPath) => inner.HardLink(existing, newPath);

        public void SyncDirectory(string path)
        {
            if (!skipFolderSync) inner.SyncDirectory(path);
        }

        /// <summary>
        /// A file is synced through its writer, so leaving out the file sync means wrapping each
        /// writer. Its writes still reach the inner one, and only Flush is dropped.
        /// </summary>
        public IStoreFileWriter CreateFile(string path) => new Writer(inner.CreateFile(path), skipFileSync);

        sealed class Writer(IStoreFileWriter inner, bool skip) : IStoreFileWriter
        {
            public void Write(ReadOnlySpan<byte> data) => inner.Write(data);
            public void Flush()
            {
                if (!skip) inner.Flush();
            }
            public void Dispose() => inner.Dispose();
        }
    }
}
