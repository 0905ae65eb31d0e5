namespace Groundwork.Game;

/// <summary>One record of ad ids (production or test). The values are settings, held on the ad manager.</summary>
public sealed class AdmobId
{
    /// <summary>The application's id with the ad network; no game operation reads it.</summary>
    public string ADMOB_APP_ID = "";
    public string ADMOB_INTERTITIAL_AD_ID = "";
    /// <summary>The small banner (also the banner view made at start-up).</summary>
    public string ADMOB_BANNER_AD_ID = "";
    /// <summary>The medium rectangle.</summary>
    public string ADMOB_BIG_BANNER_AD_ID = "";
    public string ADMOB_REWARDED_AD_ID = "";
}
