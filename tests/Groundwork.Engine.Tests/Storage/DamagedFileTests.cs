/*
 * Checks what a store does on opening when its files are damaged, missing or not readable. The
 * tests start from TwoGenerations, spoil one or both files or inject faults, open the store, and
 * then look at the loaded values, the file names and the log. Recover runs this path for damage to
 * the primary and goes on to a further save and a reopening. Damaged files are renamed and their
 * bytes kept, whereas files that may not be read stay where they are and make saves fail.
 */
using Groundwork.Engine.Tests.Storage.Support;
using Microsoft.Extensions.Logging;
using static Groundwork.Engine.Tests.Storage.Support.StoreFixture;

namespace Groundwork.Engine.Tests.Storage;

/// <summary>A damaged primary is set aside and the previous generation is used.</summary>
public class DamagedFileTests
{
    /// <summary>
    /// The time stamp is a constant, so these tests depend on the fixture opening the store with a
    /// clock fixed at that time.
    /// </summary>
    const string Aside = Primary + ".corrupt-20261223T120000Z";

    /// <summary>Opens a folder whose primary is replaced by <paramref name="damage"/>; returns why it did not recover, or null.</summary>
    static string? Recover(Action<SimulatedFileSystem> damage, bool asideIsFile = true)
    {
        var fs = TwoGenerations();
        damage(fs);
        // Read before the store is opened, because opening moves the damaged file to another name.
        var damaged = fs.Read(Primary);
        var log = new ListLogger();
        var store = Open(fs, log);
        if (!Same(store.Snapshot(), Older)) return $"loaded {Show(store.Snapshot())}";
        if (!fs.Names.Contains(Aside)) return "not set aside";
        // A folder or a device has no bytes to compare, so for those only the presence of the
        // set-aside name is checked.
        if (asideIsFile && !fs.Read(Aside)!.AsSpan().SequenceEqual(damaged)) return "set-aside copy differs";
        if (!log.AtLeast(LogLevel.Warning).Any(l => l.Contains(Aside))) return "no log line names the set-aside file";
        if (!log.AtLeast(LogLevel.Warning).Any(l => l.Contains("previous generation"))) return "no log line says the previous generation was used";

        // The next save leaves the set-aside file alone.
        store.SetInt("GameScore", 300);
        store.Save();
        if (asideIsFile && !fs.Read(Aside)!.AsSpan().SequenceEqual(damaged)) return "set-aside file changed by a save";
        return Open(SimulatedFileSystem.FromDisk(fs.Disk())).GetInt("GameScore") == 300 ? null : "next save lost";
    }

