/*
 * Moves a digging arm from key pairs or from direct calls to its public operations. Each frame
 * Update hands every key group to Group, which runs the matching operation through Run and sets
 * the pitch of the sound. Slides are passed to RigSteps with a target position, joints with a
 * stored angle, limits and a direction. LateUpdate then updates the pistons, so they follow the
 * arm however it was moved. Start must have read the joint angles before the first joint
 * operation.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The excavator-loader's rear digging arm: the two rear paws (slides), the side-shift carriage
/// <see cref="arrow0"/> (slide), four clamped joints <see cref="Arrow1"/>–<see cref="Arrow4"/> (swing,
/// boom, dipper, bucket as this game's machine is built) and the telescopic dipper
/// <see cref="arrow5"/> (slide), with seven piston pairs. Keyboard: per group, enable + forward runs
/// its "up" operation and enable + back its "dowen" one, both in the same frame if both are held.
/// The buttons come through <see cref="Controller"/>. Degrees, °/s, local units per second.
/// </summary>
public sealed class RearArron : Component
{
    /// <summary>
    /// The value is cast to int and passed to RigSteps.Joint as the axis number, so the order X, Y,
    /// Z (0, 1, 2) matters here and in the three enums below.
    /// </summary>
    public enum RotAxis_Arrow1 { XAxis, YAxis, ZAxis }
    public enum RotAxis_Arrow2 { XAxis, YAxis, ZAxis }
    public enum RotAxis_Arrow3 { XAxis, YAxis, ZAxis }
    public enum RotAxis_Arrow4 { XAxis, YAxis, ZAxis }

    /// <summary>The most recently created rear arm (never cleared; test it with IsAlive).</summary>
    public static RearArron? intance;

    // paws
    public Transform? targetA_L;
    public Transform? targetB_R;
    /// <summary>
    /// Shared by both paws, left and right, in both directions.
    /// </summary>
    public float speed;
    /// <summary>
    /// In each key trio KeyAB is the enabling key, KeyFOR runs the "up" operation and KeyBAK the
    /// "dowen" one.
    /// </summary>
    public KeyCode KeyFOR_L, KeyAB_L, KeyBAK_L;
    /// <summary>
    /// Slide targets in the same pattern for each slide: forwardPos is where "up" heads, rearPos
    /// where "dowen" heads.
    /// </summary>
    public Vector3 forwardPos_L, rearPos_L;
    public KeyCode KeyFOR_R, KeyAB_R, KeyBAK_R;
    public Vector3 forwardPos_R, rearPos_R;

    // side shift
    public Transform? arrow0;
    public KeyCode KeyFOR_Arrow, KeyAB_Arrow, KeyBAK_Arrow;
    public Vector3 forwardPos_Arrow, rearPos_Arrow;
    public float speedRear_Arron;

    public Transform? Arrow1;
    public KeyCode KeyFOR_Arrow1, KeyAB_Arrow1, KeyBAK_Arrow1;
    public float speedRear_Arrow1, minValue_Arrow1, maxValue_Arrow1;
    /// <summary>
    /// The angles handed by reference to each joint step. This class reads the transform only in
    /// Start, so a pose set on the joint from elsewhere later is not copied back here.
    /// </summary>
    private Vector3 myRotation_Arrow1;
    public RotAxis_Arrow1 myRotAxis_Arrow1;

    public Transform? Arrow2;
    public KeyCode KeyFOR_Arrow2, KeyAB_Arrow2, KeyBAK_Arrow2;
    public float speedRear_Arrow2, minValue_Arrow2, maxValue_Arrow2;
    /// <summary>
    /// Public, but Start overwrites a value assigned beforehand when the joint is set; the same
    /// goes for the next two joints.
    /// </summary>
    public Vector3 myRotation_Arrow2;
    public RotAxis_Arrow2 myRotAxis_Arrow2;

    public Transform? Arrow3;
    public KeyCode KeyFOR_Arrow3, KeyAB_Arrow3, KeyBAK_Arrow3;
    public float speedRear_Arrow3, minValue_Arrow3, maxValue_Arrow3;
    public Vector3 myRotation_Arrow3;
    public RotAxis_Arrow3 myRotAxis_Arrow3;

    public Transform? Arrow4;
    public KeyCode KeyFOR_Arrow4, KeyAB_Arrow4, KeyBAK_Arrow4;
    public float speedRear_Arrow4, minValue_Arrow4, maxValue_Arrow4;
    public Vector3 myRotation_Arrow4;
    public RotAxis_Arrow4 myRotAxis_Arrow4;

    // telescopic dipper
    public Transform? arrow5;
    public KeyCode KeyFOR_Arrow5, KeyAB_Arrow5, KeyBAK_Arrow5;
    public Vector3 forwardPos_Arrow5, rearPos_Arrow5;
    public float speedRear_Arron5;

    /// <summary>
    /// Partners share a letter and differ in the number: Piston1F works with Piston2F, Det1D with
    /// Det2D.
    /// </summary>
    public Transform? Piston1F, Piston2F, Piston1G, Piston2G, Piston1B, Piston2B, Piston1D, Piston2D, Piston1C, Piston2C;
    public Transform? Det1D, Det2D, Det1C, Det2C;

    /// <summary>
    /// Start replaces this with the source found on the same object.
    /// </summary>
    public AudioSource? audioF;

    /// <summary>Stored swing angles (read by the HUD and bots).</summary>
    public Vector3 SwingAngles => myRotation_Arrow1;

    [ResetsProcessState]
    public static void ResetProcessState() => intance = null;

    /// <summary>
    /// With several arms, the one that wakes last is the one kept.
    /// </summary>
    protected override void Awake() => intance = this;

    protected override void Start()
    {
        audioF = GetComponent<AudioSource>();
        // Seeds the stored angles from the pose the arm was built in; without this the swing's
        // first step would be handed zeros instead.
        if (Arrow1 is not null) myRotation_Arrow1 = Arrow1.LocalEulerAngles;
        if (Arrow2 is not null) myRotation_Arrow2 = Arrow2.LocalEulerAngles;
        if (Arrow3 is not null) myRotation_Arrow3 = Arrow3.LocalEulerAngles;
        if (Arrow4 is not null) myRotation_Arrow4 = Arrow4.LocalEulerAngles;
    }

    public void RearliftupL() => RigSteps.Slide(targetA_L, forwardPos_L, speed);
    public void RearliftdowenL() => RigSteps.Slide(targetA_L, rearPos_L, speed);
    public void RearliftupR() => RigSteps.Slide(targetB_R, forwardPos_R, speed);
    public void RearliftdowenR() => RigSteps.Slide(targetB_R, rearPos_R, speed);
    public void Arrow0up() => RigSteps.Slide(arrow0, forwardPos_Arrow, speedRear_Arron);
    public void Arrow0dowen() => RigSteps.Slide(arrow0, rearPos_Arrow, speedRear_Arron);
    /// <summary>
    /// The up and down steps of a joint differ only in the final sign; both pass the same speed and
    /// both limits.
    /// </summary>
    public void Arrow1up() => RigSteps.Joint(Arrow1, ref myRotation_Arrow1, (int)myRotAxis_Arrow1, speedRear_Arrow1, minValue_Arrow1, maxValue_Arrow1, 1f);
    public void Arrow1dowen() => RigSteps.Joint(Arrow1, ref myRotation_Arrow1, (int)myRotAxis_Arrow1, speedRear_Arrow1, minValue_Arrow1, maxValue_Arrow1, -1f);
    public void Arrow2up() => RigSteps.Joint(Arrow2, ref myRotation_Arrow2, (int)myRotAxis_Arrow2, speedRear_Arrow2, minValue_Arrow2, maxValue_Arrow2, 1f);
    public void Arrow2dowen() => RigSteps.Joint(Arrow2, ref myRotation_Arrow2, (int)myRotAxis_Arrow2, speedRear_Arrow2, minValue_Arrow2, maxValue_Arrow2, -1f);
    public void Arrow3up() => RigSteps.Joint(Arrow3, ref myRotation_Arrow3, (int)myRotAxis_Arrow3, speedRear_Arrow3, minValue_Arrow3, maxValue_Arrow3, 1f);
    public void Arrow3dowen() => RigSteps.Joint(Arrow3, ref myRotation_Arrow3, (int)myRotAxis_Arrow3, speedRear_Arrow3, minValue_Arrow3, maxValue_Arrow3, -1f);
    public void Arrow4up() => RigSteps.Joint(Arrow4, ref myRotation_Arrow4, (int)myRotAxis_Arrow4, speedRear_Arrow4, minValue_Arrow4, maxValue_Arrow4, 1f);
    public void Arrow4dowen() => RigSteps.Joint(Arrow4, ref myRotation_Arrow4, (int)myRotAxis_Arrow4, speedRear_Arrow4, minValue_Arrow4, maxValue_Arrow4, -1f);
    public void Arrow5up() => RigSteps.Slide(arrow5, forwardPos_Arrow5, speedRear_Arron5);
    public void Arrow5dowen() => RigSteps.Slide(arrow5, rearPos_Arrow5, speedRear_Arron5);

    /// <summary>
    /// Groups are polled independently, so several parts can move in one frame. The last argument
    /// must match the case numbers in Run.
    /// </summary>
    protected override void Update()
    {
        Group(KeyAB_L, KeyFOR_L, KeyBAK_L, 0);
        Group(KeyAB_R, KeyFOR_R, KeyBAK_R, 1);
        Group(KeyAB_Arrow, KeyFOR_Arrow, KeyBAK_Arrow, 2);
        Group(KeyAB_Arrow1, KeyFOR_Arrow1, KeyBAK_Arrow1, 3);
        Group(KeyAB_Arrow2, KeyFOR_Arrow2, KeyBAK_Arrow2, 4);
        Group(KeyAB_Arrow3, KeyFOR_Arrow3, KeyBAK_Arrow3, 5);
        Group(KeyAB_Arrow4, KeyFOR_Arrow4, KeyBAK_Arrow4, 6);
        Group(KeyAB_Arrow5, KeyFOR_Arrow5, KeyBAK_Arrow5, 7);
    }

    /// <summary>
    /// Releasing a direction key restores the pitch whether or not the enabling key is down. All
    /// groups write to one audio source and the last write wins: if forward is released while back
    /// is held, the pitch goes to 1 and then to 1.14 in the same frame.
    /// </summary>
    private void Group(KeyCode enable, KeyCode forward, KeyCode back, int group)
    {
        if (RigSteps.Held(enable, forward)) { Run(group, up: true); Pitch(1.14f); }
        else if (Input.GetKeyUp(forward)) Pitch(1f);
        if (RigSteps.Held(enable, back)) { Run(group, up: false); Pitch(1.14f); }
        else if (Input.GetKeyUp(back)) Pitch(1f);
    }

    /// <summary>
    /// Groups 0 and 1 are the paws, 2 the carriage, 3 to 6 the joints Arrow1 to Arrow4 and 7 the
    /// telescope, so group 4 with up false runs Arrow2dowen. Other numbers do nothing.
    /// </summary>
    private void Run(int group, bool up)
    {
        switch (group)
        {
            case 0: if (up) RearliftupL(); else RearliftdowenL(); break;
            case 1: if (up) RearliftupR(); else RearliftdowenR(); break;
            case 2: if (up) Arrow0up(); else Arrow0dowen(); break;
            case 3: if (up) Arrow1up(); else Arrow1dowen(); break;
            case 4: if (up) Arrow2up(); else Arrow2dowen(); break;
            case 5: if (up) Arrow3up(); else Arrow3dowen(); break;
            case 6: if (up) Arrow4up(); else Arrow4dowen(); break;
            case 7: if (up) Arrow5up(); else Arrow5dowen(); break;
        }
    }

    /// <summary>
    /// Runs after Update, so the pistons are set from this frame's arm pose, and without any key
    /// test, so movement started by direct calls is followed too.
    /// </summary>
    protected override void LateUpdate()
    {
        RigSteps.Piston(Piston1F, Piston2F);
        RigSteps.Piston(Piston1G, Piston2G);
        RigSteps.Piston(Piston1B, Piston2B);
        RigSteps.Piston(Piston1C, Piston2C);
        RigSteps.Piston(Piston1D, Piston2D);
        RigSteps.Piston(Det1D, Det2D);
        RigSteps.Piston(Det1C, Det2C);
    }

    /// <summary>
    /// The arm may have no audio source, in which case it moves without touching any pitch.
    /// </summary>
    private void Pitch(float pitch) { if (audioF.IsAlive()) audioF.Pitch = pitch; }
}
