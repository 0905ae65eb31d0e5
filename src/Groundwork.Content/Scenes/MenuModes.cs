using Groundwork.Content.Prefabs;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Scenes;

/// <summary>One column of the menu: a mode's name, its levels (inclusive) and its header colour.</summary>
public sealed record MenuMode(string Name, int First, int Last, Color Color)
{
    public int Count => Last - First + 1;
}

/// <summary>The three modes the menu groups the levels into.</summary>
public static class MenuModes
{
    public static readonly MenuMode Construction = new("Construction", 1, 4, UiTheme.Retry);
    public static readonly MenuMode PickDrop = new("Pick & Drop", 5, 8, UiTheme.Video);
    public static readonly MenuMode RoadClear = new("Road Clear", 9, LevelNumbering.LastLevel, Color.FromRgb(0x1F, 0x9E, 0xB8));

    public static readonly IReadOnlyList<MenuMode> All = [Construction, PickDrop, RoadClear];
}
