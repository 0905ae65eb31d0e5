/*
 * Checks the state that outlives a single level: the saved coin total and level locks, the
 * numbering that links levels to scenes, and the static fields of the level flow. Saved values are
 * read back through PlayerPrefs under their literal keys, so renaming a key fails here. The last
 * two tests set the two lifetimes apart: a scene load keeps the static flags but replaces the
 * instances, while ProcessState.Reset clears both.
 */
using Groundwork.Engine;

namespace Groundwork.Game.Tests.Core;

public class ProgressTests
{
    /// <summary>
    /// With 50 left below the cap, an award of 100 stops at int.MaxValue, where plain addition
    /// would wrap to a negative total. A negative total is not raised to zero: -20 + 5 gives -15.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-20, 5, -15)]
    public void Coin_awards_saturate_at_the_largest_int_instead_of_wrapping(int total, int amount, int expected)
    {
        // Built only for its side effects; the result is not needed.
        _ = new HeadlessHost();
        PlayerPrefs.SetInt("GameScore", total);
        Progress.AwardCoins(amount);
        Assert.Equal(expected, PlayerPrefs.GetInt("GameScore"));
    }

    [Fact]
    public void A_clear_near_the_cap_keeps_the_total_at_the_cap()
    {
        var (host, _, level) = Level.LevelFixture.Load(3);
        // There is room for a single coin, so the clear's award hits the cap. The lock checked
        // below must still be written.
        PlayerPrefs.SetInt("GameScore", int.MaxValue - 1);
        host.Step();
        level.Gui.onclick_cleared();
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal(1, PlayerPrefs.GetInt("lock3"));
    }

    [Fact]
    public void Level_numbers_map_to_scene_names_build_indices_and_lock_keys()
    {
        Assert.Equal("LEVEL_3", LevelNumbering.SceneName(3));
        // The build index is the level number plus one, and LevelOfBuildIndex undoes it. Lock keys
        // use the level number itself, without zero padding.
        Assert.Equal(4, LevelNumbering.BuildIndex(3));
        Assert.Equal(3, LevelNumbering.LevelOfBuildIndex(4));
        Assert.Equal("lock3", SavedKeys.Lock(3));
        Assert.Equal("lock15", SavedKeys.Lock(15));
        Assert.Equal(16, LevelNumbering.BuildIndex(LevelNumbering.LastLevel));
    }

    [Fact]
    public void The_process_reset_puts_every_level_flow_static_back()
    {
        // Every value is moved off its default first, so the checks below fail if the reset misses
        // one. A new static in the level flow belongs in both halves.
        CommonInfo.LEVEL_LOAD = 7;
        CommonInfo.MODE_NAME = "Mode Pick Drop_";
        gui_manager.double_reward = gui_manager.is_failed = gui_manager.isRock_failed = true;
        closeParticle.IS_OBJ_count = collision_count.is_Clear = PathControl.is_PathComplete = true;
        PathControl.index = 4;
        ProcessState.Reset();

        Assert.Equal(0, CommonInfo.LEVEL_LOAD);
        Assert.Equal("", CommonInfo.MODE_NAME);
        Assert.False(gui_manager.double_reward || gui_manager.is_failed || gui_manager.isRock_failed);
        Assert.False(closeParticle.IS_OBJ_count || collision_count.is_Clear || PathControl.is_PathComplete);
        Assert.Equal(0, PathControl.index);
        Assert.Null(gui_manager.instance_Gui_Manager);
        Assert.Null(Groundwork.Game.Timer.instance_Time);
    }

    [Fact]
    public void Statics_survive_a_scene_load_and_stale_instances_are_replaced_by_the_next_level()
    {
        var (host, _, level) = Level.LevelFixture.Load(3);
        host.Step();
        closeParticle.IS_OBJ_count = true;
        CommonInfo.MODE_NAME = "Mode Pick Drop_";
        // Keeps the old manager so it can be told apart from its successor after the load.
        var first = gui_manager.instance_Gui_Manager;
        level.Gui.onclick_failed();
        level.Gui.GetExtra_Time(); // the video never pays
        // Moves on from level 3 to level 4, as LEVEL_LOAD confirms below; the steps that follow
        // let the new scene start.
        level.Gui.clear();
        host.Step(2);

        // The reference itself is not null after the load, so IsAlive is what tells a destroyed
        // instance from a live one.
        Assert.False(first.IsAlive());
        Assert.True(gui_manager.instance_Gui_Manager.IsAlive());
        Assert.NotSame(first, gui_manager.instance_Gui_Manager);
        Assert.True(Groundwork.Game.Timer.instance_Time.IsAlive());
        Assert.True(closeParticle.IS_OBJ_count);
        Assert.Equal("Mode Pick Drop_", CommonInfo.MODE_NAME);
        Assert.Equal(4, CommonInfo.LEVEL_LOAD);
        Assert.True(gui_manager.is_failed); // an unpaid extra-time request outlives the level
    }
}
