/*
 * Checks how the user data folder is chosen and how an unusable one is explained. The Resolve
 * tests pass the override, environment lookup and home folder as arguments, so the real user's
 * settings play no part. The Diagnose tests use paths on the real disk, mostly inside a TempFolder
 * that is deleted afterwards. One test also changes the process's current folder and has to put it
 * back.
 */
using Groundwork.Engine.Storage;
using Groundwork.Engine.Tests.Storage.Support;

namespace Groundwork.Engine.Tests.Storage;

public class UserDataFolderTests
{
    /// <summary>
    /// An override is used as it stands, while the other two sources get the app name appended. A
    /// blank override counts as none, and a relative XDG_DATA_HOME is passed over in favour of
    /// home. A relative or empty home leaves no folder at all.
    /// </summary>
    [Theory]
    // override, XDG_DATA_HOME, home → expected (relative to the temp folder; "-" = none)
    [InlineData("custom", "xdg", "home", "custom")]
    [InlineData(null, "xdg", "home", "xdg/groundwork")]
    [InlineData(null, "", "home", "home/.local/share/groundwork")]
    [InlineData(null, "relative/xdg", "home", "home/.local/share/groundwork")]
    [InlineData("  ", null, "home", "home/.local/share/groundwork")]
    [InlineData(null, null, "", "-")]
    [InlineData(null, null, "relative-home", "-")]
    public void Resolves_override_then_xdg_then_home_and_creates_the_folder(string? overrideDir, string? xdg, string? home, string expected)
    {
        using var dir = new TempFolder();
        // Places ordinary names inside the temp folder but passes null, blank and deliberately
        // relative values through unchanged, since those are what the cases test.
        string? Abs(string? p) => p is null or "" or "relative/xdg" or "relative-home" || string.IsNullOrWhiteSpace(p) ? p : dir[p];
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Abs(xdg) };

        var folder = UserDataFolder.Resolve(Abs(overrideDir), "groundwork", k => env.GetValueOrDefault(k), Abs(home));

        if (expected == "-")
        {
            Assert.Null(folder);
            return;
        }
        Assert.Equal(Path.GetFullPath(dir[expected]), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void An_uncreatable_folder_is_still_returned_for_the_store_to_report()
    {
        // A regular file serves as the home folder, so nothing can be created beneath it. Resolve
        // must still return the path it chose, neither throwing nor giving null.
        using var dir = new TempFolder();
        File.WriteAllText(dir["file"], "x");
        var folder = UserDataFolder.Resolve(null, "groundwork", _ => null, dir["file"]);
        Assert.Equal(Path.Combine(dir["file"], ".local", "share", "groundwork"), folder);
    }

    [Theory]
    // what is at the path → the start of the problem, or "-" for a usable folder
    [InlineData("a regular file", "is a file, not a folder")]
    [InlineData("a folder inside a file", "cannot be made: ")]
    [InlineData("a missing folder", "-")]
    [InlineData("a folder with spaces and ünïcode", "-")]
    public void Diagnose_says_why_a_folder_cannot_hold_the_games_files(string what, string expected)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["file"], "x");
        // The last two cases do not exist yet and are more than one level deep, so a null result
        // also shows that Diagnose creates the missing parents.
        var folder = what switch
        {
            "a regular file" => dir["file"],
            "a folder inside a file" => Path.Combine(dir["file"], "sub", "deeper"),
            "a missing folder" => dir["not/yet/there"],
            _ => dir["with space/ünï ✓"],
        };
        var problem = UserDataFolder.Diagnose(folder);
        if (expected == "-")
        {
            Assert.Null(problem);
            Assert.True(Directory.Exists(folder));
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder)); // the probe file is gone
        }
        else Assert.StartsWith(expected, problem);
    }

    /// <summary>Such a folder once reported "Could not find file … .write-check-N".</summary>
    [Fact]
    public void A_folder_where_no_file_can_be_made_says_so()
    {
        // /proc/self is a Linux folder that exists but accepts no new files, even for root. On
        // other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal("cannot be written (no file can be made in it)", UserDataFolder.Diagnose("/proc/self"));
    }

    [Theory]
    [InlineData("~", "home")]
    [InlineData("~/games/gw", "home/games/gw")]
    [InlineData("~other", "~other")] // another user's home is not guessed: a plain relative name
    public void A_quoted_tilde_means_the_home_folder(string given, string expected)
    {
        using var dir = new TempFolder();
        var cwd = Environment.CurrentDirectory;
        // "~other" is taken as a relative name, so it resolves against the current folder.
        // Pointing that at the temp folder makes the expected path predictable; the setting is
        // process-wide, hence the restore in finally.
        Environment.CurrentDirectory = dir.Path;
        try
        {
            var folder = UserDataFolder.Resolve(given, "groundwork", _ => null, dir["home"]);
            Assert.Equal(Path.GetFullPath(dir[expected]), folder);
        }
        finally { Environment.CurrentDirectory = cwd; }
    }
}
