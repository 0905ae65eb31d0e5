using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>Process-wide ad flags, kept across scene loads.</summary>
public abstract class Constants
{
    /// <summary>Ad kill switch: while "0", every ad load request is refused.</summary>
    public static string adsRemoteConfigStatus = "1";
    /// <summary>Nothing reads or changes it.</summary>
    public static bool isGamePaused;
    /// <summary>True from an interstitial's opening until it is closed.</summary>
    public static bool isAdPlaying;
    /// <summary>Which format <see cref="MediationHandler.ShowAd"/> uses next: true interstitial, false video ad.</summary>
    public static bool showInterstitial = true;

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        adsRemoteConfigStatus = "1";
        isGamePaused = false;
        isAdPlaying = false;
        showInterstitial = true;
    }
}
