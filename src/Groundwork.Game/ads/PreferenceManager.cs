using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>The stored ads-removed flag "RemoveAds" (0 or absent: ads on). Main thread.</summary>
public static class PreferenceManager
{
    /// <summary>True when banners, the medium rectangle and interstitials may be loaded.</summary>
    public static bool GetAdsStatus() => PlayerPrefs.GetInt(SavedKeys.RemoveAds, 0) == 0;

    /// <summary>Stores the flag; the store is written by the next save, not forced here.</summary>
    public static void SetAdsStatus(int value) => PlayerPrefs.SetInt(SavedKeys.RemoveAds, value);
}
