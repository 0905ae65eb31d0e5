using System.Numerics;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Platform.Ads.Simulated;

namespace Groundwork.Content.Bots;

/// <summary>
/// What every level bot does on the cleared panel: takes the double reward when it is offered.
/// It closes an interstitial as soon as the ad lets it, taps the x2 button once a rewarded video is
/// ready (or its request has failed), waits for the video to pay (the button greys out) and closes it. It gives up, and the run
/// goes on, when ads are not available or no video comes.
/// </summary>
public sealed class DoubleRewardTaker : LevelBot
{
    /// <summary>The interstitial prompt fires one second after the panel opens; the bot waits past it.</summary>
    public const float FirstLookSeconds = 1.5f;
    /// <summary>How long the bot waits for a video to be ready, and for a started one to pay.</summary>
    public const float PatienceSeconds = 30f;
    /// <summary>
    /// The ads SDK answers from its own thread, whatever the frame rate: a headless run at full speed
    /// covers the patience above in a fraction of a second, so the bot also waits this long by the
    /// wall clock before giving up on a busy machine.
    /// </summary>
    public const double PatienceWallSeconds = 10;

    private float _seconds, _pressedAt = -1f;
    private readonly System.Diagnostics.Stopwatch _wall = System.Diagnostics.Stopwatch.StartNew();
    private double _pressedAtWall;

    public DoubleRewardTaker(int level) : base(level, level) { }

    /// <summary>True once the bot is finished with the panel.</summary>
    public bool Done { get; private set; }

    /// <summary>True when the double reward was paid.</summary>
    public bool Paid { get; private set; }

    public override void Act(Runtime runtime, LevelScene.Parts scene, float dt)
    {
        ContinueTap(runtime);
        if (Done) return;
        _seconds += dt;
        var ui = scene.Ui;
        var button = ui.DoubleRewardButton;
        if (_pressedAt >= 0 && button.IsAlive() && !button.Interactable) Paid = true;

        if (AdOverlay.Current?.FullScreenAd is { } ad)
        {
            Phase = "watching " + ad.Kind;
            // an interstitial is closed as soon as it can be; the video only once it has paid
            if (ad.Closable && (ad.Kind == PlaceholderKind.Interstitial || Paid))
                AdOverlay.Current.Tap(new Vector2(ad.CloseRect.X + ad.CloseRect.Width / 2, ad.CloseRect.Y + ad.CloseRect.Height / 2));
            if (_pressedAt >= 0 && OutOfPatience(_seconds - _pressedAt - 10f, _wall.Elapsed.TotalSeconds - _pressedAtWall)) Finish("the video never paid");
            return;
        }
        if (Paid) { Finish("the double reward was paid"); return; }
        var ads = AdmobAdsManager.Instance;
        if (!AdmobAdsManager.AdsReady || !ads.IsAlive()) { Finish("ads are not available"); return; }
        if (_pressedAt < 0)
        {
            Phase = "waiting for a video";
            if (_seconds < FirstLookSeconds) return;
            // as a player would: press when a video is ready, or when the last request failed (the notice says so)
            var worthAsking = ads.IsRewardedAdReady() || ads.enableTestAds || MediationHandler.rAdStatus == AdLoadingStatus.NoInventory;
            if (worthAsking && Tap(runtime, button))
            {
                _pressedAt = _seconds;
                _pressedAtWall = _wall.Elapsed.TotalSeconds;
                Phase = "asked for the video";
            }
            else if (OutOfPatience(_seconds, _wall.Elapsed.TotalSeconds)) Finish("no video became ready");
            return;
        }
        if (ui.NoVideo.IsAlive() && ui.NoVideo.ActiveInHierarchy) Finish("no video was available");
        else if (OutOfPatience(_seconds - _pressedAt, _wall.Elapsed.TotalSeconds - _pressedAtWall)) Finish("the video never paid");
    }

    private static bool OutOfPatience(float gameSeconds, double wallSeconds) => gameSeconds > PatienceSeconds && wallSeconds > PatienceWallSeconds;

    private void Finish(string why)
    {
        Done = true;
        Phase = "done: " + why;
        Debug.Log("autoplay: cleared panel: " + why);
    }
}
