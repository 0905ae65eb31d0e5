namespace Groundwork.Game.Platform.Ads;

/// <summary>Where a banner view sits on the screen; the values are the ads SDK's.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}

/// <summary>
/// A banner size in density-independent units (one unit is one pixel of a 1280×720 reference
/// screen). The smart banner is as wide as the screen; its height follows the screen's.
/// </summary>
public readonly record struct AdSize(int Width, int Height, bool FullWidth = false)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static readonly AdSize Banner = new(320, 50);
    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
    /// <summary>As wide as the screen, 50 high (32 on a short screen, 90 on a tall one).</summary>
    public static readonly AdSize SmartBanner = new(0, 50, FullWidth: true);

    /// <summary>Height of a smart banner on a screen <paramref name="screenHeight"/> units high.</summary>
    public static int SmartBannerHeight(float screenHeight) => screenHeight <= 400 ? 32 : screenHeight <= 720 ? 50 : 90;
}

/// <summary>An ad request. The game sends only empty ones: no targeting, keywords or extras.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

/// <summary>Whether a mediation adapter is ready to serve.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}

public sealed record AdapterStatus(AdapterState InitializationState, string Description, int Latency);

/// <summary>What initialisation reports: one status per mediation adapter, by adapter class name.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdapterStatus> AdapterStatusMap { get; } = adapters;
}

/// <summary>Why an ad failed to load or to show.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
    public override string ToString() => Message;
}

/// <summary>The reward a rewarded video grants when watched to the end.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
