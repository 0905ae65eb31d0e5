using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>
/// Escape on the desktop stands for the phone's back button in a level: it pauses while the
/// driving HUD is up and resumes from the paused panel. It does nothing during the briefing or on
/// the failed and cleared panels, where the buttons decide. Frame update.
/// </summary>
public sealed class EscapeToPause : Component
{
    public gui_manager? gui;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || !gui.IsAlive()) return;
        if (gui.drv_canvass.IsAlive() && gui.drv_canvass.ActiveInHierarchy) gui.onclick_paused();
        else if (gui.paused.IsAlive() && gui.paused.ActiveInHierarchy) gui.onclick_resume();
    }
}
