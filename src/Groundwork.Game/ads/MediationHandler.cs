using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// Base of every ad back-end: the seven ad operations a back-end supplies, and one process-wide
/// load status per ad format. Only the ad manager writes or reads the statuses; they keep their
/// values across scene loads.
/// </summary>
public abstract class MediationHandler : Component
{
    /// <summary>Interstitial.</summary>
    public static AdLoadingStatus iAdStatus;
    /// <summary>Video ad: no operation changes it.</summary>
    public static AdLoadingStatus vAdStatus;
    /// <summary>Rewarded video.</summary>
    public static AdLoadingStatus rAdStatus;
    /// <summary>Small banner.</summary>
    public static AdLoadingStatus sbAdStatus;
    /// <summary>Medium rectangle banner.</summary>
    public static AdLoadingStatus mbAdStatus;

    /// <summary>A rewarded video is loaded and can be shown now.</summary>
    public abstract bool IsRewardedAdReady();
    /// <summary>An interstitial is loaded and can be shown now.</summary>
    public abstract bool IsInterstitialAdReady();
    public abstract void LoadInterstitial();
    public abstract void LoadVideo();
    public abstract void LoadRewardedVideo();
    public abstract void ShowInterstitial();
    public abstract void ShowVideo();

    /// <summary>Loads the format the next <see cref="ShowAd"/> will show.</summary>
    public void LoadAd()
    {
        if (Constants.showInterstitial) LoadInterstitial();
        else LoadVideo();
    }

    /// <summary>Shows an interstitial and a video ad in turn, starting with the interstitial.</summary>
    public void ShowAd()
    {
        if (Constants.showInterstitial)
        {
            Constants.showInterstitial = false;
            ShowInterstitial();
        }
        else
        {
            Constants.showInterstitial = true;
            ShowVideo();
        }
    }

    [ResetsProcessState]
    public static void ResetProcessState()
    {
        iAdStatus = vAdStatus = rAdStatus = sbAdStatus = mbAdStatus = AdLoadingStatus.NotLoaded;
    }
}
