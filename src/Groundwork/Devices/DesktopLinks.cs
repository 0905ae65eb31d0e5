using System.ComponentModel;
using Groundwork.Game;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Groundwork.Engine;

namespace Groundwork.Desktop.Devices;

/// <summary>
/// Opens outside pages in the desktop's browser. Only absolute http/https addresses, or exactly
/// one of the configured links, are opened, and the address goes to <c>xdg-open</c> as a single
/// argument with no shell in between (a shell-executed target could run a program).
/// </summary>
internal static class DesktopLinks
{
    public static void Open(string url)
    {
        if (url is { Length: > GameSettings.MaxLinkLength })
        {
            Debug.LogWarning($"link refused: {GameSettings.TooLong(url)}: {GameSettings.Printable(url)}");
            return;
        }
        if (!IsOpenable(url, GameSettings.Current.Links))
        {
            Debug.LogWarning($"link refused (not an absolute http or https address, nor a configured link): {GameSettings.Printable(url)}");
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var _ = Process.Start(start);
            Debug.Log($"opened {GameSettings.Printable(url)}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"no desktop opener (xdg-open) could run, so the link was not opened: {GameSettings.Printable(url)}");
        }
    }

    /// <summary>True for an absolute http/https address without blanks or control characters, or a configured link.</summary>
    internal static bool IsOpenable(string? url, LinkSettings links)
    {
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        return IsConfigured(url, links) || GameSettings.IsWebAddress(url);
    }

    private static bool IsConfigured(string url, LinkSettings links) =>
        url == links.Facebook || url == links.Twitter || url == links.Instagram || url == links.YouTube || url == links.Promotion;
}
