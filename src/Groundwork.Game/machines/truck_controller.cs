using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The dump truck's tipping and cover buttons. Two process-wide flags: while <see cref="ladle_up"/>
/// is set the body runs <see cref="Truck.Ladledowen"/>, while <see cref="ladle_down"/> is set
/// <see cref="Truck.Ladleup"/> (the truck's limits make ladle_up tip the load out). A truck
/// controller starting clears <see cref="ladle_down"/> only. The scripted tipping writes the flags directly.
/// </summary>
public sealed class truck_controller : Component
{
    public static bool ladle_up;
    public static bool ladle_down;

    [ResetsProcessState]
    public static void ResetProcessState() => ladle_up = ladle_down = false;

    public void ladle_moveup_true() => ladle_up = true;
    public void ladle_moveup_false() => ladle_up = false;
    public void ladle_movedown_true() => ladle_down = true;
    public void ladle_movedown_false() => ladle_down = false;

    /// <summary>Toggles the registered truck's cover.</summary>
    public void body_cover_opn()
    {
        if (Truck.intance.IsAlive()) Truck.intance.body_cover_open();
    }

    protected override void Start() => ladle_down = false;

    protected override void Update()
    {
        var truck = Truck.intance;
        if (!truck.IsAlive()) return;
        if (ladle_up) truck.Ladledowen();
        if (ladle_down) truck.Ladleup();
    }
}
