/*
 * Checks that DataFiles opens the append file and the lock file only as regular files of their
 * own. Each theory plants one intruder at the path through Plant, calls OpenAppend or TryLock,
 * then checks that the path is now a regular file and that a victim file in a second temporary
 * folder is untouched. The facts cover the plain append and a lock whose folder is missing. Tests
 * that plant links or pipes return early outside Linux.
 */
using System.Diagnostics;
using Groundwork.Engine.Storage;
using Groundwork.Engine.Tests.Storage.Support;

namespace Groundwork.Engine.Tests.Storage;

/// <summary>The data folder's other files (log, analytics, lock): never opened through a link or
/// onto a pipe; whatever is in their place is set aside and a regular file made.</summary>
public class DataFilesTests
{
    public static TheoryData<string> Intruders => ["link to a file outside", "dangling link", "folder", "pipe"];

    /// <summary>
    /// The dangling link points at victim + ".new", which is never created here, so that file
    /// appearing later proves a link was followed. The folder gets an "inner" child so that it is
    /// not empty.
    /// </summary>
    static void Plant(TempFolder dir, string path, string what, string victim)
    {
        switch (what)
        {
            case "link to a file outside": File.CreateSymbolicLink(path, victim); break;
            case "dangling link": File.CreateSymbolicLink(path, victim + ".new"); break;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inner")); break;
            default: Process.Start("mkfifo", [path]).WaitForExit(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Intruders))]
    public async Task Appending_sets_aside_what_is_not_a_regular_file_and_writes_only_its_own_file(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        var victim = outside["victim"];
        await File.WriteAllTextAsync(victim, "theirs");
        var path = dir["analytics.jsonl"];
        Plant(dir, path, what, victim);

        // Opening a pipe for writing can block for ever, so the open runs on another task and the
        // wait below turns a hang into a TimeoutException.
        var open = Task.Run(() =>
        {
            using var stream = DataFiles.OpenAppend(path, out var aside);
            stream.Write("ours\n"u8);
            return aside;
        });
        var aside = await open.WaitAsync(TimeSpan.FromSeconds(10)); // a pipe must not block the opening
        Assert.NotNull(aside);
        Assert.Equal("theirs", File.ReadAllText(victim));
        Assert.False(File.Exists(victim + ".new"));
        Assert.Equal(EntryType.Regular, DataFiles.TypeOf(path));
        Assert.Equal("ours\n", File.ReadAllText(path));
        Assert.StartsWith(path + ".corrupt-", aside);
    }

    [Fact]
    public void Appending_to_the_regular_file_keeps_what_it_held()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["a"], "one\n");
        // The stream must be disposed before the file is read back, hence the using block.
        using (var s = DataFiles.OpenAppend(dir["a"], out var aside))
        {
            Assert.Null(aside);
            s.Write("two\n"u8);
        }
        Assert.Equal("one\ntwo\n", File.ReadAllText(dir["a"]));
    }

    [Theory]
    [MemberData(nameof(Intruders))]
    public void The_lock_is_taken_on_a_regular_file_of_its_own(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        using var outside = new TempFolder();
        var victim = outside["victim"];
        File.WriteAllText(victim, "theirs");
        var path = dir["groundwork.lock"];
        Plant(dir, path, what, victim);

        Assert.Equal(DataFiles.LockOutcome.Taken, DataFiles.TryLock(path, out var held, out var problem));
        // TryLock hands over a disposable that holds the lock; the second attempt has to happen
        // inside this block, while it is still held.
        using (held)
        {
            Assert.Null(problem);
            Assert.Equal(EntryType.Regular, DataFiles.TypeOf(path));
            Assert.False(File.Exists(victim + ".new"));
            Assert.Equal("theirs", File.ReadAllText(victim));
            // a second copy is kept out while the first holds it
            Assert.Equal(DataFiles.LockOutcome.HeldByOther, DataFiles.TryLock(path, out var second, out _));
            Assert.Null(second);
        }
        // Disposing the first holder frees the lock, so the same path can be taken again.
        Assert.Equal(DataFiles.LockOutcome.Taken, DataFiles.TryLock(path, out var again, out _));
        again!.Dispose();
    }

    [Fact]
    public void A_lock_that_cannot_be_made_says_why()
    {
        using var dir = new TempFolder();
        // The parent folder "missing" does not exist, so the lock file cannot be created.
        Assert.Equal(DataFiles.LockOutcome.CannotMake, DataFiles.TryLock(dir["missing/groundwork.lock"], out var held, out var problem));
        Assert.Null(held);
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
