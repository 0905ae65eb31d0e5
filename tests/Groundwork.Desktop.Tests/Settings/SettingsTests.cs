using Groundwork.Desktop.Settings;
using Groundwork.Engine.Settings;

namespace Groundwork.Desktop.Tests.Settings;

public class SettingsTests : IDisposable
{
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
    [InlineData("Links:Promotion", "https://a.example/\nx")]
    [InlineData("Links:Twitter", "https://a.example/a b")]
    [InlineData("Links:Instagram", "https:a.example")]
    [InlineData("Links:FacebookPageId", "12/../34")]
    [InlineData("Ads:Test:Banner", "id with spaces")]
    public void A_bad_value_is_refused_with_its_key_named_and_the_default_kept(string key, string value)
    {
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
        Assert.Equal(2, r.Errors.Count);
        Assert.Contains("Ads:Nope", r.Errors[0]);
        Assert.Contains(SettingsLoader.FileName, Assert.Single(r.Warnings));
        Assert.Equal(new GameSettings().Ads.Simulation.FillRate, r.Settings.Ads.Simulation.FillRate);
    }

    [Fact]
    public void Latency_range_must_be_ordered_and_the_shipped_file_is_valid()
    {
        var r = Load(env: new() { ["GROUNDWORK_Ads__Simulation__LatencyMinSeconds"] = "2", ["GROUNDWORK_Ads__Simulation__LatencyMaxSeconds"] = "1" });
        Assert.Contains("LatencyMaxSeconds", Assert.Single(r.Warnings));
        Assert.True(r.Settings.Ads.Simulation.LatencyMaxSeconds >= r.Settings.Ads.Simulation.LatencyMinSeconds);

        var shipped = SettingsLoader.Load([], AppContext.BaseDirectory, new Dictionary<string, string?>());
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, SettingsLoader.FileName)), "appsettings.json is copied beside the executable");
        Assert.Empty(shipped.Warnings);
        Assert.Empty(shipped.Errors);
    }

    /// <summary>A damaged or mistyped file gives one warning that names the problem; the game starts on the defaults.</summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON at line 1")]
    [InlineData("", "not valid JSON at line 1")]
    [InlineData("[1, 2]", "must be an object")]
    [InlineData("""{ "Links": { "Tweeter": "https://a.example" } }""", "no such setting Links:Tweeter")]
    [InlineData("""{ "Ads": { "Simulation": { "FillRate": { "Value": 0.5 } } } }""", "setting Ads:Simulation:FillRate: needs a single value")]
    [InlineData("""{ "Links": { "Facebook": [ "https://a.example" ] } }""", "setting Links:Facebook: needs a single value")]
    public void A_damaged_or_mistyped_file_is_reported_in_one_line(string json, string expected)
    {
        var r = Load(json);
        Assert.Contains(expected, Assert.Single(r.Warnings));
        Assert.Empty(r.Errors);
        Assert.Equal(new GameSettings().Links.Facebook, r.Settings.Links.Facebook);
        Assert.Equal(new GameSettings().Ads.Simulation.FillRate, r.Settings.Ads.Simulation.FillRate);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_and_mistyped_environment_names_are_reported()
    {
        Directory.CreateDirectory(Path.Combine(_dir, SettingsLoader.FileName));
        var r = Load(env: new()
        {
            ["GROUNDWORK_Links__Facebok"] = "https://a.example",
            ["GROUNDWORK_SHOW"] = "hud", // a process switch, not a setting
            ["GROUNDWORK_Ads__UseTestIds"] = "false",
            ["GROUNDWORK_ADS__USETESTIDS"] = "false", // same setting, other case: no crash
        });
        Assert.Equal(2, r.Warnings.Count);
        Assert.Contains("is a folder", r.Warnings[0]);
        Assert.Contains("GROUNDWORK_Links__Facebok", r.Warnings[1]);

        Directory.Delete(Path.Combine(_dir, SettingsLoader.FileName));
        var switches = Load(env: new() { ["GROUNDWORK_FRAME_STATS"] = "yes", ["GROUNDWORK_NO_INSTANCING"] = "1", ["GROUNDWORK_FRAMESTATS"] = "1" });
        Assert.Equal(2, switches.Warnings.Count);
        Assert.Contains(switches.Warnings, w => w.Contains("GROUNDWORK_FRAME_STATS: 'yes' is not 0 or 1"));
        Assert.Contains(switches.Warnings, w => w.Contains("GROUNDWORK_FRAMESTATS: no such setting or switch"));
        Assert.False(r.Settings.Ads.UseTestIds);
    }

    [Fact]
    public void A_bad_pair_on_the_command_line_reads_cleanly()
    {
        var r = Load(cli: ["Ads:Simulation:LatencyMinSeconds=5", "Ads:Simulation:LatencyMaxSeconds=1"]);
        Assert.EndsWith("(5)", Assert.Single(r.Errors));
    }
}
