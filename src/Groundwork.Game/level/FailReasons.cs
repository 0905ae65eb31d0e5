using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// Why a level failed, as the failed panel says it. The first reason of a try is kept: a machine
/// that rolls on through a second zone before the panel shows still failed at the first.
/// </summary>
public static class FailReasons
{
    public const string TimeUp = "Time's up";
    public const string Trench = "You drove into the trench";
    public const string River = "You drove into the river";
    public const string Railway = "You drove onto the railway crossing";
    public const string DangerZone = "You drove into a danger zone";
    public const string StoneDropped = "A stone fell off the truck";
    public const string LeftSite = "You drove off the site";

    /// <summary>The reason for meeting the failure zone <paramref name="zone"/> (by its name: "Trench", "River bank", "Railway crossing", the "Train").</summary>
    public static string ForZone(GameObject zone)
    {
        var name = zone.Name;
        if (name.Contains("trench", StringComparison.OrdinalIgnoreCase)) return Trench;
        if (name.Contains("river", StringComparison.OrdinalIgnoreCase)) return River;
        if (name.Contains("railway", StringComparison.OrdinalIgnoreCase) || name.Contains("train", StringComparison.OrdinalIgnoreCase)) return Railway;
        return DangerZone;
    }

    /// <summary>Records <paramref name="reason"/> on <paramref name="gui"/> unless this try already has one.</summary>
    public static void Note(gui_manager? gui, string reason)
    {
        if (gui.IsAlive() && string.IsNullOrEmpty(gui.fail_reason)) gui.fail_reason = reason;
    }
}
