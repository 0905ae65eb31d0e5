namespace Groundwork.Game;

/// <summary>Load state of one ad format. Only <see cref="Loading"/> decides anything: a format's
/// load request is refused while its status is <see cref="Loading"/>.</summary>
public enum AdLoadingStatus
{
    /// <summary>Nothing loaded or loading; also the state after an ad was opened, closed or failed to show.</summary>
    NotLoaded = 0,
    /// <summary>A request is with the ads SDK and no answer has come.</summary>
    Loading = 1,
    /// <summary>The ads SDK reported an ad ready.</summary>
    Loaded = 2,
    /// <summary>The last request failed.</summary>
    NoInventory = 3,
}
