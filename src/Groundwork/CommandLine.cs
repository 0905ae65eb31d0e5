/*
 * Turns the raw arguments into a checked LaunchOptions, or writes the reason to the given writer
 * and returns null. Parse declares the options, looks for repeated ones in the raw arguments, lets
 * System.CommandLine parse them, answers help or version requests, builds the record and hands it
 * to Validate. The split matters: WholeNumber and Seconds run during parsing and judge only
 * whether a text is a number, while ranges and conflicting combinations wait for Validate, which
 * sees the finished record. Nothing is kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Groundwork.Content;
using Groundwork.Game;

namespace Groundwork.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Null when --level was not given, so Validate can tell that apart from a level that was asked
    /// for.
    /// </summary>
    public int? Level { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>With <see cref="Autoplay"/>: the bots play on through the next-level button to the last level.</summary>
    public bool AllLevels { get; init; }
    public double? MaxSeconds { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// The default of 3 also stands in Parse, which always sets this property, and in the
    /// --screenshot-at help text; change all three together.
    /// </summary>
    public double ScreenshotAt { get; init; } = 3;
    /// <summary>True when <c>--screenshot-at</c> was on the command line (not the default).</summary>
    public bool ScreenshotAtGiven { get; init; }
    /// <summary>
    /// Null when not given; a blank value never gets past Validate.
    /// </summary>
    public string? DataDir { get; init; }
    public bool Offline { get; init; }
    public bool Windowed { get; init; }
    public bool FullScreen { get; init; }
    /// <summary>
    /// Null when not given, otherwise 320 to 16384 once Validate has passed it.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    /// <summary>A try-out scene to open instead of the game (<c>--scene NAME</c>; <c>--demo</c> is <c>--scene demo</c>).</summary>
    public string? Scene { get; init; }
    /// <summary>Settings given as KEY=VALUE (override appsettings.json and the environment).</summary>
    public IReadOnlyList<string> Settings { get; init; } = [];
    /// <summary>Windowed renderer check for CI (hidden option).</summary>
    public bool SelfTest { get; init; }
}

/// <summary>Parses and checks the options; bad ones give a message and exit code 2.</summary>
public static class CommandLine
{
    public const int ExitBadOptions = 2;

    /// <summary>
    /// When HelpShown is true, Options holds only defaults and carries nothing of what was typed,
    /// so it says nothing about what to run.
    /// </summary>
    public sealed record Result(LaunchOptions Options, bool HelpShown);

    /// <summary>
    /// Null means the arguments were refused and the reason is already in the errors writer. The
    /// method does not end the process itself; that is left to its caller.
    /// </summary>
    public static Result? Parse(string[] args, TextWriter errors)
    {
        // The custom parser only demands a whole number. One outside the level range parses
        // without complaint and is refused later by Validate, with the range in the message.
        var level = new Option<int?>("--level") { Description = $"start level N ({LevelNumbering.FirstLevel}-{LevelNumbering.LastLevel}) directly", CustomParser = r => WholeNumber(r, $"a level number from {LevelNumbering.FirstLevel} to {LevelNumbering.LastLevel}") };
        var headless = new Option<bool>("--headless") { Description = "no window, no audio; frames of 1/60 s as fast as the CPU allows" };
        var autoplay = new Option<bool>("--autoplay") { Description = "the level bot plays the level (level 1 unless --level says otherwise); leaves with exit 0 once it is cleared, 1 once it failed or --max-seconds came first" };
        var allLevels = new Option<bool>("--all-levels") { Description = "with --autoplay: the bots play on from each cleared panel through its next-level button up to the last level; exit 0 once that is cleared" };
        var maxSeconds = new Option<double?>("--max-seconds") { Description = "leave after S seconds of unscaled frame time", CustomParser = Seconds };
        var screenshot = new Option<string?>("--screenshot") { Description = "save a PNG of the frame at --screenshot-at seconds" };
        // Nullable so that an absent option reads as null: Parse then fills in 3 and leaves
        // ScreenshotAtGiven false.
        var screenshotAt = new Option<double?>("--screenshot-at") { Description = "when to take the screenshot (seconds of unscaled frame time, default 3)", CustomParser = Seconds };
        var dataDir = new Option<string?>("--data-dir") { Description = "user data folder" };
        var offline = new Option<bool>("--offline") { Description = "the device reports no network" };
        var windowed = new Option<bool>("--windowed") { Description = "open in a window" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "open full screen" };
        var width = new Option<int?>("--width") { Description = "window width in pixels", CustomParser = r => WholeNumber(r, "a width in pixels") };
        var height = new Option<int?>("--height") { Description = "window height in pixels", CustomParser = r => WholeNumber(r, "a height in pixels") };
        var scene = new Option<string?>("--scene") { Description = $"open a try-out scene instead of the game: {SceneList()}" };
        var demo = new Option<bool>("--demo") { Description = "the same as --scene demo" };
        // Hidden only keeps the option out of the help text; it is parsed like the others.
        var selfTest = new Option<bool>("--self-test") { Description = "check the renderer in a window and exit", Hidden = true };
        // An array, so each occurrence adds an entry; that is why the repeat check below leaves
        // this option out.
        var setting = new Option<string[]>("--setting") { Description = "set a setting, KEY=VALUE (e.g. Ads:Simulation:FillRate=0.5); repeatable" };

        // An option must be listed here to be recognised. The repeat check reads its names from
        // this command too, so a new option that takes a value is covered without further work.
        var root = new RootCommand("Groundwork — drive construction machines through fifteen timed missions.")
        {
            level, headless, autoplay, allLevels, maxSeconds, screenshot, screenshotAt, dataDir, offline, windowed, fullscreen, width, height, scene, demo, setting, selfTest,
        };

        // Runs on the raw arguments before parsing, so a repeat gets this message rather than the
        // library's. Flags are left out because giving one twice changes nothing.
        var repeated = Repeated(args, root.Options.Where(o => o != setting && o.ValueType != typeof(bool) && o.Name.StartsWith("--", StringComparison.Ordinal)).Select(o => o.Name));
        if (repeated is not null)
        {
            errors.WriteLine($"groundwork: {repeated} is given more than once; give it once");
            errors.WriteLine("groundwork: see --help for the options");
            return null;
        }

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // one line per distinct problem: a bad value is reported by its parser, not again as a type error
            foreach (var m in result.Errors.Select(e => e.Message).Distinct()) errors.WriteLine($"groundwork: {m}");
            errors.WriteLine("groundwork: see --help for the options");
            return null;
        }
        // Reached only when parsing found no errors, and placed before Validate so that a request
        // for help is not refused over a conflicting combination.
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
        {
            // Invoke lets the library print its own help or version text.
            result.Invoke();
            return new Result(new LaunchOptions(), true);
        }

        var options = new LaunchOptions
        {
            Level = result.GetValue(level),
            Headless = result.GetValue(headless),
            Autoplay = result.GetValue(autoplay),
            AllLevels = result.GetValue(allLevels),
            MaxSeconds = result.GetValue(maxSeconds),
            Screenshot = result.GetValue(screenshot),
            ScreenshotAt = result.GetValue(screenshotAt) ?? 3,
            ScreenshotAtGiven = result.GetValue(screenshotAt) is not null,
            DataDir = result.GetValue(dataDir),
            Offline = result.GetValue(offline),
            Windowed = result.GetValue(windowed),
            FullScreen = result.GetValue(fullscreen),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Scene = SceneName(result.GetValue(scene), result.GetValue(demo)),
            Settings = result.GetValue(setting) ?? [],
            SelfTest = result.GetValue(selfTest),
        };
        // This conflict is checked here because the record keeps only the merged scene name:
        // Validate could not tell that --demo was given as well.
        var problem = result.GetValue(demo) && options.Scene != "demo" ? $"--demo opens the demo scene; it cannot be given with --scene {options.Scene}" : Validate(options);
        if (problem is not null)
        {
            errors.WriteLine($"groundwork: {problem}");
            return null;
        }
        return new Result(options, false);
    }

    /// <summary>
    /// Returns the first problem found, or null. Single values come before most combinations, so
    /// the last check can compare two times already known to be finite.
    /// </summary>
    private static string? Validate(LaunchOptions o)
    {
        if (o.Level is { } n && !LevelNumbering.IsLevel(n)) return $"--level must be between {LevelNumbering.FirstLevel} and {LevelNumbering.LastLevel} (got {n})";
        // The finite test is needed because Seconds accepts the text "NaN", and NaN <= 0 is false.
        if (o.MaxSeconds is { } s && (!double.IsFinite(s) || s <= 0)) return $"--max-seconds must be a positive number of seconds (got {s.ToString(CultureInfo.InvariantCulture)})";
        if (!double.IsFinite(o.ScreenshotAt) || o.ScreenshotAt < 0) return $"--screenshot-at must be zero or more seconds (got {o.ScreenshotAt.ToString(CultureInfo.InvariantCulture)})";
        // Both bounds are allowed: 320 passes, 319 is refused.
        if (o.Width is { } w && (w < 320 || w > 16384)) return $"--width must be between 320 and 16384 (got {w})";
        if (o.Height is { } h && (h < 240 || h > 16384)) return $"--height must be between 240 and 16384 (got {h})";
        if (o.Scene is { } name && TryOutScenes.Find(name) is null)
            return string.IsNullOrWhiteSpace(name) ? $"--scene needs a scene name: {TryOutScenes.Names}" : $"--scene: there is no scene called '{GameSettings.Printable(name)}'; the scenes are {TryOutScenes.Names}";
        // Scene is also set by --demo, so --demo with --level ends here too.
        if (o.Scene is not null && o.Level is not null) return "--scene and --level exclude each other: a try-out scene is not a level";
        if (o.AllLevels && !o.Autoplay) return "--all-levels needs --autoplay: it is the bots that play on";
        if (o.AllLevels && o.Scene is not null) return "--all-levels plays the levels; it cannot be given with --scene";
        if (o.Windowed && o.FullScreen) return "--windowed and --fullscreen exclude each other";
        if (o.Headless && o.Screenshot is not null) return "--screenshot needs a window; leave out --headless";
        if (o.Headless && o.SelfTest) return "--self-test needs a window; leave out --headless";
        if (o.Screenshot is not null && string.IsNullOrWhiteSpace(o.Screenshot)) return "--screenshot needs a file name";
        // an empty value is usually an unset script variable; the player's own folder must not be used by mistake
        if (o.DataDir is not null && string.IsNullOrWhiteSpace(o.DataDir)) return "--data-dir needs a folder (got an empty value)";
        // Needs the separate flag, since ScreenshotAt is 3 both by default and when 3 was typed.
        if (o.Screenshot is null && o.ScreenshotAtGiven) return "--screenshot-at needs --screenshot FILE";
        // Equal times pass. With --max-seconds 2 and no --screenshot-at, the default 3 is greater
        // than 2, and the second message explains where the 3 came from.
        if (o.Screenshot is not null && o.MaxSeconds is { } m && o.ScreenshotAt > m)
            return o.ScreenshotAtGiven
                ? $"--screenshot-at {o.ScreenshotAt.ToString(CultureInfo.InvariantCulture)} is after --max-seconds {m.ToString(CultureInfo.InvariantCulture)}; the run would end before the screenshot"
                : $"the screenshot is taken at {o.ScreenshotAt.ToString(CultureInfo.InvariantCulture)} s unless --screenshot-at says otherwise, after --max-seconds {m.ToString(CultureInfo.InvariantCulture)}; give an earlier --screenshot-at";
        return null;
    }

    // --demo stays as the short form of --scene demo; a known name is kept in its registered spelling
    private static string? SceneName(string? scene, bool demo)
    {
        if (scene is null) return demo ? "demo" : null;
        // An unknown name is passed on as typed, so that Validate can refuse it and quote it.
        return TryOutScenes.Find(scene)?.Name ?? scene;
    }

    private static string SceneList() => string.Join(", ", TryOutScenes.All.Select(s => $"{s.Name} ({s.Description})"));

    /// <summary>The first option (by name) that appears twice in <paramref name="args"/>, as <c>--x</c> or <c>--x=v</c>.</summary>
    internal static string? Repeated(IEnumerable<string> args, IEnumerable<string> names)
    {
        var single = names.ToHashSet(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var a in args)
        {
            // By convention, what follows a bare "--" is no longer an option.
            if (a == "--") break;
            // The colon form counts as well: "--width:800 --width=600" gives "--width" twice, and
            // the second Add returns false.
            var eq = a.IndexOfAny(['=', ':']);
            var name = eq > 0 ? a[..eq] : a;
            if (single.Contains(name) && !seen.Add(name)) return name;
        }
        return null;
    }

    // Numbers are read in the invariant culture without group separators, so "1,5" is refused
    // rather than read as 15, and the message says what was expected instead of a .NET type name.
    private static int? WholeNumber(ArgumentResult r, string what)
    {
        // No token gives an empty text, which fails to parse below and is reported like any other
        // bad number.
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // A token such as "--headless" in the value's place means the value was forgotten, which
        // is clearer than calling it a bad number. "-5" is not caught here and goes on to the
        // range check.
        if (IsOptionName(text)) { r.AddError($"{OptionName(r)} is missing its value (found {text} instead)"); return null; }
        // "+3" gives 3, while "2.0" and a number too large for an int are refused. Trim is needed
        // because this style allows no surrounding spaces.
        if (int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        // The recorded error makes Parse stop, so the null returned here is never taken for an
        // absent option.
        r.AddError($"{OptionName(r)} needs {what} (got '{GameSettings.Printable(text)}')");
        return null;
    }

    private static double? Seconds(ArgumentResult r)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (IsOptionName(text)) { r.AddError($"{OptionName(r)} is missing its value (found {text} instead)"); return null; }
        // Float allows a decimal point and an exponent, so "1e2" gives 100. Sign and size are left
        // to Validate.
        if (double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d;
        r.AddError($"{OptionName(r)} needs a number of seconds such as 2 or 0.5 (got '{GameSettings.Printable(text)}')");
        return null;
    }

    /// <summary>
    /// The length test must come before text[2] is read. A bare "--" and "--5" do not count as
    /// option names.
    /// </summary>
    private static bool IsOptionName(string text) => text.StartsWith("--", StringComparison.Ordinal) && text.Length > 2 && char.IsAsciiLetter(text[2]);

    /// <summary>
    /// The name comes from the option that owns the value, so both number parsers can serve several
    /// options.
    /// </summary>
    private static string OptionName(ArgumentResult r) => (r.Parent as OptionResult)?.Option.Name ?? "the option";
}
