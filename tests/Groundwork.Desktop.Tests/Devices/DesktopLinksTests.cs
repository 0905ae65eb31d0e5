/*
 * Checks which links DesktopLinks agrees to open and what it logs when it refuses one for its
 * length. The second test swaps the process-wide logger factory for a capture and clears it in a
 * finally block, so that a failed assertion does not leave it in place for later tests.
 */
using Groundwork.Desktop.Devices;
using Groundwork.Game;

namespace Groundwork.Desktop.Tests.Devices;

public class DesktopLinksTests
{
    [Theory]
    [InlineData("https://example.org/groundwork/more-games", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("fb://page/12345", true)]            // a configured app link, exactly as set
    [InlineData("fb://page/99999", false)]           // an app link nobody configured
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///usr/bin/xterm", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--version", false)]
    [InlineData("", false)]
    public void Only_web_addresses_and_configured_links_are_opened(string url, bool openable)
    {
        // Only one app link is configured, so page/12345 passes and page/99999 fails although both
        // use the same scheme. The http and https rows pass without being configured.
        var links = new LinkSettings { Facebook = "fb://page/12345" };
        Assert.Equal(openable, DesktopLinks.IsOpenable(url, links));
    }

    /// <summary>A 200 KB link once failed as "no desktop opener could run", echoed in full.</summary>
    [Fact]
    public void An_overlong_link_is_refused_for_its_length_in_one_short_line()
    {
        var log = new Groundwork.Engine.LogCapture();
        Groundwork.Engine.Debug.LoggerFactory = log;
        try
        {
            var link = "https://example.org/" + new string('a', 200_000);
            Assert.False(DesktopLinks.IsOpenable(link, new LinkSettings()));
            DesktopLinks.Open(link);
            // IsOpenable and Open have both run by now, and together they may log one line. The
            // link has 200,020 characters, so quoting it in full would break the 400 limit below.
            var line = Assert.Single(log.Lines);
            Assert.Contains($"{link.Length} characters long, over the {GameSettings.MaxLinkLength}", line);
            Assert.True(line.Length < 400, $"{line.Length} characters");
        }
        finally { Groundwork.Engine.Debug.LoggerFactory = null!; }
    }
}
