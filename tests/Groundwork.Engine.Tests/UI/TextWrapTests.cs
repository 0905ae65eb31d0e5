/*
 * Checks how TextWrap.Lines splits text into lines, measuring 10 units per character so that the
 * expected breaks can be worked out by hand.
 */
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Tests.UI;

public class TextWrapTests
{
    // a monospace stand-in: every character is 10 units wide
    private static float Mono(string s) => s.Length * 10f;

    /// <summary>
    /// At width 120 twelve characters fit: "Follow the" is 100 wide and adding " map" makes 140, so
    /// the break falls before "map". Null, empty and blank text give one empty line, not an empty
    /// list.
    /// </summary>
    [Theory]
    [InlineData("Follow the map and reach the goal", 120f, true, new[] { "Follow the", "map and", "reach the", "goal" })]
    [InlineData("Follow the map", 1000f, true, new[] { "Follow the map" })]
    [InlineData("Mission Objective:\nFollow the Map", 1000f, true, new[] { "Mission Objective:", "Follow the Map" })]
    [InlineData("Unbreakablewordhere ok", 50f, true, new[] { "Unbreakablewordhere", "ok" })]
    [InlineData("no wrapping here at all", 50f, false, new[] { "no wrapping here at all" })]
    [InlineData("", 50f, true, new[] { "" })]
    [InlineData(null, 50f, true, new[] { "" })]
    [InlineData("a Supercalifragilisticexpialidocious b", 10f, true, new[] { "a", "Supercalifragilisticexpialidocious", "b" })]
    [InlineData("   ", 0f, true, new[] { "" })]
    [InlineData("two\r\nlines", 500f, true, new[] { "two", "lines" })]
    public void Breaks_at_newlines_and_before_words_that_do_not_fit(string? text, float width, bool wrap, string[] expected)
    {
        var lines = new List<string>();
        TextWrap.Lines(text, wrap, width, Mono, lines);
        Assert.Equal(expected, lines);
        // A word wider than the limit is kept whole and may stick out, so only lines with a space,
        // which could have been broken there, must fit.
        if (wrap)
            foreach (var l in lines.Where(l => l.Contains(' ')))
                Assert.True(Mono(l) <= width, $"'{l}' is wider than {width}");
    }
}
