using Groundwork.Engine;
using Groundwork.Engine.Settings;
using Microsoft.Extensions.Configuration;

namespace Groundwork.Desktop.Settings;

/// <summary>
/// Reads the game's settings from appsettings.json beside the executable, then GROUNDWORK_ environment
/// variables (sections joined with "__"), then <c>--setting KEY=VALUE</c> options, later sources winning.
/// A bad value from the file or the environment is refused with a warning naming its key (the default
/// stays); a bad or unknown key on the command line is an error (exit code 2).
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "appsettings.json";
    public const string EnvironmentPrefix = "GROUNDWORK_";

    public sealed record Result(GameSettings Settings, IReadOnlyList<string> Warnings, IReadOnlyList<string> Errors);

    public static Result Load(IReadOnlyList<string> commandLineSettings, string? baseDirectory = null,
        IDictionary<string, string?>? environment = null)
    {
        var warnings = new List<string>();
        var errors = new List<string>();
        var known = GameSettings.KeyPaths.ToHashSet(StringComparer.OrdinalIgnoreCase);

        var cli = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var pair in commandLineSettings)
        {
            var eq = pair.IndexOf('=');
            var key = eq > 0 ? pair[..eq].Trim() : "";
            if (key.Length == 0) { errors.Add($"--setting needs KEY=VALUE (got '{pair}')"); continue; }
            if (!known.Contains(key)) { errors.Add($"--setting {key}: no such setting (known: {string.Join(", ", known.Order())})"); continue; }
            cli[key] = pair[(eq + 1)..];
        }

        var builder = new ConfigurationBuilder();
        var file = Path.Combine(baseDirectory ?? AppContext.BaseDirectory, FileName);
        if (Directory.Exists(file)) warnings.Add($"{FileName} beside the game is a folder, not a file; using the defaults for its settings");
        else if (File.Exists(file))
        {
            try
            {
                // built on its own first so a damaged file is reported and skipped, not fatal
                var fileConfig = new ConfigurationBuilder().AddJsonFile(file, optional: true, reloadOnChange: false).Build();
                CheckKeys(fileConfig, FileName, known, warnings);
                builder.AddConfiguration(fileConfig);
            }
            catch (Exception e) when (e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
            {
                var why = Reason(e);
                warnings.Add($"{FileName} could not be read ({why}); using the defaults for its settings");
            }
        }
        // names differing only in case are distinct variables but one setting: the last one read wins
        var env = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in environment ?? ReadEnvironment())
            if (name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
                env[name[EnvironmentPrefix.Length..].Replace("__", ":", StringComparison.Ordinal)] = value;
        // single-word GROUNDWORK_ variables (SHOW, FRAME_STATS…) are process switches, not settings
        var envSettings = env.Where(kv => kv.Key.Contains(':')).ToDictionary(StringComparer.OrdinalIgnoreCase);
        CheckSwitches(env.Where(kv => !kv.Key.Contains(':')), warnings);
        CheckKeys(new ConfigurationBuilder().AddInMemoryCollection(envSettings).Build(), null, known, warnings);
        builder.AddInMemoryCollection(env);
        builder.AddInMemoryCollection(cli);
        var config = builder.Build();

        var problems = new List<string>();
        var settings = GameSettings.From(key => config[key], problems);
        foreach (var p in problems)
        {
            var fromCli = cli.Keys.Any(k => p.StartsWith($"setting {k}:", StringComparison.OrdinalIgnoreCase));
            if (fromCli) errors.Add(p.Replace("; keeping the defaults", "", StringComparison.Ordinal).Replace("; keeping the default", "", StringComparison.Ordinal));
            else warnings.Add(p);
        }
        return new Result(settings, warnings, errors);
    }

    /// <summary>The GROUNDWORK_ variables that are process switches read elsewhere; the on/off ones take 0 or 1.</summary>
    public static readonly IReadOnlyList<string> OnOffSwitches = ["FRAME_STATS", "NO_INSTANCING"];
    public const string ShowSwitch = "SHOW";

    private static void CheckSwitches(IEnumerable<KeyValuePair<string, string?>> switches, List<string> warnings)
    {
        foreach (var (name, value) in switches.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            if (name == ShowSwitch) continue; // checked where it is read
            if (!OnOffSwitches.Contains(name))
                warnings.Add($"environment variable {EnvironmentPrefix}{name}: no such setting or switch; ignored");
            else if (value is not ("0" or "1" or ""))
                warnings.Add($"environment variable {EnvironmentPrefix}{name}: '{value}' is not 0 or 1; treated as 0");
        }
    }

    /// <summary>The innermost cause in a few words; for bad JSON, where (1-based line and column).</summary>
    private static string Reason(Exception e)
    {
        var inner = e;
        while (inner.InnerException is not null) inner = inner.InnerException;
        if (inner is System.Text.Json.JsonException { LineNumber: { } line } json)
            return $"not valid JSON at line {line + 1}, column {(json.BytePositionInLine ?? 0) + 1}";
        return inner.Message.Split('\n')[0].TrimEnd('.');
    }

    private static Dictionary<string, string?> ReadEnvironment()
    {
        var all = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
            all[(string)e.Key] = e.Value as string;
        return all;
    }

    /// <summary>
    /// Warns about every value in <paramref name="source"/> that is not a known setting (a typo
    /// would otherwise leave the default in force silently), and about a known setting given as a
    /// list or section instead of one value.
    /// </summary>
    private static void CheckKeys(IConfiguration source, string? where, HashSet<string> known, List<string> warnings)
    {
        var reported = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (key, value) in source.AsEnumerable().OrderBy(kv => kv.Key, StringComparer.OrdinalIgnoreCase))
        {
            if (value is null || known.Contains(key)) continue;
            var owner = known.FirstOrDefault(k => key.StartsWith(k + ":", StringComparison.OrdinalIgnoreCase));
            if (owner is not null)
            {
                if (reported.Add(owner)) warnings.Add($"setting {owner}: needs a single value, not a list or section; keeping the default");
            }
            else if (reported.Add(key))
            {
                warnings.Add(where is null
                    ? $"environment variable {EnvironmentPrefix}{key.Replace(":", "__", StringComparison.Ordinal)}: no such setting {key}; ignored"
                    : $"{where}: no such setting {key}; ignored");
            }
        }
    }
}
