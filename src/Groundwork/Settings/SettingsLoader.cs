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
        if (File.Exists(file))
        {
            try
            {
                // parse once on its own so a damaged file is reported and skipped, not fatal
                new ConfigurationBuilder().AddJsonFile(file, optional: true, reloadOnChange: false).Build();
                builder.AddJsonFile(file, optional: true, reloadOnChange: false);
            }
            catch (Exception e) when (e is FormatException or InvalidDataException or IOException or System.Text.Json.JsonException)
            {
                warnings.Add($"{FileName} could not be read ({e.Message.Split('\n')[0]}); using the defaults for its settings");
            }
        }
        if (environment is null) builder.AddEnvironmentVariables(EnvironmentPrefix);
        else
        {
            var env = environment.Where(kv => kv.Key.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
                .ToDictionary(kv => kv.Key[EnvironmentPrefix.Length..].Replace("__", ":"), kv => kv.Value);
            builder.AddInMemoryCollection(env);
        }
        builder.AddInMemoryCollection(cli);
        var config = builder.Build();

        var problems = new List<string>();
        var settings = GameSettings.From(key => config[key], problems);
        foreach (var p in problems)
        {
            var fromCli = cli.Keys.Any(k => p.StartsWith($"setting {k}:", StringComparison.OrdinalIgnoreCase));
            if (fromCli) errors.Add(p.Replace("; keeping the default", "", StringComparison.Ordinal));
            else warnings.Add(p);
        }
        return new Result(settings, warnings, errors);
    }
}
