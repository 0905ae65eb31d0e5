/*
 * Checks how SettingsLoader merges the JSON file, environment variables and command line arguments
 * over the GameSettings defaults, and how it reports what it refuses. Problems in the file or the
 * environment come back as warnings, those on the command line as errors, and a refused value
 * leaves the default in place. Tests go through the Load helper, or call SettingsLoader.Load
 * directly when they need another folder or a time limit. The later tests cover input that could
 * stall the start or flood the log.
 */
using Groundwork.Desktop.Settings;
using Groundwork.Game;

namespace Groundwork.Desktop.Tests.Settings;

public class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case works in its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("gw-settings").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes the file only when json is given; null leaves the folder as it is, so a test can put
    /// a folder, link or pipe there first. Without env an empty dictionary is passed, which keeps
    /// the machine's real environment variables out of the result.
    /// </summary>
    private SettingsLoader.Result Load(string? json = null, Dictionary<string, string?>? env = null, params string[] cli)
    {
        if (json is not null) File.WriteAllText(Path.Combine(_dir, SettingsLoader.FileName), json);
        return SettingsLoader.Load(cli, _dir, env ?? new Dictionary<string, string?>());
    }

    [Fact]
    public void Later_sources_win_file_then_environment_then_command_line()
    {
        // FillRate is set in all three sources (0.2, 0.4, 0.6) and the command line's 0.6 wins.
        // ConsentMarker stops at the environment, LatencyMinSeconds comes from the file alone, and
        // Facebook, set nowhere, keeps its default. The OTHER_ variable lacks the GROUNDWORK_
        // prefix and is neither used nor reported.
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
        // Ads:Simulation:FillRate becomes GROUNDWORK_Ads__Simulation__FillRate, the environment
        // spelling of the same key.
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

    /// <summary>A 100 KB value was once echoed whole in the error.</summary>
    [Theory]
    [InlineData("Ads:Simulation:FillRate", "characters)")]
    [InlineData("Links:Facebook", "characters long, over the 4096 a link may have")]
    [InlineData("", "characters)")] // a huge unknown key
    public void A_huge_value_is_named_in_a_short_line(string key, string expected)
    {
        // The link case gets a valid https start, so its length is the only thing to refuse. With
        // an empty key, the 100,000 characters go into the key instead of the value.
        var value = (key.StartsWith("Links", StringComparison.Ordinal) ? "https://a.example/" : "") + new string('7', 100_000);
        var error = Assert.Single(Load(cli: key == "" ? new string('k', 100_000) + "=1" : $"{key}={value}").Errors);
        Assert.Contains(expected, error);
        Assert.True(error.Length < 1000, $"{error.Length} characters"); // the list of known settings may follow
        // The file gets a tighter limit than the command line, 400 characters against 1000, as its
        // warning has no list of known settings to carry.
        var fromFile = Assert.Single(Load($$"""{ "Links": { "Twitter": "https://a.example/{{new string('b', 100_000)}}" } }""").Warnings);
        Assert.True(fromFile.Length < 400, $"{fromFile.Length} characters");
    }

    [Fact]
    public void Unknown_keys_and_malformed_pairs_on_the_command_line_are_errors_and_a_damaged_file_is_skipped()
    {
        // The broken file costs one warning and does not stop the command line from being checked.
        // Both arguments fail, one for an unknown key and one for lacking '=', and errors keep the
        // order of the arguments.
        var r = Load("{ this is not json", null, "Ads:Nope=1", "novalue");
        Assert.Equal(2, r.Errors.Count);
        Assert.Contains("Ads:Nope", r.Errors[0]);
        Assert.Contains(SettingsLoader.FileName, Assert.Single(r.Warnings));
        Assert.Equal(new GameSettings().Ads.Simulation.FillRate, r.Settings.Ads.Simulation.FillRate);
    }

    [Fact]
    public void Latency_range_must_be_ordered_and_the_shipped_file_is_valid()
    {
        // Both numbers are acceptable alone, so this reaches the check of the pair: a minimum of 2
        // over a maximum of 1 gives one warning, and the resulting range must be in order again.
        var r = Load(env: new() { ["GROUNDWORK_Ads__Simulation__LatencyMinSeconds"] = "2", ["GROUNDWORK_Ads__Simulation__LatencyMaxSeconds"] = "1" });
        Assert.Contains("LatencyMaxSeconds", Assert.Single(r.Warnings));
        Assert.True(r.Settings.Ads.Simulation.LatencyMaxSeconds >= r.Settings.Ads.Simulation.LatencyMinSeconds);

        var shipped = SettingsLoader.Load([], AppContext.BaseDirectory, new Dictionary<string, string?>());
        // This check is needed because a missing file is no problem to the loader: it gives no
        // warning, so the two assertions below would pass without the file.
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
        // Assert.Single also guards against a second, follow-on warning for the same fault.
        Assert.Contains(expected, Assert.Single(r.Warnings));
        Assert.Empty(r.Errors);
        Assert.Equal(new GameSettings().Links.Facebook, r.Settings.Links.Facebook);
        Assert.Equal(new GameSettings().Ads.Simulation.FillRate, r.Settings.Ads.Simulation.FillRate);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_and_mistyped_environment_names_are_reported()
    {
        // A directory with the file's name exists but cannot be read as a file, which is a
        // different case from no file at all.
        Directory.CreateDirectory(Path.Combine(_dir, SettingsLoader.FileName));
        var r = Load(env: new()
        {
            ["GROUNDWORK_Links__Facebok"] = "https://a.example",
            ["GROUNDWORK_SHOW"] = "hud", // a process switch, not a setting
            ["GROUNDWORK_Ads__UseTestIds"] = "true",
            ["GROUNDWORK_ADS__USETESTIDS"] = "true", // same setting, other case: no crash
        });
        // The folder is reported first, then the misspelt Facebok. GROUNDWORK_SHOW and the two
        // spellings of UseTestIds add nothing.
        Assert.Equal(2, r.Warnings.Count);
        Assert.Contains("is a folder", r.Warnings[0]);
        Assert.Contains("GROUNDWORK_Links__Facebok", r.Warnings[1]);

        Directory.Delete(Path.Combine(_dir, SettingsLoader.FileName));
        // The folder has to go first, or its warning would be counted too. Of the three switches,
        // NO_INSTANCING=1 is accepted, FRAME_STATS has a bad value and FRAMESTATS is an unknown
        // name, which leaves two warnings.
        var switches = Load(env: new() { ["GROUNDWORK_FRAME_STATS"] = "yes", ["GROUNDWORK_NO_INSTANCING"] = "1", ["GROUNDWORK_FRAMESTATS"] = "1" });
        Assert.Equal(2, switches.Warnings.Count);
        Assert.Contains(switches.Warnings, w => w.Contains("GROUNDWORK_FRAME_STATS: 'yes' is not 0 or 1"));
        Assert.Contains(switches.Warnings, w => w.Contains("GROUNDWORK_FRAMESTATS: no such setting or switch"));
        Assert.True(r.Settings.Ads.UseTestIds);
    }

    [Fact]
    public void A_bad_pair_on_the_command_line_reads_cleanly()
    {
        var r = Load(cli: ["Ads:Simulation:LatencyMinSeconds=5", "Ads:Simulation:LatencyMaxSeconds=1"]);
        // The pair gives one error, not one per argument, and it ends with the minimum that the
        // maximum of 1 falls below.
        Assert.EndsWith("(5)", Assert.Single(r.Errors));
    }

    public static TheoryData<string, string> NotSettingsFiles => new()
    {
        { "pipe", "not a regular file" },
        { "link to /dev/zero", "not a regular file" },
        { "over the size cap", "larger than 1 MiB" },
    };

    /// <summary>A pipe here once hung the start for ever, and /dev/zero took 4 GB.</summary>
    [Theory]
    [MemberData(nameof(NotSettingsFiles))]
    public async Task Only_a_regular_file_of_bounded_size_is_read(string what, string expected)
    {
        // mkfifo and /dev/zero need a Unix system; elsewhere the test returns at once and counts
        // as passed.
        if (!OperatingSystem.IsLinux()) return;
        var file = Path.Combine(_dir, SettingsLoader.FileName);
        switch (what)
        {
            case "pipe": System.Diagnostics.Process.Start("mkfifo", [file]).WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(file, "/dev/zero"); break;
            // The braces add two bytes to MaxFileBytes spaces, so the file is just over the cap.
            // It is still valid JSON, so only its size can be the reason for refusing it.
            default: await File.WriteAllTextAsync(file, "{" + new string(' ', SettingsLoader.MaxFileBytes) + "}"); break;
        }
        // Opening a pipe that has no writer blocks. Running the load on another thread with a 20
        // second limit turns such a hang into a failed test instead of a stuck run.
        var r = await Task.Run(() => SettingsLoader.Load([], _dir, new Dictionary<string, string?>())).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains(expected, Assert.Single(r.Warnings));
        Assert.Equal(new GameSettings().Ads.Simulation.FillRate, r.Settings.Ads.Simulation.FillRate);
    }

    [Fact]
    public void A_link_to_a_settings_file_is_followed()
    {
        var real = Path.Combine(_dir, "real.json");
        File.WriteAllText(real, """{ "Ads": { "Simulation": { "FillRate": 0.25 } } }""");
        // The target decides, not the link: this one ends at a regular file and is read, while a
        // link to /dev/zero is refused.
        File.CreateSymbolicLink(Path.Combine(_dir, SettingsLoader.FileName), real);
        var r = Load();
        Assert.Empty(r.Warnings);
        Assert.Equal(0.25, r.Settings.Ads.Simulation.FillRate);
    }

    /// <summary>32 000 unknown keys once took 9 s to check (the check grew with the square of
    /// their number) and gave one warning each.</summary>
    [Fact]
    public async Task A_file_full_of_unknown_keys_is_checked_in_one_pass_and_reported_in_a_few_lines()
    {
        const int keys = 60_000; // just under the size cap
        // One valid setting goes in ahead of the unknown keys, to show below that they do not stop
        // it from being applied.
        var json = new System.Text.StringBuilder("{ \"Ads\": { \"Simulation\": { \"FillRate\": 0.5 } }");
        for (int i = 0; i < keys; i++) json.Append(",\"k").Append(i).Append("\":1");
        json.Append('}');
        Assert.True(json.Length < SettingsLoader.MaxFileBytes);
        await File.WriteAllTextAsync(Path.Combine(_dir, SettingsLoader.FileName), json.ToString());

        var r = await Task.Run(() => SettingsLoader.Load([], _dir, new Dictionary<string, string?>())).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(0.5, r.Settings.Ads.Simulation.FillRate);
        // The first MaxKeysNamed unknown keys get a warning each, and one last line gives the
        // number of the rest, hence the plus one.
        Assert.Equal(SettingsLoader.MaxKeysNamed + 1, r.Warnings.Count);
        Assert.Contains("no such setting k0;", r.Warnings[0]);
        Assert.Contains($"{keys - SettingsLoader.MaxKeysNamed} more unknown settings", r.Warnings[^1]);
    }
}
