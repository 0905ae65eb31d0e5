/*
 * Pins down which command lines are accepted, what the refusals say, and how a screenshot path is
 * checked before use. The two command-line classes run CommandLine.Parse with a StringWriter as
 * its error output, so a test sees result and message together: an accepted line gives a result
 * and no text, a refused one gives null and a message. The last class calls
 * Screenshot.PrepareTarget on a temporary folder, because that check depends on what exists on
 * disk.
 */
using Groundwork.Desktop;

namespace Groundwork.Desktop.Tests;

public class CommandLineTests
{
    private static (CommandLine.Result? Result, string Errors) Parse(params string[] args)
    {
        var errors = new StringWriter();
        // Tuple elements are evaluated left to right, so Parse has written its messages before the
        // writer is read. In the other order the text would come out empty.
        return (CommandLine.Parse(args, errors), errors.ToString());
    }

    [Fact]
    public void Every_option_of_the_contract_parses()
    {
        var (r, errors) = Parse("--level", "3", "--autoplay", "--max-seconds", "12.5", "--screenshot", "a.png", "--screenshot-at", "2",
            "--data-dir", "/tmp/x", "--offline", "--fullscreen", "--width", "1600", "--height", "900", "--setting", "Ads:UseTestIds=false");
        Assert.Equal("", errors);
        var o = r!.Options;
        Assert.Equal(3, o.Level);
        Assert.True(o.Autoplay && o.Offline && o.FullScreen);
        Assert.Null(o.Scene);
        Assert.Equal(12.5, o.MaxSeconds);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(2, o.ScreenshotAt);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal(["Ads:UseTestIds=false"], o.Settings);
        // Parsed on a line of its own because --headless together with --screenshot is refused,
        // and the long line above asks for a screenshot.
        Assert.True(Parse("--headless").Result!.Options.Headless);
    }

    /// <summary>
    /// "Demo " with a capital and a trailing space still gives "demo", so names are matched without
    /// regard to case or outer blanks. --demo and --scene may stand together as long as they name
    /// the same scene.
    /// </summary>
    [Theory]
    [InlineData("demo", "--scene", "demo")]
    [InlineData("demo", "--scene", "Demo ")]
    [InlineData("demo", "--demo")]
    [InlineData("demo", "--demo", "--scene", "demo")]
    [InlineData("demo", "--scene", "demo", "--autoplay", "--headless")]
    public void A_try_out_scene_is_named_by_scene_or_demo(string expected, params string[] args)
    {
        var (r, errors) = Parse(args);
        Assert.Equal("", errors);
        Assert.Equal(expected, r!.Options.Scene);
    }

    /// <summary>
    /// A blank name counts as a value that names nothing, so it gets the list of scenes. With
    /// --demo, the unknown name "nope" is reported as a clash between the two options.
    /// </summary>
    [Theory]
    [InlineData("there is no scene called 'nope'; the scenes are demo", "--scene", "nope")]
    [InlineData("--scene needs a scene name: demo", "--scene", " ")]
    [InlineData("--demo opens the demo scene; it cannot be given with --scene nope", "--demo", "--scene", "nope")]
    [InlineData("--scene and --level exclude each other", "--scene", "demo", "--level", "2")]
    [InlineData("--all-levels needs --autoplay", "--all-levels")]
    public void An_unknown_or_clashing_scene_is_refused_with_the_known_names(string expected, params string[] args)
    {
        var (r, errors) = Parse(args);
        Assert.Null(r);
        Assert.Contains(expected, errors);
    }

    /// <summary>
    /// The rows mix values out of range (level 0 and 16), text that is no number, pairs that
    /// exclude each other and an unknown option. All must end in a null result and a message that
    /// opens with the program's name.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "16")]
    [InlineData("--level", "two")]
    [InlineData("--max-seconds", "-1")]
    [InlineData("--screenshot-at", "-2")]
    [InlineData("--width", "100")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--no-such-option")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var (r, errors) = Parse(args);
        Assert.Null(r);
        Assert.StartsWith("groundwork:", errors);
    }
}

/// <summary>
/// Holds the exact wording for bad values. NaN and 1e400 do parse as doubles, the second as
/// infinity, so for --max-seconds they expect the range message, while "1,5" and "abc" expect the
/// one asking for a number.
/// </summary>
public class CommandLineBadValueTests
{
    private static (CommandLine.Result? Result, string Errors) Parse(params string[] args)
    {
        var errors = new StringWriter();
        return (CommandLine.Parse(args, errors), errors.ToString());
    }

