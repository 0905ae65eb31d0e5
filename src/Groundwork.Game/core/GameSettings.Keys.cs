using System.Globalization;

namespace Groundwork.Game;

public sealed partial class GameSettings
{
    /// <summary>One setting: its configuration path, a check that turns text into a value, and where it goes.</summary>
    private sealed record Key(string Path, Func<string, (bool Ok, string Why)> Check, Action<GameSettings, string> Set);

    private static readonly Key[] Keys = BuildKeys();

    /// <summary>Every setting's configuration path (sections joined with ':').</summary>
    public static IEnumerable<string> KeyPaths => Keys.Select(k => k.Path);

    /// <summary>
    /// Builds settings from a source of text values (null = not given, keep the default). Each value
    /// that fails its check is refused: a problem naming its key goes to <paramref name="problems"/>
    /// and the key keeps its default.
    /// </summary>
    public static GameSettings From(Func<string, string?> read, List<string> problems)
    {
        var s = new GameSettings();
        foreach (var key in Keys)
        {
            var text = read(key.Path);
            if (text is null) continue;
            var (ok, why) = key.Check(text);
            if (ok) key.Set(s, text.Trim());
            else problems.Add($"setting {key.Path}: {why}; keeping the default");
        }
        var sim = s.Ads.Simulation;
        if (sim.LatencyMaxSeconds < sim.LatencyMinSeconds)
        {
            problems.Add($"setting Ads:Simulation:LatencyMaxSeconds: {sim.LatencyMaxSeconds} is below Ads:Simulation:LatencyMinSeconds ({sim.LatencyMinSeconds}); keeping the defaults");
            s.Ads.Simulation = new AdSimulationSettings();
        }
        return s;
    }

    private static Key[] BuildKeys()
    {
        var keys = new List<Key>
        {
            new("Links:Facebook", Url, (s, v) => s.Links.Facebook = v),
            new("Links:FacebookPageId", PageId, (s, v) => s.Links.FacebookPageId = v),
            new("Links:Twitter", Url, (s, v) => s.Links.Twitter = v),
            new("Links:Instagram", Url, (s, v) => s.Links.Instagram = v),
            new("Links:YouTube", Url, (s, v) => s.Links.YouTube = v),
            new("Links:Promotion", Url, (s, v) => s.Links.Promotion = v),
            new("Ads:UseTestIds", Bool, (s, v) => s.Ads.UseTestIds = bool.Parse(v)),
            new("Ads:ConsentMarker", Word, (s, v) => s.Ads.ConsentMarker = v),
            new("Ads:Simulation:FillRate", Range(0, 1), (s, v) => s.Ads.Simulation.FillRate = Number(v)),
            new("Ads:Simulation:LatencyMinSeconds", Range(0, 30), (s, v) => s.Ads.Simulation.LatencyMinSeconds = Number(v)),
            new("Ads:Simulation:LatencyMaxSeconds", Range(0, 30), (s, v) => s.Ads.Simulation.LatencyMaxSeconds = Number(v)),
            new("Ads:Simulation:AdsOff", Bool, (s, v) => s.Ads.Simulation.AdsOff = bool.Parse(v)),
            new("Ads:Simulation:RewardedVideoSeconds", Range(1, 60), (s, v) => s.Ads.Simulation.RewardedVideoSeconds = Number(v)),
            new("Graphics:Quality", Quality, (s, v) => s.Graphics.Quality = Enum.Parse<GraphicsQuality>(v, ignoreCase: true)),
        };
        foreach (var (record, pick) in new (string, Func<GameSettings, AdIds>)[] { ("Production", s => s.Ads.Production), ("Test", s => s.Ads.Test) })
        {
            keys.Add(new($"Ads:{record}:AppId", AdId, (s, v) => pick(s).AppId = v));
            keys.Add(new($"Ads:{record}:Interstitial", AdId, (s, v) => pick(s).Interstitial = v));
            keys.Add(new($"Ads:{record}:Banner", AdId, (s, v) => pick(s).Banner = v));
            keys.Add(new($"Ads:{record}:BigBanner", AdId, (s, v) => pick(s).BigBanner = v));
            keys.Add(new($"Ads:{record}:Rewarded", AdId, (s, v) => pick(s).Rewarded = v));
        }
        return keys.ToArray();
    }

    private static double Number(string v) => double.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>Longest link the game opens; a longer one is surely a mistake, and the desktop opener fails on it.</summary>
    public const int MaxLinkLength = 4096;

    private static (bool, string) Url(string v)
    {
        v = v.Trim();
        if (v.Length == 0) return (true, "");
        if (v.Length > MaxLinkLength) return (false, TooLong(v));
        // the address goes to a browser as it is: no spaces or control characters inside it
        if (v.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            return (false, $"'{Printable(v)}' holds a space or control character (write a space as %20)");
        return IsWebAddress(v) ? (true, "") : (false, $"'{Printable(v)}' is not an absolute http or https address");
    }

    /// <summary>An absolute http or https address with a host and no blanks or control characters inside.</summary>
    public static bool IsWebAddress(string? v) =>
        !string.IsNullOrEmpty(v) && v.Length <= MaxLinkLength && !v.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
        && Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    /// <summary>Why a link over <see cref="MaxLinkLength"/> is refused.</summary>
    public static string TooLong(string link) => $"the link is {link.Length} characters long, over the {MaxLinkLength} a link may have";

    /// <summary>Most characters of a value shown in a message; the rest is counted.</summary>
    public const int MaxShownLength = 100;

    /// <summary>The text with control characters written as \uXXXX, so a value shown in a message cannot
    /// forge lines, and cut after <see cref="MaxShownLength"/> characters so a huge one cannot flood the log.</summary>
    public static string Printable(string v)
    {
        var shown = v;
        if (v.Length > MaxShownLength)
            shown = v[..(char.IsHighSurrogate(v[MaxShownLength - 1]) ? MaxShownLength - 1 : MaxShownLength)];
        var text = string.Concat(shown.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
        return shown.Length == v.Length ? text : $"{text}… ({v.Length} characters)";
    }

    private static (bool, string) PageId(string v) =>
        v.Trim().Length is > 0 and <= 64 && v.Trim().All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-')
            ? (true, "") : (false, $"'{Printable(v)}' is not a page id (letters, digits, '.', '_' or '-')");

    private static (bool, string) Word(string v) =>
        v.Trim().Length is > 0 and <= 64 && v.Trim().All(char.IsAsciiLetterOrDigit)
            ? (true, "") : (false, $"'{Printable(v)}' is not a single word of letters and digits");

    private static (bool, string) AdId(string v) =>
        v.Length <= 200 && v.All(c => c > ' ' && c < 127)
            ? (true, "") : (false, "an ad id is up to 200 printable characters without spaces");

    private static (bool, string) Quality(string v) =>
        Enum.TryParse<GraphicsQuality>(v.Trim(), ignoreCase: true, out var q) && Enum.IsDefined(q) && !v.Trim().All(char.IsAsciiDigit)
            ? (true, "") : (false, $"'{Printable(v)}' is not auto, low, medium or high");

    private static (bool, string) Bool(string v) =>
        bool.TryParse(v.Trim(), out _) ? (true, "") : (false, $"'{Printable(v)}' is not true or false");

    private static Func<string, (bool, string)> Range(double min, double max) => v =>
        double.TryParse(v.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && d >= min && d <= max
            ? (true, "") : (false, $"'{Printable(v)}' is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
}
