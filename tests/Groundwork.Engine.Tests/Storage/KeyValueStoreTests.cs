/*
 * Covers KeyValueStore's values in memory and its files in a real temporary folder. The first
 * tests need no disk: defaults, presence and key rules. The others save, open a second store on
 * the same folder and compare, since only a new store shows what the files hold. Two saves leave
 * the latest state in prefs.json and the one before in prefs.json.bak, and the recovery tests rely
 * on that.
 */
using System.Diagnostics;
using Groundwork.Engine.Storage;
using Groundwork.Engine.Tests.Storage.Support;
using Microsoft.Extensions.Logging;

namespace Groundwork.Engine.Tests.Storage;

/// <summary>The store's values and its real files on disk.</summary>
public class KeyValueStoreTests
{
    [Fact]
    public void Absent_keys_read_as_the_default_and_are_not_present()
    {
        var store = new KeyValueStore();
        Assert.Equal(0, store.GetInt("GameScore"));
        Assert.Equal(7, store.GetInt("Watch", 7));
        Assert.False(store.HasKey("GameScore"));
        // Storing 0 makes the key present although it reads the same as an absent one, so HasKey
        // is what tells them apart.
        store.SetInt("GameScore", 0);
        Assert.True(store.HasKey("GameScore"));
        store.SetInt("lock3", int.MinValue);
        Assert.Equal(int.MinValue, store.GetInt("lock3", 5));
    }

    [Fact]
    public void Keys_are_validated()
    {
        var store = new KeyValueStore();
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        // The limit is inclusive: a key of MaxKeyLength characters is accepted below, one more is
        // refused.
        Assert.Throws<ArgumentException>(() => store.SetInt(new string('k', KeyValueStore.MaxKeyLength + 1), 1));
        // A high surrogate without its low half is not valid Unicode text; the complete pair
        // further down is accepted.
        Assert.Throws<ArgumentException>(() => store.SetInt("half \uD83D pair", 1));
        store.SetInt(new string('k', KeyValueStore.MaxKeyLength), 1);
        store.SetInt("whole \uD83D\uDE9C pair", 1);
    }

    [Fact]
    public void Values_round_trip_through_a_new_store_on_disk_with_the_previous_generation_beside()
    {
        using var dir = new TempFolder();
        var store = KeyValueStore.Open(dir.Path);
        store.SetInt("GameScore", 100);
        store.Save();
        store.SetInt("GameScore", int.MaxValue);
        store.SetInt("lock1", 1);
        // Non-Latin letters, quotes, a control character and a surrogate pair must all survive
        // being written to JSON and read back.
        store.SetInt("ключ \"quoted\" \u0001 \uD83D\uDE9C", -5);
        store.Save();

        var reopened = KeyValueStore.Open(dir.Path);
        Assert.Equal(int.MaxValue, reopened.GetInt("GameScore"));
        Assert.Equal(1, reopened.GetInt("lock1"));
        Assert.Equal(-5, reopened.GetInt("ключ \"quoted\" \u0001 \uD83D\uDE9C"));
        // Only the two generations may remain, so no temporary file is left after a save.
        Assert.Equal(["prefs.json", "prefs.json.bak"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());
        // OnlyBackup runs while the arguments are evaluated, so prefs.json is gone before Open
        // starts and the 100 of the first save is read.
        Assert.Equal(100, KeyValueStore.Open(dir.Path, fileSystem: OnlyBackup(dir)).GetInt("GameScore"));
    }

    static IStoreFileSystem OnlyBackup(TempFolder dir)
    {
        File.Delete(dir["prefs.json"]);
        return DiskFileSystem.Instance;
    }

    public static TheoryData<string> RealDamages => ["folder", "pipe", "link to /dev/zero", "link to a folder", "dangling link"];

    /// <summary>Things in place of the file that must neither hang the start nor be lost.</summary>
    [Theory]
    [MemberData(nameof(RealDamages))]
    public void A_non_file_in_place_of_the_primary_is_set_aside_on_disk(string damage)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var first = KeyValueStore.Open(dir.Path);
        first.SetInt("GameScore", 100);
        first.Save();
        first.SetInt("GameScore", 200);
        first.Save();
        string primary = dir["prefs.json"];
        // The primary held 200 and the previous generation 100; with the primary replaced, 100 is
        // the value to recover.
        File.Delete(primary);
        switch (damage)
        {
            case "folder": Directory.CreateDirectory(Path.Combine(primary, "inner")); break;
            case "pipe": Process.Start("mkfifo", [primary]).WaitForExit(); break;
            // Reading /dev/zero never reaches an end, so a store that followed this link to load
            // it would not finish.
            case "link to /dev/zero": File.CreateSymbolicLink(primary, "/dev/zero"); break;
            case "link to a folder": File.CreateSymbolicLink(primary, Path.GetTempPath()); break;
            default: File.CreateSymbolicLink(primary, dir["nowhere"]); break;
        }

        var log = new ListLogger();
        var store = KeyValueStore.Open(dir.Path, log);
        Assert.Equal(100, store.GetInt("GameScore"));
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "prefs.json.corrupt-*"));
        Assert.Contains(log.AtLeast(LogLevel.Warning), l => l.Contains(aside));

        store.SetInt("GameScore", 300);
        store.Save();
        Assert.False(store.SaveFailing);
        Assert.Equal(300, KeyValueStore.Open(dir.Path).GetInt("GameScore"));
    }

    [Fact]
    public void A_folder_that_is_a_file_degrades_to_memory()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["blocker"], "x");
        var log = new ListLogger();
        // The path given as the folder is a regular file, so nothing can be stored inside it.
        var store = KeyValueStore.Open(dir["blocker"], log);
        store.SetInt("GameScore", 5);
        store.Save();
        store.Save();
        Assert.Equal(5, store.GetInt("GameScore"));
        Assert.True(store.SaveFailing);
        // Two failed saves give one warning, not one each.
        Assert.Single(log.AtLeast(LogLevel.Warning));
    }
}
