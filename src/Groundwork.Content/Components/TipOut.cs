using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Components;

/// <summary>
/// Shows a load leaving a tipping body: once the body has risen past <see cref="tipAngle"/>
/// (degrees, the rig's stored body angle falls as it rises) the load riding in it is hidden and the
/// heap on the ground shown, once. Frame update.
/// </summary>
public sealed class TipOut : Component
{
    public Truck? tipper;
    public GameObject? bedLoad;
    public GameObject? dumpedLoad;
    public float tipAngle = -28f;

    public bool Dumped { get; private set; }

    protected override void Update()
    {
        if (Dumped || !tipper.IsAlive() || !bedLoad.IsAlive() || !bedLoad.ActiveSelf) return;
        if (tipper.LadleAngles.X > tipAngle) return;
        Dumped = true;
        bedLoad.SetActive(false);
        if (dumpedLoad.IsAlive()) dumpedLoad.SetActive(true);
    }
}
