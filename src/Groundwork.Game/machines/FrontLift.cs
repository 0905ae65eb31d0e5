using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The excavator-loader's front paws (its front-paw equipment): two slides between a forward
/// (down on the ground) and a rear (stowed) local position at one speed. A move sets the pitch of the
/// rear arm's engine sound; releasing a key leaves it where it is.
/// </summary>
public sealed class FrontLift : Component
{
    /// <summary>The most recently created front-paw rig (never cleared; test it with IsAlive).</summary>
    public static FrontLift? intance;

    public Transform? targetA_L;
    public Transform? targetB_R;
    public float speed;
    public KeyCode KeyFOR_L, KeyAB_L, KeyBAK_L;
    public Vector3 forwardPos_L, rearPos_L;
    public KeyCode KeyFOR_R, KeyAB_R, KeyBAK_R;
    public Vector3 forwardPos_R, rearPos_R;
    /// <summary>The rear arm whose engine sound this rig pitches.</summary>
    public RearArron? soundG;

    [ResetsProcessState]
    public static void ResetProcessState() => intance = null;

    protected override void Awake() => intance = this;

    public void FrontliftupL() => RigSteps.Slide(targetA_L, forwardPos_L, speed);
    public void FrontliftdowenL() => RigSteps.Slide(targetA_L, rearPos_L, speed);
    public void FrontliftupR() => RigSteps.Slide(targetB_R, forwardPos_R, speed);
    public void FrontliftdowenR() => RigSteps.Slide(targetB_R, rearPos_R, speed);

    protected override void Update()
    {
        if (RigSteps.Held(KeyAB_L, KeyFOR_L)) { FrontliftupL(); Pitch(); }
        if (RigSteps.Held(KeyAB_L, KeyBAK_L)) { FrontliftdowenL(); Pitch(); }
        if (RigSteps.Held(KeyAB_R, KeyFOR_R)) { FrontliftupR(); Pitch(); }
        if (RigSteps.Held(KeyAB_R, KeyBAK_R)) { FrontliftdowenR(); Pitch(); }
    }

    private void Pitch()
    {
        if (soundG.IsAlive() && soundG.audioF.IsAlive()) soundG.audioF.Pitch = 1.14f;
    }
}
