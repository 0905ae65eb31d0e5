/*
 * Holds a banner kind and a screen position as component data; its Start is empty, so setting them
 * loads, shows or hides nothing by itself.
 */
using Groundwork.Engine;
using Groundwork.Game.Platform.Ads;

namespace Groundwork.Game;

/// <summary>Marks a banner placement; no behaviour.</summary>
public sealed class small_banner : Component
{
    public enum Bannertype
    {
        SmallBanner = 0,
        BigBanner = 1,
    }

    private Bannertype bannerType;
    private AdPosition adPosition;

    public Bannertype BannerType { get => bannerType; set => bannerType = value; }
    public AdPosition AdPosition { get => adPosition; set => adPosition = value; }

    protected override void Start() { }
}
