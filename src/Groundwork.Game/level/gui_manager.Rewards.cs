using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using static Groundwork.Game.SceneObjects;

namespace Groundwork.Game;

// Double reward, extra time and the in-level ad prompts. Ads are available for a prompt when the
// device is online and the ads SDK has started; otherwise every prompt and video request is
// silently skipped and the rewards are simply not given.
public sealed partial class gui_manager
{
    /// <summary>Seconds of countdown bought by a watched extra-time video.</summary>
    public const float ExtraTimeSeconds = 60f;

    /// <summary>Double-reward button on the cleared panel; <paramref name="button"/> is the button pressed.</summary>
    public void Get2x_Reward(Button? button)
    {
        double_reward = true;
        RewardBtn_2x = button;
        Show_Rewarded_Ads();
    }

    /// <summary>Extra-time button on the failed panel; works once per level load.</summary>
    public void GetExtra_Time()
    {
        if (failCounter > 0) return;
        is_failed = true;
        Show_Rewarded_Ads();
    }

    /// <summary>Paid by the ad layer when a double-reward video was watched: adds the reward a second time.</summary>
    public void double_the_reward()
    {
        if (!double_reward) return;
        Progress.AwardCoins(levelClearReward);
        if (RewardBtn_2x.IsAlive()) RewardBtn_2x.Interactable = false;
        CoinCount_Text();
        double_reward = false;
    }

    /// <summary>Paid by the ad layer when an extra-time video was watched: 60 s more and back to play.</summary>
    public void Reward_ExtraTime()
    {
        if (SceneManager.GetActiveScene().Name == "LEVEL_4")
        {
            isRock_failed = false;
            Hide(original_Stone);
            Show(fail_Stone);
        }
        if (Timer.instance_Time.IsAlive())
        {
            Timer.instance_Time.timeRemaining = ExtraTimeSeconds;
            Timer.instance_Time.timerIsRunning = true;
        }
        failCounter += 1;
        Hide(timerAdBtn);
        onclick_resume();
        is_failed = false;
    }

    /// <summary>Rectangle-banner prompt: the banner and its frame one second later.</summary>
    public void ShowRect_Banner()
    {
        if (AdmobAdsManager.AdsReady) StartCoroutine(AdPrompts.RectBanner(rectBanner, 1f));
    }

    /// <summary>Hides the rectangle banner and its frame (a waiting prompt is not cancelled).</summary>
    public void HideRect_Banner()
    {
        AdPrompts.HideRect(rectBanner);
    }

    /// <summary>Interstitial prompt: the ad notice for one second, then the interstitial.</summary>
    public void Show_Intestial_Ads()
    {
        if (AdmobAdsManager.AdsReady) StartCoroutine(AdPrompts.NoticeThenInterstitial(adMightAppare, 1f));
    }

    public void Show_Banner() => AdPrompts.ShowBanner();

    public void Hide_Banner() => AdPrompts.HideBanner();

    /// <summary>Asks for a rewarded video when ads are available; otherwise nothing (no message).</summary>
    public void Show_Rewarded_Ads() => AdPrompts.ShowRewarded();

    public IEnumerator RectBanner(float time) => AdPrompts.RectBanner(rectBanner, time);

    public IEnumerator AutoOff(float time) => AdPrompts.NoticeThenInterstitial(adMightAppare, time);
}