    [Fact]
    public void Truncation_at_every_byte_and_every_bit_flip_fall_back_to_the_previous_generation()
    {
        // The intact file sets the size of both sweeps: n bytes give n truncations, from 0 to n -
        // 1 bytes, and 8n single-bit flips. Recover returns null on success, so the pattern below
        // binds why only when something failed.
        byte[] good = TwoGenerations().Read(Primary)!;
        var failures = new List<string>();
        for (int length = 0; length < good.Length; length++)
        {
            if (Recover(fs => fs.PutFile(Primary, good[..length])) is { } why) failures.Add($"truncated to {length}: {why}");
        }
        for (int bit = 0; bit < good.Length * 8; bit++)
        {
            // A new copy in each round keeps the damage to exactly one bit. Bit 19, for example,
            // lies in byte 19 / 8 = 2 and is flipped with the mask 1 << 3, which is 8.
            byte[] flipped = [.. good];
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            if (Recover(fs => fs.PutFile(Primary, flipped)) is { } why) failures.Add($"bit {bit} flipped: {why}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    public static TheoryData<string> Damages => ["zero-filled", "garbage", "extended", "over the size cap", "folder", "device", "unreadable"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void Other_damage_falls_back_to_the_previous_generation(string damage)
    {
        // The zero-filled case uses the real length, so the file's size cannot give the damage
        // away.
        int length = TwoGenerations().Read(Primary)!.Length;
        // The size case is one byte above MaxFileBytes, and the extended case adds a single brace
        // to an intact file. "unreadable" takes the last arm, where the bytes stay good but
        // reading the primary throws an IOException, which has to be handled like damage.
        Action<SimulatedFileSystem> act = damage switch
        {
            "zero-filled" => fs => fs.PutFile(Primary, new byte[length]),
            "garbage" => fs => fs.PutFile(Primary, [.. Enumerable.Range(0, 500).Select(i => (byte)(i * 37))]),
            "extended" => fs => fs.PutFile(Primary, [.. fs.Read(Primary)!, (byte)'}']),
            "over the size cap" => fs => fs.PutFile(Primary, new byte[Engine.Storage.KeyValueStore.MaxFileBytes + 1]),
            "folder" => fs => fs.PutFolder(Primary),
            "device" => fs => fs.PutDevice(Primary),
            _ => fs => fs.ReadFault = p => p.EndsWith(Primary, StringComparison.Ordinal) ? new IOException("Input/output error") : null,
        };
        Assert.Null(Recover(act, asideIsFile: damage is not ("folder" or "device")));
    }

    [Fact]
    public void Both_generations_damaged_start_from_defaults_and_keep_both_files()
    {
        var fs = TwoGenerations();
        fs.PutFile(Primary, [1, 2, 3]);
        fs.PutFile(Backup, [4, 5, 6]);
        var log = new ListLogger();
        var store = Open(fs, log);
        Assert.Empty(store.Snapshot());
        Assert.Equal([1, 2, 3], fs.Read(Aside));
        Assert.Equal([4, 5, 6], fs.Read(Backup + ".corrupt-20261223T120000Z"));
        Assert.Contains(log.AtLeast(LogLevel.Warning), l => l.Contains("starting from defaults"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_never_written_over()
    {
        var fs = TwoGenerations();
        fs.PutFile(Primary, [1, 2, 3]);
        // Only a rename whose path ends in the primary's name is refused. Other operations still
        // work, so a store that ignored the refusal could write over the damaged file.
        fs.Fault = (_, op, path) => op == "rename" && path.EndsWith(Primary, StringComparison.Ordinal) ? new UnauthorizedAccessException("denied") : null;
        var log = new ListLogger();
        var store = Open(fs, log);
        Assert.True(Same(store.Snapshot(), Older));
        Assert.Contains(log.AtLeast(LogLevel.Error), l => l.Contains("could not be set aside"));

        store.SetInt("GameScore", 300);
        // The save does not throw. It leaves the primary alone, reports through SaveFailing and
        // keeps 300 in memory.
        store.Save();
        Assert.Equal([1, 2, 3], fs.Read(Primary));
        Assert.True(store.SaveFailing);

        // No value is set again: the change that failed to save is still pending. The retry first
        // moves the damaged file aside and then writes, so both the old bytes and the 300 are on
        // the disk.
        fs.Fault = null;
        store.Save();
        Assert.Equal([1, 2, 3], fs.Read(Aside));
        Assert.Equal(300, Open(SimulatedFileSystem.FromDisk(fs.Disk())).GetInt("GameScore"));
    }

    [Fact]
    public void A_second_damage_in_the_same_second_gets_its_own_name()
    {
        var fs = TwoGenerations();
        // The name for this moment is already taken, so the store has to add a suffix and leave
        // the earlier file untouched.
        fs.PutFile(Aside, [9]);
        fs.PutFile(Primary, [1, 2, 3]);
        Open(fs);
        Assert.Equal([9], fs.Read(Aside));
        Assert.Equal([1, 2, 3], fs.Read(Aside + "-2"));
    }

    [Fact]
    public void A_missing_primary_with_a_previous_generation_says_missing()
    {
        var fs = TwoGenerations();
        // Delete belongs to the file-system interface and takes a full path, while PutFile and
        // Read take the bare name, hence PathOf.
        fs.Delete(SimulatedFileSystem.PathOf(Primary));
        var log = new ListLogger();
        var store = Open(fs, log);
        Assert.True(Same(store.Snapshot(), Older));
        var line = Assert.Single(log.AtLeast(LogLevel.Warning));
        Assert.Contains("primary file is missing", line);
        // The logging library prints a null argument as "(null)", so this shows that the message
        // was not filled from a missing value.
        Assert.DoesNotContain("(null)", line);
    }

    [Theory]
    [InlineData(Primary)]
    [InlineData(Backup)]
    public void A_file_the_game_may_not_read_is_never_set_aside_or_written_over(string locked)
    {
        var fs = TwoGenerations();
        // Both files are copied before the fault is set, so that the end of the test can show that
        // neither one changed.
        byte[] primary = fs.Read(Primary)!, backup = fs.Read(Backup)!;
        // the primary must fail too for the backup to be tried
        fs.ReadFault = p => p.EndsWith(locked, StringComparison.Ordinal) ? new UnauthorizedAccessException("Access denied")
            : locked == Backup && p.EndsWith(Primary, StringComparison.Ordinal) ? new UnauthorizedAccessException("Access denied") : null;
        var log = new ListLogger();
        var store = Open(fs, log);
        Assert.Contains(log.AtLeast(LogLevel.Warning), l => l.Contains("permission denied"));

        store.SetInt("GameScore", 999);
        store.Save();
        // The second save checks that one failed attempt does not open the way to overwriting the
        // file on the next.
        store.Save();
        Assert.True(store.SaveFailing);
        Assert.Equal(999, store.GetInt("GameScore")); // the run goes on in memory
        Assert.Equal(primary, fs.Read(Primary));
        Assert.Equal(backup, fs.Read(Backup));
        // Refused permission says nothing about the content, so unlike the read error in Damages
        // it must not lead to a file being renamed as corrupt.
        Assert.DoesNotContain(fs.Names, n => n.Contains("corrupt"));
    }
}
