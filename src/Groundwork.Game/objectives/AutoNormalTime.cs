using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>On the object of a sequence the skip button fast-forwards: when it is hidden (or the
/// scene unloads) the game returns to normal speed.</summary>
public sealed class AutoNormalTime : Component
{
    protected override void OnDisable()
    {
        var gui = gui_manager.instance_Gui_Manager;
        if (gui.IsAlive()) gui.DoNormal();
    }
}
