using System.Globalization;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Game;

/// <summary>
/// The main menu's controller. This file holds only what today's stand-in menu needs: the
/// registered instance the ad layer pays through, the one-time analytics start and the coin texts;
/// the ad operations live in menu.Ads.cs and the analytics start in menu.Analytics.cs, so the full
/// menu can replace this file and keep those two.
/// </summary>
#pragma warning disable CS8981 // the menu's class name is the one its scene bindings use
public sealed partial class menu : Component
{
    /// <summary>Every one shows the coin total.</summary>
    public Text[] coins = [];

    /// <summary>The live menu; the ad manager reaches the menu through it.</summary>
    public static menu? instace_MM;

    protected override void Start()
    {
        if (!instace_MM.IsAlive()) instace_MM = this;
        StartAnalyticsOnce();
    }

    protected override void Update()
    {
        var total = Progress.Coins;
        foreach (var text in coins)
            if (text.IsAlive()) text.Value = total.ToString(CultureInfo.InvariantCulture);
    }

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        instace_MM = null;
        initalize_GA = false;
    }
}
