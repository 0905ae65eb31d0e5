/*
 * Plants links, folders, devices and pipes at the names a save uses (primary, previous generation,
 * temporary) and checks that saving still succeeds. Some tests use KeyValueStore on a real
 * temporary folder, while the Blockers theory uses SimulatedFileSystem, which can also hold a
 * device. The usual path is to plant, open a store, save several times, then reopen in a new store
 * to see what reached the disk. Intruders are looked for under the same name with ".corrupt-"
 * appended.
 */
using System.Diagnostics;
using Groundwork.Engine.Storage;
using Groundwork.Engine.Tests.Storage.Support;
using Microsoft.Extensions.Logging;
using static Groundwork.Engine.Tests.Storage.Support.StoreFixture;

namespace Groundwork.Engine.Tests.Storage;

/// <summary>Things planted where the store's files belong: links are never written through, and a
/// non-file in the way of a save is set aside so that the save still lands.</summary>
public class HostileFolderTests
{
    public static TheoryData<string> GameFiles => [Primary, Backup, Primary + ".tmp"];

    [Theory]
    [MemberData(nameof(GameFiles))]
    public void A_link_planted_in_the_folder_is_set_aside_and_its_target_never_written(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        var victim = outside["victim.txt"];
        File.WriteAllText(victim, "not the game's");
        var first = KeyValueStore.Open(dir.Path);
        first.SetInt("GameScore", 100);
        first.Save();
        first.SetInt("GameScore", 200);
        first.Save();
        // Two saves have left a primary and a previous generation, and creating a symbolic link
        // fails if the name is taken. The check skips names that are not there.
        if (File.Exists(dir[name])) File.Delete(dir[name]);
        File.CreateSymbolicLink(dir[name], victim);

        var log = new ListLogger();
        var store = KeyValueStore.Open(dir.Path, log);
        // Three saves, of 300, 400 and 500, use every file name more than once, so a link that was
        // still in place would be met.
        for (int score = 300; score <= 500; score += 100)
        {
            store.SetInt("GameScore", score);
            store.Save();
        }

        Assert.False(store.SaveFailing, string.Join("\n", log.Lines));
        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Equal(500, KeyValueStore.Open(dir.Path).GetInt("GameScore"));
        foreach (var file in new[] { Primary, Backup })
            Assert.Null(new FileInfo(dir[file]).LinkTarget);
        // Exactly one entry was set aside, and it is still a link to the victim: the link itself
        // was moved, not the file it points to.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, name + ".corrupt-*"));
        Assert.Equal(victim, new FileInfo(aside).LinkTarget);
        Assert.Contains(log.AtLeast(LogLevel.Warning), l => l.Contains("symbolic link") && l.Contains(aside));
    }

    /// <summary>
    /// Gives six cases: two names times three kinds of intruder.
    /// </summary>
    public static TheoryData<string, string> Blockers()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in new[] { Backup, Primary + ".tmp" })
            foreach (var what in new[] { "folder", "device", "link" })
                data.Add(name, what);
        return data;
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_non_file_at_the_previous_generation_or_temporary_name_is_set_aside_and_the_save_lands(string name, string what)
    {
        var fs = TwoGenerations();
        // The simulated folder starts with two generations, so the previous one must go before
        // something else can take its name.
        if (name == Backup) fs.Delete(SimulatedFileSystem.PathOf(Backup));
        switch (what)
        {
            case "folder": fs.PutFolder(name); break;
            case "device": fs.PutDevice(name); break;
            default: fs.PutLink(name); break;
        }
        var log = new ListLogger();
        var store = Open(fs, log);
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("GameScore", 300 + i);
            store.Save();
        }
        Assert.False(store.SaveFailing, string.Join("\n", log.Lines));
        // Reopening from the simulated disk's contents shows what was really stored; the loop
        // saved 300, 301 and 302, so the last must be found.
        Assert.Equal(302, Open(SimulatedFileSystem.FromDisk(fs.Disk())).GetInt("GameScore"));
        Assert.Contains(fs.Names, n => n.StartsWith(name + ".corrupt-", StringComparison.Ordinal));
        Assert.DoesNotContain(log.AtLeast(LogLevel.Warning), l => l.Contains("cannot be saved"));
    }

    [Theory]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_folder_at_the_previous_generation_or_temporary_name_on_disk_does_not_stop_saving(string suffix)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(Path.Combine(dir[Primary + suffix], "inner"));
        // Each run opens a new store on the same folder, as a restart would, and saves 100, 200,
        // then 300. The folder must be set aside once only, which the Single below checks.
        for (int run = 1; run <= 3; run++)
        {
            var log = new ListLogger();
            var store = KeyValueStore.Open(dir.Path, log);
            store.SetInt("GameScore", run * 100);
            store.Save();
            Assert.False(store.SaveFailing, string.Join("\n", log.Lines));
        }
        Assert.Equal(300, KeyValueStore.Open(dir.Path).GetInt("GameScore"));
        // File.Exists is false for a folder, so this proves that a real previous generation was
        // written, also where the folder had blocked that name.
        Assert.True(File.Exists(dir[Primary + ".bak"]));
        Assert.True(Directory.Exists(Path.Combine(Assert.Single(Directory.GetDirectories(dir.Path, Primary + suffix + ".corrupt-*")), "inner")));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_temporary_file_neither_hangs_nor_stops_saving()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        await Process.Start("mkfifo", [dir[Primary + ".tmp"]]).WaitForExitAsync();
        var store = KeyValueStore.Open(dir.Path);
        store.SetInt("GameScore", 100);
        // opening a pipe to write blocks until someone reads it: the save must never try
        await Task.Run(store.Save).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(store.SaveFailing);
        Assert.Equal(100, KeyValueStore.Open(dir.Path).GetInt("GameScore"));
    }
}
