using Groundwork.Engine;

namespace Groundwork.Game;

// Where a watched rewarded video pays, and the notice when none is available. Main thread.
public sealed partial class AdmobAdsManager
{
    /// <summary>Delivers a reward now (the dummy rewarded ad).</summary>
    public void giveReward() => GameRewards();

    /// <summary>
    /// Routes one reward by the scene active now: 200 coins in the menu; in a level the double
    /// reward when asked for, and then extra time when asked for.
    /// </summary>
    public void GameRewards()
    {
        if (SceneManager.GetActiveScene().Name == LevelNumbering.MenuScene)
        {
            if (menu.instace_MM.IsAlive()) menu.instace_MM.Reward_ExtaCoins();
            return;
        }
        var level = gui_manager.instance_Gui_Manager;
        if (gui_manager.double_reward && level.IsAlive()) level.double_the_reward();
        if (gui_manager.is_failed && level.IsAlive()) level.Reward_ExtraTime();
    }

    /// <summary>Shows the no-video notice of the active scene.</summary>
    public void RewardNot_Available()
    {
        if (SceneManager.GetActiveScene().Name == LevelNumbering.MenuScene)
        {
            if (menu.instace_MM.IsAlive() && menu.instace_MM.no_vedio_availbe.IsAlive()) menu.instace_MM.no_vedio_availbe.SetActive(true);
            return;
        }
        var level = gui_manager.instance_Gui_Manager;
        if (level.IsAlive() && level.no_vedio_availbe.IsAlive()) level.no_vedio_availbe.SetActive(true);
    }
}
