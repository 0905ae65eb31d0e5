using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The front loader's buttons: four flags of this component (they go with its scene), each running
/// its <see cref="FrontArrow"/> operation once per frame while set. The scripted loading drives the
/// loader through the same eight handlers. Unlike the keyboard path, this one leaves the engine pitch alone.
/// </summary>
public sealed class Controller_front_arrow : Component
{
    public bool front_up;
    public bool front_down;
    public bool front_jaw_up;
    public bool front_jaw_down;

    public void front_up_on() => front_up = true;
    public void front_up_off() => front_up = false;
    public void front_down_on() => front_down = true;
    public void front_down_off() => front_down = false;
    public void front_jaw_up_on() => front_jaw_up = true;
    public void front_jaw_up_off() => front_jaw_up = false;
    public void front_jaw_down_on() => front_jaw_down = true;
    public void front_jaw_down_off() => front_jaw_down = false;

    protected override void Update()
    {
        var arm = FrontArrow.intance;
        if (!arm.IsAlive()) return;
        if (front_up) arm.jaw_up_movement();
        if (front_down) arm.jaw_down_movement();
        if (front_jaw_up) arm.jaw_front_movement();
        if (front_jaw_down) arm.jaw_back_movement();
    }
}
