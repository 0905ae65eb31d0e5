/*
 * The four setters only latch flags; Update reads them each frame and moves the platform one step
 * through RigSteps.Slide, which stops exactly on the target.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>The lifter's platform: slides between its lowered and raised local positions while its buttons are held.</summary>
public sealed class new_lifter : Component
{
    public Transform? lift;
    public Vector3 forwardPos_lift;
    public Vector3 rearPos_lift;
    public float speedRear_lift;
    public bool lifter_up;
    public bool lifter_down;

    public void lifter_up_true() => lifter_up = true;
    public void lifter_up_false() => lifter_up = false;
    public void lifter_down_true() => lifter_down = true;
    public void lifter_down_false() => lifter_down = false;

    public void Liftup() => RigSteps.Slide(lift, forwardPos_lift, speedRear_lift);
    public void Liftdowen() => RigSteps.Slide(lift, rearPos_lift, speedRear_lift);

    protected override void Update()
    {
        // With both flags set, both slides run in one frame, up first, so equal steps cancel out
        // in mid-travel.
        if (lifter_up) Liftup();
        if (lifter_down) Liftdowen();
    }
}
