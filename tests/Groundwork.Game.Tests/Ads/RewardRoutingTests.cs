/*
 * Checks where a watched video's reward goes: coins in the menu, or double reward and extra time
 * in a level according to two static flags on gui_manager. Earning is only recorded when the SDK
 * raises it; the payment runs at the next update and looks at the scene active then. Tests
 * therefore set flags or change scenes between RaiseEarned and NextUpdate to pin down that order.
 */
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Tests.Ads;

public class RewardRoutingTests
{
    [Fact]
    public void In_the_menu_each_watched_video_pays_200_coins()
    {
        var f = AdsFixture.Start();
        f.GoToMenu();
        Assert.Same(f.Menu, menu.instace_MM);

        // Both rewards wait for the update, so the total is still 0 here and then rises by 2 x 200
        // = 400.
        f.Sdk.Rewarded.RaiseEarned();
        f.Sdk.Rewarded.RaiseEarned();
        Assert.Equal(0, f.Coins);
        f.NextUpdate();

        Assert.Equal(400, f.Coins);
    }

    [Theory]
    [InlineData(false, false, 0, false)]
    [InlineData(true, false, 100, false)]
    [InlineData(false, true, 0, true)]
    [InlineData(true, true, 100, true)]
    public void In_a_level_the_flags_choose_double_reward_then_extra_time(bool doubleReward, bool extraTime, int paid, bool resumed)
    {
        var f = AdsFixture.Start();
        var level = f.Level;
        // Failing first hides the Hud, so an active Hud afterwards proves the resume. Without one
        // the timer keeps its 10 seconds.
        level.Gui.onclick_failed();
        gui_manager.double_reward = doubleReward;
        gui_manager.is_failed = extraTime;

        f.Sdk.Rewarded.RaiseEarned();
        f.NextUpdate();

        Assert.Equal(paid, f.Coins);
        Assert.Equal(resumed, level.Hud.ActiveSelf);
        Assert.Equal(resumed ? 60f : 10f, level.Timer.timeRemaining);
        // The two flags are tested independently: with both set, 100 coins are paid and the level
        // also resumes. Both end up false whichever were set.
        Assert.False(gui_manager.double_reward);
        Assert.False(gui_manager.is_failed);
    }

    [Fact]
    public void The_scene_is_the_one_active_when_the_reward_runs_not_when_the_video_started()
    {
        var f = AdsFixture.Start();
        gui_manager.is_failed = true; // an extra-time request left unpaid in the level
        f.Sdk.Rewarded.RaiseEarned();
        f.Host.Load(LevelNumbering.MenuScene); // the player went to the menu before the next update

        f.NextUpdate();

        Assert.Equal(200, f.Coins);
        Assert.True(gui_manager.is_failed); // still pending: the menu pays coins and tests no flag
    }

    [Fact]
    public void The_no_video_notice_is_the_active_scenes()
    {
        var f = AdsFixture.Start();
        var levelNotice = new GameObject("NoVideo");
        levelNotice.SetActive(false);
        // Each scene has its own notice object, so the same manager call must reach the level's
        // here and the menu's after the scene change.
        f.Level.Gui.no_vedio_availbe = levelNotice;
        f.Ads.RewardNot_Available();
        Assert.True(levelNotice.ActiveSelf);

        f.GoToMenu();
        f.Ads.RewardNot_Available();
        Assert.True(f.MenuNoVideo!.ActiveSelf);
    }

    [Fact]
    public void A_double_reward_button_pressed_twice_before_the_video_pays_pays_once_and_greys()
    {
        var f = AdsFixture.Start();
        f.Sdk.Rewarded.RaiseLoaded();
        f.NextUpdate();
        f.Level.Gui.onclick_cleared();
        var button = new GameObject("x2").AddComponent<Button>();

        f.Level.Gui.Get2x_Reward(button);
        // Opening clears Loaded on the scripted ad, which is what makes the second press find no
        // video.
        f.Sdk.Rewarded.RaiseOpening();
        f.Level.Gui.Get2x_Reward(button); // the second press finds no loaded video: the notice, no second show
        f.Sdk.Rewarded.RaiseEarned();
        f.NextUpdate();

        Assert.Equal(1, f.Sdk.Rewarded.Shows);
        // The clear awards 100 and the doubled reward another 100. A second payment would have
        // made it 300.
        Assert.Equal(200, f.Coins);
        Assert.False(button.Interactable);
        Assert.All(f.Level.Coins, t => Assert.Equal("200", t.Value));
    }
}
