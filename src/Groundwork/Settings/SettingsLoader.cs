using Groundwork.Engine;
using Groundwork.Engine.Storage;
using Groundwork.Game;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Configuration.Json;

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
            if (key.Length == 0) { errors.Add($"--setting needs KEY=VALUE (got '{GameSettings.Printable(pair)}')"); continue; }
            if (!known.Contains(key)) { errors.Add($"--setting {GameSettings.Printable(key)}: no such setting (known: {string.Join(", ", known.Order())})"); continue; }
            cli[key] = pair[(eq + 1)..];
        }

        var builder = new ConfigurationBuilder();
        var file = Path.Combine(baseDirectory ?? AppContext.BaseDirectory, FileName);
        if (ReadFile(file, warnings) is { } fileValues)
        {
            CheckKeys(fileValues, FileName, known, warnings);
            builder.AddInMemoryCollection(fileValues);
        }
        // names differing only in case are distinct variables but one setting: the last one read wins
        var env = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in environment ?? ReadEnvironment())
            if (name.StartsWith(EnvironmentPrefix, StringComparison.OrdinalIgnoreCase))
                env[name[EnvironmentPrefix.Length..].Replace("__", ":", StringComparison.Ordinal)] = value;
        // single-word GROUNDWORK_ variables (SHOW, FRAME_STATS…) are process switches, not settings
        CheckSwitches(env.Where(kv => !kv.Key.Contains(':')), warnings);
        CheckKeys(env.Where(kv => kv.Key.Contains(':')), null, known, warnings);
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
    public static readonly IReadOnlyList<string> OnOffSwitches = ["FRAME_STATS", "NO_INSTANCING", "FIRST_FRAME_REPORT"];
    public const string ShowSwitch = "SHOW";

    private static void CheckSwitches(IEnumerable<KeyValuePair<string, string?>> switches, List<string> warnings)
    {
        foreach (var (name, value) in switches.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            if (name == ShowSwitch) continue; // checked where it is read
            if (!OnOffSwitches.Contains(name))
                warnings.Add($"environment variable {EnvironmentPrefix}{name}: no such setting or switch; ignored");
            else if (value is not ("0" or "1" or ""))
                warnings.Add($"environment variable {EnvironmentPrefix}{name}: '{GameSettings.Printable(value ?? "")}' is not 0 or 1; treated as 0");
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

    /// <summary>Largest settings file read: more is surely not a settings file.</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>Unknown keys named one by one in the warnings; the rest are counted.</summary>
    public const int MaxKeysNamed = 10;

    /// <summary>
    /// The file's values as flat "Section:Key" pairs, or null (with a warning) when it is absent,
    /// not a regular file (a pipe would hang the start), over <see cref="MaxFileBytes"/>, or damaged.
    /// </summary>
    private static IDictionary<string, string?>? ReadFile(string file, List<string> warnings)
    {
        try
        {
            var info = new FileInfo(file);
            if (Directory.Exists(file))
            {
                warnings.Add($"{FileName} beside the game is a folder, not a file; using the defaults for its settings");
                return null;
            }
            if (info.LinkTarget is null && !info.Exists) return null;
            // a link here is the installer's choice, so it is followed, to a regular file only
            var target = info.LinkTarget is null ? file : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? file;
            byte[] bytes = ReadCapped(target);
            var provider = new FlatJson(new JsonStreamConfigurationSource());
            provider.Load(new MemoryStream(bytes));
            return provider.Values;
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            warnings.Add($"{FileName} could not be read ({Reason(e)}); using the defaults for its settings");
            return null;
        }
    }

    private static byte[] ReadCapped(string path)
    {
        FileStream stream;
        if (NativeFiles.Supported)
        {
            var handle = NativeFiles.Open(path, NativeFiles.ReadOnly, out var type);
            if (type != EntryType.Regular)
            {
                handle.Dispose();
                throw new InvalidDataException("it is not a regular file");
            }
            stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        else
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        }
        using (stream)
        {
            var buffer = new byte[MaxFileBytes + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > MaxFileBytes) throw new InvalidDataException($"it is larger than {MaxFileBytes >> 20} MiB");
            return buffer[..total];
        }
    }

    /// <summary>The JSON settings parser, with its parsed pairs in reach so they can be checked in one pass.</summary>
    private sealed class FlatJson(JsonStreamConfigurationSource source) : JsonStreamConfigurationProvider(source)
    {
        public IDictionary<string, string?> Values => Data;
    }

    /// <summary>
    /// Warns about every value in <paramref name="source"/> that is not a known setting (a typo
    /// would otherwise leave the default in force silently), and about a known setting given as a
    /// list or section instead of one value. One pass over the values; past
    /// <see cref="MaxKeysNamed"/> unknown keys the rest are counted in one line.
    /// </summary>
    private static void CheckKeys(IEnumerable<KeyValuePair<string, string?>> source, string? where, HashSet<string> known, List<string> warnings)
    {
        var owners = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
        var unknown = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
        int unknownCount = 0;
        foreach (var (key, value) in source)
        {
            if (value is null || known.Contains(key)) continue;
            if (OwnerOf(key, known) is { } owner) owners.Add(owner);
            else
            {
                unknownCount++;
                unknown.Add(key);
                if (unknown.Count > MaxKeysNamed) unknown.Remove(unknown.Max!); // keep the first few in order
            }
        }
        foreach (var owner in owners)
            warnings.Add($"setting {owner}: needs a single value, not a list or section; keeping the default");
        foreach (var key in unknown)
        {
            warnings.Add(where is null
                ? $"environment variable {EnvironmentPrefix}{GameSettings.Printable(key).Replace(":", "__", StringComparison.Ordinal)}: no such setting {GameSettings.Printable(key)}; ignored"
                : $"{where}: no such setting {GameSettings.Printable(key)}; ignored");
        }
        if (unknownCount > unknown.Count)
            warnings.Add($"{where ?? "environment"}: {unknownCount - unknown.Count} more unknown settings; ignored");
    }

    /// <summary>The known setting that <paramref name="key"/> sits under ("Links:Facebook" for "Links:Facebook:0"), if any.</summary>
    private static string? OwnerOf(string key, HashSet<string> known)
    {
        for (int colon = key.IndexOf(':'); colon > 0; colon = key.IndexOf(':', colon + 1))
        {
            var prefix = key[..colon];
            if (known.Contains(prefix)) return prefix;
        }
        return null;
    }
}
