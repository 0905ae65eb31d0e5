using Groundwork.Engine;
using Groundwork.Game.Platform;
using Groundwork.Game.Platform.Ads;
using Groundwork.Game.Tests.Level;

namespace Groundwork.Game.Tests.Ads;

/// <summary>
/// A level (or the menu) with an ad manager on a scripted SDK and a fake device: 4 GB, online,
/// production ids "p-…", test ids "t-…", consent word "Partner". By default the SDK has reported
/// its start-up complete, so the four ad objects exist and the first load requests are made.
/// </summary>
internal sealed class AdsFixture
{
    public HeadlessHost Host = null!;
    public RecordingAnalyticsSdk Events = null!;
    public LevelFixture Level = null!;
    public readonly ScriptedAdsSdk Sdk = new();
    public readonly FakeDevice Device = new();
    public readonly LogCapture Log = new();
    public AdmobAdsManager Ads = null!;
    public menu? Menu;
    public GameObject? MenuNoVideo;

    public static AdsFixture Start(int level = 3, Action<AdmobAdsManager>? configure = null, int memory = 4096, bool online = true, bool started = true,
        Action<AdsFixture>? before = null)
    {
        var f = new AdsFixture();
        (f.Host, f.Events, f.Level) = LevelFixture.Load(level, menuScene: f.BuildMenu);
        f.Device.SystemMemorySize = memory;
        f.Device.Online = online;
        Groundwork.Engine.Device.Info = f.Device;
        AdsSdk.Current = f.Sdk;
        Debug.LoggerFactory = f.Log;
        before?.Invoke(f);
        f.Host.Build(() => f.Ads = NewManager(configure));
        f.Host.Step(); // the level controller and the ad manager start
        if (started && f.Sdk.Completion is not null) f.Sdk.CompleteStart();
        return f;
    }

    public static AdmobAdsManager NewManager(Action<AdmobAdsManager>? configure = null)
    {
        var ads = new GameObject("AdsManager").AddComponent<AdmobAdsManager>();
        ads.AndroidAdmob_ID = Ids("p");
        ads.TestAdmob_ID = Ids("t");
        ads.consentMarker = "Partner";
        configure?.Invoke(ads);
        return ads;
    }

    public static AdmobId Ids(string prefix) => new()
    {
        ADMOB_APP_ID = prefix + "-app",
        ADMOB_INTERTITIAL_AD_ID = prefix + "-interstitial",
        ADMOB_BANNER_AD_ID = prefix + "-banner",
        ADMOB_BIG_BANNER_AD_ID = prefix + "-rectangle",
        ADMOB_REWARDED_AD_ID = prefix + "-rewarded",
    };

    private void BuildMenu()
    {
        Menu = new GameObject("Menu").AddComponent<menu>();
        MenuNoVideo = new GameObject("NoVideo");
        MenuNoVideo.SetActive(false);
        Menu.no_vedio_availbe = MenuNoVideo;
    }

    /// <summary>Opens the menu scene (the ad manager stays) and lets it start.</summary>
    public void GoToMenu()
    {
        Host.Load(LevelNumbering.MenuScene);
        Host.Step();
    }

    /// <summary>Runs the next frame update, where queued ad events take effect.</summary>
    public void NextUpdate() => Host.Step();

    public ScriptedBanner Small => (ScriptedBanner)Ads.SmallBanner!;
    public ScriptedBanner Rectangle => (ScriptedBanner)Ads.MediumBanner!;

    public int Coins => PlayerPrefs.GetInt(SavedKeys.GameScore);
}
