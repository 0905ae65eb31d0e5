using Groundwork.Content.Levels;
using Groundwork.Content.Scenes;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Scenes;

public class LevelListTests
{
    [Fact]
    public void Every_range_of_levels_is_the_level_lists()
    {
        var numbers = LevelList.All.Select(l => l.Info.Number).ToArray();
        Assert.Equal(Enumerable.Range(LevelNumbering.FirstLevel, LevelNumbering.Count), numbers);
        Assert.All(LevelList.All, l => Assert.Equal($"Level{l.Info.Number:00}", l.GetType().Name));
        Assert.Equal(numbers, LevelCatalog.All.Select(i => i.Number));

        // the menu's modes cover the list once each, in order, with no gap
        Assert.Equal(numbers, MenuModes.All.SelectMany(m => Enumerable.Range(m.First, m.Count)));
        // the next-level button runs up to the last level's build index, and the build list holds every level there
        Assert.Equal(LevelNumbering.BuildIndex(LevelNumbering.LastLevel), LevelScene.NextLevelLimit);
        var build = GameScenes.BuildList();
        Assert.All(LevelList.All, l => Assert.Equal(LevelNumbering.BuildIndex(l.Info.Number), build.IndexOf(l.Info.SceneName)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(-1)]
    public void A_number_outside_the_list_is_refused_with_the_range(int n)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => LevelList.Get(n));
        Assert.Contains(LevelNumbering.RangeText, e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Groundwork.Content.Bots.LevelBots.For(n));
    }
}
