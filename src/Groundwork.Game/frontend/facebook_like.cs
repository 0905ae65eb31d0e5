using Groundwork.Game.Platform;

namespace Groundwork.Game;

/// <summary>The Facebook button that prefers the installed app over the web page.</summary>
public sealed class facebook_like : Engine.Component
{
    public const string FacebookPackage = "com.facebook.katana";

    public void Facebook()
    {
        var links = GameSettings.Current.Links;
        ExternalLinks.Open(checkPackageAppIsPresent(FacebookPackage) ? "fb://profile/" + links.FacebookPageId : links.Facebook);
    }

    /// <summary>Whether an app with that package name is installed (the device's answer; none on the desktop).</summary>
    public bool checkPackageAppIsPresent(string package) => InstalledApps.IsInstalled(package);
}