    /// <summary>Each bad value is refused with a line that names the option and says what it wants, never a .NET type name.</summary>
    [Theory]
    [InlineData("--level 1,5", "--level needs a level number")]
    [InlineData("--level 99999999999", "--level needs a level number")]
    [InlineData("--level NaN", "--level needs a level number")]
    [InlineData("--level 1e1", "--level needs a level number")]
    [InlineData("--max-seconds 1,5", "--max-seconds needs a number of seconds")]
    [InlineData("--max-seconds abc", "--max-seconds needs a number of seconds")]
    [InlineData("--max-seconds NaN", "--max-seconds must be a positive")]
    [InlineData("--max-seconds 1e400", "--max-seconds must be a positive")]
    [InlineData("--screenshot-at x --screenshot a.png", "--screenshot-at needs a number of seconds")]
    [InlineData("--width 1e3", "--width needs a width in pixels")]
    [InlineData("--height -1", "--height must be between")]
    [InlineData("--level --headless", "--level is missing its value")]
    [InlineData("--level 2 --level 3", "--level is given more than once")]
    [InlineData("--level=2 --level 3", "--level is given more than once")]
    [InlineData("--data-dir a --data-dir b", "--data-dir is given more than once")]
    [InlineData("--screenshot-at 2", "--screenshot-at needs --screenshot")]
    [InlineData("--self-test --headless", "--self-test needs a window")]
    [InlineData("--screenshot a.png --max-seconds 1", "taken at 3 s unless --screenshot-at")]
    [InlineData("--screenshot a.png --screenshot-at 5 --max-seconds 1", "is after --max-seconds 1")]
    [InlineData("--data-dir|", "--data-dir needs a folder")]
    [InlineData("--data-dir|  ", "--data-dir needs a folder")]
    [InlineData("--screenshot| ", "--screenshot needs a file name")]
    public void Bad_values_get_a_plain_message(string line, string expected)
    {
        // A row is split at spaces unless it contains '|', which lets it carry an empty or blank
        // value: "--data-dir|" becomes the option and an empty string, while a split at spaces
        // could never yield a value made of blanks.
        var (r, errors) = Parse(line.Split(line.Contains('|') ? '|' : ' '));
        Assert.Null(r);
        Assert.Contains(expected, errors);
        Assert.DoesNotContain("System.", errors);
    }

    [Fact]
    public void Repeatable_and_flag_options_may_repeat()
    {
        // Repeating a flag changes nothing and --setting collects its values, so two of them give
        // a count of 2. The level "+3" shows that a leading plus sign is accepted.
        var (r, errors) = Parse("--headless", "--headless", "--setting", "Ads:UseTestIds=true", "--setting", "Ads:ConsentMarker=X", "--max-seconds", "1.5", "--level", "+3");
        Assert.Equal("", errors);
        Assert.Equal(1.5, r!.Options.MaxSeconds);
        Assert.Equal(3, r.Options.Level);
        Assert.Equal(2, r.Options.Settings.Count);
    }
}

public class ScreenshotTargetTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one starts with an empty folder; the check
    /// for leftovers below relies on that.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gw-shot").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_target_that_cannot_be_written_is_found_at_start()
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        Directory.CreateDirectory(Path.Combine(_dir, "folder.png"));
        // The first path has a plain file where its parent folder should be; the second is itself
        // an existing folder, despite its .png name.
        foreach (var bad in new[] { Path.Combine(file, "shot.png"), Path.Combine(_dir, "folder.png") })
        {
            Assert.Null(Screenshot.PrepareTarget(bad, out var problem));
            Assert.Contains(bad.Contains("a-file") ? "a-file is a file, not a folder" : "is a folder", problem);
        }
    }

    [Fact]
    public void A_good_target_gets_its_extension_and_checking_it_leaves_nothing_behind()
    {
        // the folder is made when the shot is written, not while the options are checked
        var target = Screenshot.PrepareTarget(Path.Combine(_dir, "new folder", "deeper", "ünï shot"), out var problem);
        Assert.Null(problem);
        Assert.Equal(Path.Combine(_dir, "new folder", "deeper", "ünï shot.png"), target);
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir));

        // An existing picture is a valid target. Its unchanged text proves that the check neither
        // truncates nor overwrites it, and its name keeps the one extension it has.
        var existing = Path.Combine(_dir, "old.png");
        File.WriteAllText(existing, "old picture");
        Assert.Equal(existing, Screenshot.PrepareTarget(existing, out _));
        Assert.Equal("old picture", File.ReadAllText(existing));
    }
}
