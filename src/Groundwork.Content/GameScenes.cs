/*
 * Pairs each scene name with a callback that builds that scene, in a list GameStart passes to the
 * desktop host.
 */
using Groundwork.Content.Components;
using Groundwork.Content.Levels;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;
using Groundwork.Content.Scenes.Menu;

namespace Groundwork.Content;

/// <summary>The game's build list: boot (0), "menu" (1), "LEVEL_1" … "LEVEL_15" (2 … 16).</summary>
public static class GameScenes
{
    public static BuildList BuildList()
    {
        // Positions follow the order of the Add calls, so boot stays first: GameStart.Prepare
        // returns a fixed boot index.
        var list = new BuildList()
            .Add("boot", static _ => BootScene.Build())
            .Add(LevelNumbering.MenuScene, static _ => MenuScene.Build());
        // Level n lands at index n + 1 (level 3 at 4) only while LevelList.All is in level order.
        foreach (var level in LevelList.All)
            list.Add(level.Info.SceneName, _ =>
            {
                LevelScene.Build(level);
                DebugView.AttachIfRequested();
            });
        return list;
    }
}
