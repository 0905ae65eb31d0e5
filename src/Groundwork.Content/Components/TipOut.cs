using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Components;

/// <summary>
/// Shows a load leaving a tipping body: once the body has risen past <see cref="TipAngle"/>
/// (degrees, the rig's stored body angle falls as it rises) the load riding in it is hidden and the
/// heap on the ground shown, once. Frame update.
/// </summary>
public sealed class TipOut : Component
{
    public Truck? Tipper;
    public GameObject? BedLoad;
    public GameObject? DumpedLoad;
    public float TipAngle = -28f;

    public bool Dumped { get; private set; }

    protected override void Update()
    {
        if (Dumped || !Tipper.IsAlive() || !BedLoad.IsAlive() || !BedLoad.ActiveSelf) return;
        if (Tipper.LadleAngles.X > TipAngle) return;
        Dumped = true;
        BedLoad.SetActive(false);
        if (DumpedLoad.IsAlive()) DumpedLoad.SetActive(true);
    }
}
