using Groundwork.Engine.Storage;
using Groundwork.Engine.Tests.Storage.Support;

namespace Groundwork.Engine.Tests.Storage;

public class UserDataFolderTests
{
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
        string? Abs(string? p) => p is null or "" or "relative/xdg" or "relative-home" || string.IsNullOrWhiteSpace(p) ? p : dir[p];
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Abs(xdg) };

        var folder = UserDataFolder.Resolve(Abs(overrideDir), k => env.GetValueOrDefault(k), Abs(home));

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
        using var dir = new TempFolder();
        File.WriteAllText(dir["file"], "x");
        var folder = UserDataFolder.Resolve(null, _ => null, dir["file"]);
        Assert.Equal(Path.Combine(dir["file"], ".local", "share", "groundwork"), folder);
    }
}
