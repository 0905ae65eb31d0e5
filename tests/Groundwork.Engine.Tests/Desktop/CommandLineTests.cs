/*
 * Runs CommandLine.Parse on a full set of valid options and on arguments it must refuse. The local
 * Parse helper collects the messages in a string, so a test can check both outcomes together:
 * accepted input gives options and no text, refused input gives a null result and a message.
 */
using Groundwork.Desktop;

namespace Groundwork.Engine.Tests.Desktop;

public class CommandLineTests
{
    private static (CommandLine.Result? Result, string Errors) Parse(params string[] args)
    {
        var errors = new StringWriter();
        // Tuple elements are evaluated left to right, so the text is read after parsing has
        // written it.
        return (CommandLine.Parse(args, errors), errors.ToString());
    }

    [Fact]
    public void Every_option_of_the_contract_parses()
    {
        var (r, errors) = Parse("--level", "3", "--autoplay", "--max-seconds", "12.5", "--screenshot", "a.png", "--screenshot-at", "2",
            "--data-dir", "/tmp/x", "--offline", "--fullscreen", "--width", "1600", "--height", "900", "--demo", "--setting", "Ads:UseTestIds=false");
        Assert.Equal("", errors);
        var o = r!.Options;
        Assert.Equal(3, o.Level);
        Assert.True(o.Autoplay && o.Offline && o.FullScreen && o.Demo);
        Assert.Equal(12.5, o.MaxSeconds);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(2, o.ScreenshotAt);
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal(["Ads:UseTestIds=false"], o.Settings);
        // Parsed on its own because the list above contains --screenshot, which is refused
        // together with --headless.
        Assert.True(Parse("--headless").Result!.Options.Headless);
    }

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
        // Level 16 and width 100 are well-formed numbers refused for their range.
        var (r, errors) = Parse(args);
        Assert.Null(r);
        Assert.StartsWith("groundwork:", errors);
    }
}
