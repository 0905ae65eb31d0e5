/*
 * Checks how SettingsLoader.Load layers a JSON file, environment variables and command-line pairs
 * over the defaults in GameSettings, and whether a refused value is reported as a warning or an
 * error. The Load helper writes the file only when given JSON and passes its own environment
 * dictionary, so each test states its sources in full. Files go to a temporary directory that
 * Dispose deletes.
 */
using Groundwork.Desktop.Settings;
using Groundwork.Engine.Settings;

namespace Groundwork.Engine.Tests.Desktop;

public class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases do not see each other's settings
    /// file.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gw-settings").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private SettingsLoader.Result Load(string? json = null, Dictionary<string, string?>? env = null, params string[] cli)
    {
        if (json is not null) File.WriteAllText(Path.Combine(_dir, SettingsLoader.FileName), json);
        return SettingsLoader.Load(cli, _dir, env ?? new Dictionary<string, string?>());
    }

    [Fact]
    public void Later_sources_win_file_then_environment_then_command_line()
    {
        // FillRate is set in all three sources and ends at the command line's 0.6; ConsentMarker
        // is in two and takes the environment's. LatencyMinSeconds comes from the file alone, and
        // Facebook, set nowhere, keeps its default. The OTHER_ variable lacks the prefix and must
        // have no effect.
        var r = Load("""{ "Ads": { "ConsentMarker": "FromFile", "Simulation": { "FillRate": 0.2, "LatencyMinSeconds": 0.5 } }, "Links": { "Twitter": "https://a.example/t" } }""",
            new() { ["GROUNDWORK_Ads__Simulation__FillRate"] = "0.4", ["GROUNDWORK_Ads__ConsentMarker"] = "FromEnv", ["OTHER_Ads__ConsentMarker"] = "Ignored" },
            "Ads:Simulation:FillRate=0.6");
        Assert.Empty(r.Warnings);
        Assert.Empty(r.Errors);
        Assert.Equal(0.6, r.Settings.Ads.Simulation.FillRate);
        Assert.Equal("FromEnv", r.Settings.Ads.ConsentMarker);
        Assert.Equal(0.5, r.Settings.Ads.Simulation.LatencyMinSeconds);
        Assert.Equal("https://a.example/t", r.Settings.Links.Twitter);
        Assert.Equal(new GameSettings().Links.Facebook, r.Settings.Links.Facebook);
    }

    [Theory]
    [InlineData("Ads:Simulation:FillRate", "1.5")]
    [InlineData("Ads:Simulation:FillRate", "NaN")]
    [InlineData("Ads:Simulation:LatencyMinSeconds", "-1")]
    [InlineData("Ads:UseTestIds", "maybe")]
    [InlineData("Ads:ConsentMarker", "two words")]
    [InlineData("Links:Facebook", "javascript:alert(1)")]
    [InlineData("Links:YouTube", "file:///etc/passwd")]
    [InlineData("Links:Promotion", "not a url")]
    [InlineData("Links:FacebookPageId", "12/../34")]
    [InlineData("Ads:Test:Banner", "id with spaces")]
    public void A_bad_value_is_refused_with_its_key_named_and_the_default_kept(string key, string value)
    {
        // Environment names use a double underscore where keys have a colon: Ads:UseTestIds
        // becomes GROUNDWORK_Ads__UseTestIds.
        var env = new Dictionary<string, string?> { ["GROUNDWORK_" + key.Replace(":", "__")] = value };
        var fromEnv = Load(env: env);
        var warning = Assert.Single(fromEnv.Warnings);
        Assert.Contains(key, warning);
        Assert.Empty(fromEnv.Errors);
        var defaults = new GameSettings();
        Assert.Equal(defaults.Ads.Simulation.FillRate, fromEnv.Settings.Ads.Simulation.FillRate);
        Assert.Equal(defaults.Links.Facebook, fromEnv.Settings.Links.Facebook);
        Assert.Equal(defaults.Ads.ConsentMarker, fromEnv.Settings.Ads.ConsentMarker);

        // the same value on the command line is an error (the host exits with code 2)
        var fromCli = Load(cli: $"{key}={value}");
        Assert.Contains(key, Assert.Single(fromCli.Errors));
    }

    [Fact]
    public void Unknown_keys_and_malformed_pairs_on_the_command_line_are_errors_and_a_damaged_file_is_skipped()
    {
        var r = Load("{ this is not json", null, "Ads:Nope=1", "novalue");
        // The errors follow the order of the arguments, so the unknown key comes first. The
        // unreadable file adds only a warning, and loading carries on from the defaults.
        Assert.Equal(2, r.Errors.Count);
        Assert.Contains("Ads:Nope", r.Errors[0]);
        Assert.Contains(SettingsLoader.FileName, Assert.Single(r.Warnings));
        Assert.Equal(new GameSettings().Ads.Simulation.FillRate, r.Settings.Ads.Simulation.FillRate);
    }

    [Fact]
    public void Latency_range_must_be_ordered_and_the_shipped_file_is_valid()
    {
        // Each value is acceptable alone, but a minimum of 2 above a maximum of 1 is not. The test
        // requires an ordered result without saying which values it should hold.
        var r = Load(env: new() { ["GROUNDWORK_Ads__Simulation__LatencyMinSeconds"] = "2", ["GROUNDWORK_Ads__Simulation__LatencyMaxSeconds"] = "1" });
        Assert.Contains("LatencyMaxSeconds", Assert.Single(r.Warnings));
        Assert.True(r.Settings.Ads.Simulation.LatencyMaxSeconds >= r.Settings.Ads.Simulation.LatencyMinSeconds);

        // Empty arguments and environment leave the file as the only possible source of
        // complaints. Its existence is asserted as well, because a missing file gives no warning
        // and the checks below would pass without reading anything.
        var shipped = SettingsLoader.Load([], AppContext.BaseDirectory, new Dictionary<string, string?>());
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, SettingsLoader.FileName)), "appsettings.json is copied beside the executable");
        Assert.Empty(shipped.Warnings);
        Assert.Empty(shipped.Errors);
    }
}
