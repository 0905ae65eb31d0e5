/*
 * Turns the ads SDK's events into the load statuses that the load requests test, and keeps the
 * full-screen formats supplied. The Bind methods attach the handlers to one ad object, so each new
 * object must pass through its Bind method before it is asked to load. For the interstitial and
 * the rewarded video the path is a cycle: request, loaded, opened, closed, then a fresh bound
 * object and the next request.
 */
using Groundwork.Engine;
using Groundwork.Game.Platform.Ads;

namespace Groundwork.Game;

// The ads SDK's event handlers. The SDK may call them on any thread: each does at most a few
// steps at once and hands the rest to the main-thread executor as one action, which runs during
// the next frame update in the order the events arrived. Only the interstitial's close replaces
// its ad object at once, on the calling thread.
public sealed partial class AdmobAdsManager
{
    private static void OnMainThread(Action action) => MainThreadExecutor.ExecuteInUpdate(action);

    // ---- interstitial ----

    public void HandleOnAdLoaded(object? sender, EventArgs args) => OnMainThread(static () => iAdStatus = AdLoadingStatus.Loaded);

    /// <summary>
    /// Leaving Loading is what matters here: LoadInterstitial refuses while a request counts as
    /// pending, so without this change one failed request would block later ones.
    /// </summary>
    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args) => OnMainThread(static () => iAdStatus = AdLoadingStatus.NoInventory);

    public void HandleOnAdOpened(object? sender, EventArgs args) => OnMainThread(static () =>
    {
        iAdStatus = AdLoadingStatus.NotLoaded;
        Constants.isAdPlaying = true;
    });

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        interstitial?.Destroy();
        var fresh = _sdk.CreateInterstitial(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID);
        // Bound before it is stored in the field: once there, the main thread may ask it to load,
        // and an unbound ad's answer would reach no handler.
        BindInterstitial(fresh);
        interstitial = fresh;
        OnMainThread(() =>
        {
            Constants.isAdPlaying = false;
            iAdStatus = AdLoadingStatus.NotLoaded;
            // Comes after the swap and the status change, because it tests both. Its other guards
            // still apply, so a close while offline requests nothing, and a later ShowInterstitial
            // asks again.
            LoadInterstitial();
        });
    }

    // ---- small banner ----

    public void SmallBanner_HandleOnAdLoaded(object? sender, EventArgs args) => OnMainThread(() =>
    {
        sbAdStatus = AdLoadingStatus.Loaded;
        // No banner handler clears this again. Once it is true, the network watcher skips its
        // repeat of all four load requests, not just the small banner's.
        isBannerLoaded = true;
    });

    public void SmallBanner_HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args) => OnMainThread(static () => sbAdStatus = AdLoadingStatus.NoInventory);

    /// <summary>The player tapped the banner.</summary>
    public void SmallBanner_HandleOnAdOpened(object? sender, EventArgs args) => OnMainThread(static () => sbAdStatus = AdLoadingStatus.NotLoaded);

    public void SmallBanner_HandleOnAdClosed(object? sender, EventArgs args) => OnMainThread(static () => { });

    // ---- medium rectangle: its events change nothing ----

    public void MediumBanner_HandleOnAdLoaded(object? sender, EventArgs args) => OnMainThread(static () => { });
    public void MediumBanner_HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args) => OnMainThread(static () => { });
    public void MediumBanner_HandleOnAdOpened(object? sender, EventArgs args) => OnMainThread(static () => { });
    public void MediumBanner_HandleOnAdClosed(object? sender, EventArgs args) => OnMainThread(static () => { });

    // ---- rewarded video ----

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => OnMainThread(static () => rAdStatus = AdLoadingStatus.Loaded);

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        var error = args; // kept for the queued log line
        OnMainThread(() =>
        {
            rAdStatus = AdLoadingStatus.NoInventory;
            Debug.Log("rewarded ad is not loaded" + error);
        });
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) => OnMainThread(static () => rAdStatus = AdLoadingStatus.NotLoaded);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => OnMainThread(static () => rAdStatus = AdLoadingStatus.NotLoaded);

    /// <summary>
    /// The SDK's reward amount is ignored. GameRewards picks the payment from the scene active when
    /// the queued action runs.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => OnMainThread(GameRewards);

    /// <summary>
    /// The whole swap is queued, unlike the interstitial's. The field must hold the fresh ad before
    /// LoadRewardedVideo, which tests and loads whatever is there.
    /// </summary>
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => OnMainThread(() =>
    {
        rAdStatus = AdLoadingStatus.NotLoaded;
        var fresh = _sdk.CreateRewarded(ADMOB_ID.ADMOB_REWARDED_AD_ID);
        BindRewarded(fresh);
        rewardBasedVideo = fresh;
        LoadRewardedVideo();
    });

    // ---- subscriptions ----

    private void BindInterstitial(IInterstitialAd ad)
    {
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdOpening += HandleOnAdOpened;
        ad.OnAdClosed += HandleOnAdClosed;
    }

    /// <summary>
    /// Call once per ad object. Subscriptions add up, so binding twice would run GameRewards twice
    /// for one video: in the menu, 400 coins, not 200.
    /// </summary>
    private void BindRewarded(IRewardedAd ad)
    {
        ad.OnAdLoaded += HandleRewardBasedVideoLoaded;
        ad.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        ad.OnAdOpening += HandleRewardBasedVideoOpened;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        ad.OnUserEarnedReward += HandleRewardBasedVideoRewarded;
        ad.OnAdClosed += HandleRewardBasedVideoClosed;
    }

    /// <summary>
    /// LoadSmallBanner makes a new view per request, so it binds each time, before LoadAd.
    /// </summary>
    private void BindSmallBanner(IBannerView view)
    {
        view.OnAdLoaded += SmallBanner_HandleOnAdLoaded;
        view.OnAdFailedToLoad += SmallBanner_HandleOnAdFailedToLoad;
        view.OnAdOpening += SmallBanner_HandleOnAdOpened;
        view.OnAdClosed += SmallBanner_HandleOnAdClosed;
    }

    private void BindMediumBanner(IBannerView view)
    {
        view.OnAdLoaded += MediumBanner_HandleOnAdLoaded;
        view.OnAdFailedToLoad += MediumBanner_HandleOnAdFailedToLoad;
        view.OnAdOpening += MediumBanner_HandleOnAdOpened;
        view.OnAdClosed += MediumBanner_HandleOnAdClosed;
    }
}
