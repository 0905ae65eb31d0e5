using Groundwork.Game.Platform;

namespace Groundwork.Game;

// The analytics start of the menu: once per process, at the end of the menu's start.
#pragma warning disable CS8981 // the menu's class name is the one its scene bindings use
public sealed partial class menu
{
    /// <summary>True once the analytics SDK was started in this process.</summary>
    public static bool initalize_GA;

    /// <summary>Starts analytics and sends "GameLaunched", the first time only.</summary>
    private static void StartAnalyticsOnce()
    {
        if (initalize_GA) return;
        initalize_GA = true;
        Analytics.Initialize();
        AnalyticsEvents.Send(AnalyticsEvents.GameLaunched);
    }
}
