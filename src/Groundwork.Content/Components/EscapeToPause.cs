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
    public gui_manager? Gui;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || !Gui.IsAlive()) return;
        if (Gui.drv_canvass.IsAlive() && Gui.drv_canvass.ActiveInHierarchy) Gui.onclick_paused();
        else if (Gui.paused.IsAlive() && Gui.paused.ActiveInHierarchy) Gui.onclick_resume();
    }
}
