using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>A tutorial button or timeline event that sets both tipping flags and toggles the cover once.</summary>
public sealed class TruckTutorial : Component
{
    public truck_controller? truck_Controller;

    public void ResetTruck()
    {
        if (!truck_Controller.IsAlive()) return;
        truck_Controller.ladle_moveup_true();
        truck_Controller.ladle_movedown_true();
        truck_Controller.body_cover_opn();
    }
}
