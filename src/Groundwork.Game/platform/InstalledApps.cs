using Groundwork.Engine;

namespace Groundwork.Game.Platform;

/// <summary>
/// The device's installed-apps check. The desktop has no app registry to ask, so nothing counts as
/// installed and links open their web pages; a platform that can ask sets <see cref="IsInstalled"/>.
/// </summary>
public static class InstalledApps
{
    public static Func<string, bool> IsInstalled { get; set; } = static _ => false;

    [ResetsProcessState]
    public static void ResetProcessState() => IsInstalled = static _ => false;
}
