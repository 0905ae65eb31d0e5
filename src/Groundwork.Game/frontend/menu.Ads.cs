namespace Groundwork.Game;

#pragma warning disable CS8981 // the menu component keeps the name its scene bindings use

// placeholder until the ad manager lands
public sealed partial class menu
{
    public void ShowRect_Banner() { }
    public void HideRect_Banner() => SetShown(rectBanner, false);
    public void Show_Intestial_Ads() { }
    public void Show_Rewarded_Ads() { }
    public void Show_Banner() { }
    public void Hide_Banner() { }
}
