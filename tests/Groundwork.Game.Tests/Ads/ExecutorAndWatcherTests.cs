/*
 * Covers three parts that depend on stepped updates: the queue that moves work onto the main
 * thread, the watcher that retries ad requests, and the countdown that takes the place of a
 * rewarded video when test ads are on. The tests put the SDK or the device in a given state
 * through AdsFixture, step the host by frames or seconds, and count loads, shows and banner views.
 * Start-up has already made one request per format if the device was online, so the expected
 * counts begin from there.
 */
using System.Collections.Concurrent;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform.Ads;

namespace Groundwork.Game.Tests.Ads;

public class ExecutorAndWatcherTests
{
    [Fact]
    public void Actions_from_many_threads_run_once_each_on_the_main_thread_in_arrival_order_at_the_next_update()
    {
        var f = AdsFixture.Start();
        var mainThread = Environment.CurrentManagedThreadId;
        var arrived = new ConcurrentQueue<int>();
        var ran = new List<int>();
        var threads = new List<int>();
        // Holds the workers until all have been started, so that their enqueues compete.
        var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, 8).Select(w => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < 250; i++)
            {
                // Unique for each action, since i stays below 1000: worker 3 at i = 17 gives 3017.
                var id = w * 1000 + i;
                // the arrival order is the order of the queue itself; record it the same way
                lock (arrived) { arrived.Enqueue(id); MainThreadExecutor.ExecuteInUpdate(() => { ran.Add(id); threads.Add(Environment.CurrentManagedThreadId); }); }
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        go.Set();
        workers.ForEach(t => t.Join());
        // Join has returned, so all 2000 actions are queued; none may run before the update.
        Assert.Empty(ran);

        f.NextUpdate();

        Assert.Equal(arrived.ToArray(), ran);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
        f.NextUpdate();
        Assert.Equal(2000, ran.Count);
    }

    [Fact]
    public void An_action_queued_while_the_queue_runs_waits_for_the_next_update_and_a_failing_one_loses_no_other()
    {
        var f = AdsFixture.Start();
        // Lets the step go on past the handler that throws below, so that the action after it can
        // be checked.
        f.Host.Runtime.RethrowCallbackErrors = false;
        var ran = new List<string>();
        // Queues from inside a running action: if the update also took new entries, an action that
        // requeued itself would never let it finish.
        MainThreadExecutor.ExecuteInUpdate(() => { ran.Add("a"); MainThreadExecutor.ExecuteInUpdate(() => ran.Add("later")); });
        MainThreadExecutor.ExecuteInUpdate(() => throw new InvalidOperationException("broken handler"));
        MainThreadExecutor.ExecuteInUpdate(() => ran.Add("b"));

        f.NextUpdate();
        Assert.Equal(["a", "b"], ran);
        f.NextUpdate();
        Assert.Equal(["a", "b", "later"], ran);
    }

    [Fact]
    public void Offline_the_watcher_looks_every_ten_seconds_and_asks_once_when_it_finds_the_network()
    {
        var f = AdsFixture.Start(online: false);
        Assert.Equal(0, f.Sdk.Interstitial.Loads); // the first requests were refused
        Assert.Equal(2, f.Sdk.Banners.Count);

        // Covers the looks at 10 and 20 s, both still offline.
        f.Host.StepSeconds(25f);
        Assert.Equal(0, f.Sdk.Interstitial.Loads);
        f.Device.Online = true;
        f.Host.StepSeconds(5.1f); // the look at 30 s
        Assert.Equal(1, f.Sdk.Interstitial.Loads);
        Assert.Equal(1, f.Sdk.Rewarded.Loads);
        Assert.Equal(4, f.Sdk.Banners.Count);

        // Moves the status off Loading, which alone would refuse a request; the unchanged count
        // then shows that the watcher itself has stopped.
        MediationHandler.iAdStatus = AdLoadingStatus.NoInventory;
        f.Host.StepSeconds(30f);
        Assert.Equal(1, f.Sdk.Interstitial.Loads); // it does not look again once it found the network
    }

    [Fact]
    public void The_watcher_finding_a_banner_already_loaded_asks_for_nothing()
    {
        var f = AdsFixture.Start();
        f.Small.RaiseLoaded();
        // Leaves the interstitial free to be requested, so the lack of a second load means the
        // loaded banner held the watcher back.
        f.Sdk.Interstitial.RaiseFailedToLoad("no fill");
        f.NextUpdate();

        f.Host.StepSeconds(10.1f);

        Assert.Equal(1, f.Sdk.Interstitial.Loads);
        Assert.Equal(4, f.Sdk.Banners.Count);
    }

    [Fact]
    public void Online_with_no_banner_yet_the_watcher_repeats_the_first_requests_under_their_guards()
    {
        var f = AdsFixture.Start();
        f.Small.RaiseFailedToLoad("no fill");
        f.Sdk.Interstitial.RaiseFailedToLoad("no fill");
        f.NextUpdate();

        f.Host.StepSeconds(10.1f);

        Assert.Equal(2, f.Sdk.Interstitial.Loads);
        Assert.Equal(1, f.Sdk.Rewarded.Loads); // still loading: refused
        Assert.Equal(5, f.Sdk.Banners.Count); // a new small banner; the rectangle stays at its one request
    }

    [Fact]
    public void The_dummy_rewarded_ad_counts_down_three_seconds_even_at_time_scale_zero_and_ignores_a_second_call()
    {
        GameObject template = null!;
        var f = AdsFixture.Start(configure: a =>
        {
            a.enableTestAds = true;
            template = new GameObject("Dummy", a.Transform); // kept with the manager, as the boot scene does
            var text = new GameObject(AdmobAdsManager.RemainingTimeObject, template.Transform).AddComponent<Text>();
            text.Value = "";
            template.SetActive(false);
            a.DummyRewardedAd = template;
        });
        f.GoToMenu();
        Time.TimeScale = 0f;

        f.Ads.showRewardedAd();
        f.Ads.showRewardedAd();
        var texts = new List<string>();
        // The 240-step limit ends the loop if no coins arrive; normally the payment ends it.
        for (var i = 0; i < 4 * 60 && f.Coins == 0; i++)
        {
            var shown = GameObject.Find(AdmobAdsManager.RemainingTimeObject)?.GetComponent<Text>()?.Value;
            // Keeps a text only when it changes, so many frames of the same second give one entry.
            if (shown is not null && (texts.Count == 0 || texts[^1] != shown)) texts.Add(shown);
            f.Host.Step();
        }

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(200, f.Coins); // paid once
        Assert.Equal(["2", "1", "0"], texts.Select(t => t[^1..]));
        Assert.StartsWith(AdmobAdsManager.DummyRewardText, texts[0]);
        Assert.Null(GameObject.Find(AdmobAdsManager.RemainingTimeObject)); // the clone is gone
        Assert.Equal(0, f.Sdk.Rewarded.Shows);
        f.Host.Step(2);
        Assert.False(f.Ads.givingReward);
        Assert.Equal(200, f.Coins);
    }

    [Fact]
    public void Test_ads_offline_take_the_real_path_the_notice_and_a_refused_request()
    {
        var f = AdsFixture.Start(configure: a => a.enableTestAds = true);
        f.GoToMenu();
        // Goes offline only after start-up, so the one load expected below is the first request
        // and the new one is refused.
        f.Device.Online = false;

        f.Ads.showRewardedAd();

        Assert.True(f.MenuNoVideo!.ActiveSelf);
        Assert.Equal(1, f.Sdk.Rewarded.Loads);
        Assert.False(f.Ads.givingReward);
    }
}
