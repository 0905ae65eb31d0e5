using Groundwork.Engine;

namespace Groundwork.Game.Platform;

/// <summary>
/// Opens outside pages (store pages, social pages). The host installs the opener that hands a
/// checked address to the desktop's browser; until then a request is only logged. Main thread.
/// </summary>
public static class ExternalLinks
{
    public static Action<string> Opener { get; set; } = DefaultOpener;

    public static void Open(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        Opener(url);
    }

    private static void DefaultOpener(string url) => Debug.Log($"link not opened (no opener installed): {url}");

    [ResetsProcessState]
    public static void ResetProcessState() => Opener = DefaultOpener;
}
