using System.Collections;
using Groundwork.Engine;
using Groundwork.Game.Platform.Ads;

namespace Groundwork.Game;

/// <summary>
/// The game's ad back-end and its only ad manager. Placed in the boot scene; the first one created
/// on a device above the memory gate becomes <see cref="Instance"/> and is kept across scene loads,
/// later ones destroy themselves. It starts the ads SDK, grants consent to the consent-managed
/// mediated network, owns the four ad objects, makes load requests under their guards and serves
/// the show and hide requests of the level controller, the menu and the placement components.
/// Everything runs on the main thread except the SDK's event handlers (see the Events part).
/// </summary>
public sealed partial class AdmobAdsManager : MediationHandler
{
    /// <summary>Use the test id record, and play the dummy rewarded ad while online.</summary>
    public bool enableTestAds;
    /// <summary>When false, every small banner is hidden right after its load request.</summary>
    public bool showBannerFromStart;
    /// <summary>Set when the small banner reports loaded; the network watcher retries only while false.</summary>
    public bool isBannerLoaded;
    /// <summary>Overlay cloned by the dummy rewarded ad; holds an object named "rewardRemainingTime" with a text.</summary>
    public GameObject? DummyRewardedAd;
    /// <summary>The single ad manager of the process.</summary>
    public static AdmobAdsManager? Instance;
    /// <summary>Production ids (settings).</summary>
    public AdmobId AndroidAdmob_ID = new();
    /// <summary>Test ids (settings).</summary>
    public AdmobId TestAdmob_ID = new();
    /// <summary>The record in use, chosen when created.</summary>
    public AdmobId ADMOB_ID = new();
    // written by the interstitial's close handler on the SDK's thread, read on the main thread
    public volatile IInterstitialAd? interstitial;
    public IRewardedAd? rewardBasedVideo;
    /// <summary>Screen position of the small banner.</summary>
    public AdPosition bannerPos = AdPosition.Bottom;
    /// <summary>Screen position of the medium rectangle.</summary>
    public AdPosition rectBannerPos = AdPosition.TopLeft;
    public IBannerView? SmallBanner;
    public IBannerView? MediumBanner;
    /// <summary>True once the ads SDK reported its start-up complete. Callers test it before a show request.</summary>
    public static bool isAdmobInitialized;
    /// <summary>The memory gate: true only on a device with more than <see cref="MemoryGateMegabytes"/> MB.</summary>
    public bool displayAds { get; private set; }
    /// <summary>True while the dummy rewarded ad runs.</summary>
    public bool givingReward;

    /// <summary>Word naming the consent-managed network: an adapter whose class name contains it gets consent (a setting).</summary>
    public string consentMarker = "";

    public const int MemoryGateMegabytes = 1024;
    public const string GdprConsentKey = "gdpr.consent";
    public const string PrivacyConsentKey = "privacy.consent";

    /// <summary>The SDK this manager started, fixed at start.</summary>
    private IAdsSdk _sdk = NeverStartingAdsSdk.Instance;

    /// <summary>Online (any network) and the ads SDK has started: the test every caller makes before asking to show.</summary>
    public static bool AdsReady => Device.Online && isAdmobInitialized && Instance.IsAlive();

    protected override void Awake()
    {
        if (Device.SystemMemorySize > MemoryGateMegabytes) displayAds = true;
        else return; // inert: not registered, not kept, nothing more runs
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        ADMOB_ID = enableTestAds ? TestAdmob_ID : AndroidAdmob_ID;
    }

    protected override void Start()
    {
        if (!displayAds) return;
        _sdk = AdsSdk.Current;
        MainThreadExecutor.Initialize();
        _sdk.Initialize(OnInitializationComplete);
        StartCoroutine(CheckingContinuouslyNework());
    }

    /// <summary>The SDK's start-up completion; its steps run where the SDK calls it.</summary>
    private void OnInitializationComplete(InitializationStatus status)
    {
        foreach (var (adapterClassName, adapter) in status.AdapterStatusMap)
            if (adapter.InitializationState == AdapterState.Ready) MediationAdapterConsent(adapterClassName);
        isAdmobInitialized = true;
        CreateAdsObjects();
        BindAdsEvent();
        LoadInterstitial();
        LoadSmallBanner();
        LoadMediumBanner();
        LoadRewardedVideo();
    }

    /// <summary>Consent for the consent-managed network, granted when its adapter is ready; no player choice is stored.</summary>
    public void MediationAdapterConsent(string AdapterClassname)
    {
        if (string.IsNullOrEmpty(consentMarker) || AdapterClassname is null || !AdapterClassname.Contains(consentMarker, StringComparison.Ordinal)) return;
        _sdk.ConsentMetaData.Set(GdprConsentKey, true);
        _sdk.ConsentMetaData.Set(PrivacyConsentKey, true);
    }

    private void CreateAdsObjects()
    {
        interstitial = _sdk.CreateInterstitial(ADMOB_ID.ADMOB_INTERTITIAL_AD_ID);
        rewardBasedVideo = _sdk.CreateRewarded(ADMOB_ID.ADMOB_REWARDED_AD_ID);
        ReplaceBanner(ref SmallBanner, _sdk.CreateBanner(ADMOB_ID.ADMOB_BANNER_AD_ID, AdSize.SmartBanner, AdPosition.Center));
        ReplaceBanner(ref MediumBanner, _sdk.CreateBanner(ADMOB_ID.ADMOB_BIG_BANNER_AD_ID, AdSize.MediumRectangle, AdPosition.TopLeft));
    }

    private void BindAdsEvent()
    {
        BindInterstitial(interstitial!);
        BindRewarded(rewardBasedVideo!);
        BindSmallBanner(SmallBanner!);
        BindMediumBanner(MediumBanner!);
    }

    /// <summary>
    /// Puts a new banner view in place of the old one and releases the old one, so a view that was
    /// still loading can never appear later out of reach of hide requests.
    /// </summary>
    private static void ReplaceBanner(ref IBannerView? slot, IBannerView fresh)
    {
        var old = slot;
        slot = fresh;
        old?.Destroy();
    }

    /// <summary>The network watcher: every 10 s while offline; once online, repeats the first load requests (if no banner has loaded) and ends.</summary>
    public IEnumerator CheckingContinuouslyNework()
    {
        yield return new WaitForSeconds(10f);
        if (!Device.Online)
        {
            StartCoroutine(CheckingContinuouslyNework());
            yield break;
        }
        if (!isBannerLoaded)
        {
            LoadSmallBanner();
            LoadMediumBanner();
            LoadInterstitial();
            LoadRewardedVideo();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    [ResetsProcessState]
    public static new void ResetProcessState()
    {
        Instance = null;
        isAdmobInitialized = false;
    }
}
