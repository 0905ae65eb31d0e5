using Groundwork.Engine;
using static Groundwork.Game.SceneObjects;

namespace Groundwork.Game;

/// <summary>The first half of every goal script's clear: the win sound, the win particles, and the
/// goal marker's particles hidden.</summary>
internal static class GoalWin
{
    public static void Celebrate(gui_manager? gui)
    {
        if (!gui.IsAlive()) return;
        Play(gui.win_Sound);
        Show(gui.win_Partice);
        Hide(gui.park_Partice);
    }
}
