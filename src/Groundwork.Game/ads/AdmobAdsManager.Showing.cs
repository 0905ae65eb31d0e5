using System.Collections;
using System.Globalization;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Game;

// Show and hide requests, and the dummy rewarded ad of test builds.
public sealed partial class AdmobAdsManager
{
    public const string RemainingTimeObject = "rewardRemainingTime";
    public const string DummyRewardText = "Dummy Rewarded Ad \nReward will be given in ";

    public void showBanner()
    {
        if (!displayAds) return;
        if (SmallBanner is not null) SmallBanner.Show();
        else LoadSmallBanner();
    }

    public void HideBanner() => SmallBanner?.Hide();

    public void showRect()
    {
        if (!displayAds) return;
        if (MediumBanner is not null) MediumBanner.Show();
        else LoadMediumBanner();
    }

    public void HideRect() => MediumBanner?.Hide();

    /// <summary>Shows a loaded interstitial, or asks for one (nothing is shown this time).</summary>
    public override void ShowInterstitial()
    {
        if (!displayAds) return;
        var ad = interstitial;
        if (ad is null) return;
        if (ad.IsLoaded()) ad.Show();
        else LoadInterstitial();
    }

    /// <summary>The game has no plain video format.</summary>
    public override void ShowVideo() { }

    /// <summary>Shows a rewarded video; the reward arrives through the video's events.</summary>
    public void showRewardedAd()
    {
        if (!displayAds) return;
        if (enableTestAds && Device.Online)
        {
            if (!givingReward) StartCoroutine(ShowTestingRewardedTestAd());
            return;
        }
        if (rewardBasedVideo is null) return;
        if (rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
            return;
        }
        RewardNot_Available();
        LoadRewardedVideo();
    }

    /// <summary>The dummy rewarded ad: a three-second countdown overlay, then the reward.</summary>
    public IEnumerator ShowTestingRewardedTestAd()
    {
        Time.TimeScale = 1f; // a paused game lets the countdown run
        givingReward = true;
        GameObject? clone = null;
        if (DummyRewardedAd.IsAlive())
        {
            clone = Instantiate(DummyRewardedAd);
            if (!clone.ActiveSelf) clone.SetActive(true); // the template waits hidden in the boot scene
        }
        var text = GameObject.Find(RemainingTimeObject)?.GetComponent<Text>();
        var counter = 3;
        do
        {
            counter -= 1;
            if (text.IsAlive()) text.Value = DummyRewardText + counter.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1f);
        }
        while (counter > 0);
        Destroy(clone);
        giveReward();
        givingReward = false;
        yield return null;
    }
}
