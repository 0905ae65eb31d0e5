using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The excavator-loader's front loader: the arm turns between its limits and the bucket plate and
/// the linkage part <see cref="Det"/> counter-rotate with it, so the bucket keeps its attitude while
/// the arm lifts. An arm or plate step that would cross a limit is dropped whole. Keyboard: an
/// enable key held with a forward or back key; the buttons come through <see cref="Controller_front_arrow"/>.
/// Angles in degrees, speeds in °/s, per scaled frame time.
/// </summary>
public sealed class FrontArrow : Component
{
    /// <summary>The most recently created front loader (never cleared; test it with IsAlive).</summary>
    public static FrontArrow? intance;

    public KeyCode KeyFOR1, KeyAB1, KeyBAK1;
    public KeyCode KeyFOR2, KeyAB2, KeyBAK2;
    public Transform? Det;
    public Transform? arm;
    public Transform? plate;
    /// <summary>Arm angles written to <see cref="arm"/> each frame; X set at start, Y and Z from the scene data.</summary>
    public Vector3 armRot;
    private Vector3 plateRot;
    private Vector3 DetRot;
    public float armSpeed;
    public float plateSpeed;
    public float minArmAngle, maxArmAngle;
    public float minPlateAngle, maxPlateAngle;
    public Transform? Pis1T, Pis2T, Pis1J, Pis2J, Pis1K, Pis2K, Pis1H, Pis2H, Pis1C, Pis2C;
    public AudioSource? audioF;

    /// <summary>Stored plate angles (read by the HUD and bots).</summary>
    public Vector3 PlateAngles => plateRot;
    public Vector3 DetAngles => DetRot;

    [ResetsProcessState]
    public static void ResetProcessState() => intance = null;

    protected override void Awake() => intance = this;

    protected override void Start()
    {
        armRot.X = minArmAngle;
        plateRot.X = maxPlateAngle;
        if (Det is not null) DetRot = Det.LocalEulerAngles;
        audioF = GetComponent<AudioSource>();
    }

    public void jaw_up_movement() => ArmStep(1f);
    public void jaw_down_movement() => ArmStep(-1f);
    public void jaw_front_movement() => PlateStep(1f);
    public void jaw_back_movement() => PlateStep(-1f);

    private void ArmStep(float sign)
    {
        var delta = sign * armSpeed * Time.DeltaTime;
        var c = armRot.X + delta;
        if (c < minArmAngle || c > maxArmAngle) return;
        armRot.X = c;
        plateRot.X -= delta;
        DetRot.X -= delta;
    }

    private void PlateStep(float sign)
    {
        var c = plateRot.X + sign * plateSpeed * Time.DeltaTime;
        if (c >= minPlateAngle && c <= maxPlateAngle) plateRot.X = c;
    }

    protected override void Update()
    {
        if (minArmAngle > maxArmAngle) (minArmAngle, maxArmAngle) = (maxArmAngle, minArmAngle);
        if (minPlateAngle > maxPlateAngle) (minPlateAngle, maxPlateAngle) = (maxPlateAngle, minPlateAngle);

        if (RigSteps.Held(KeyAB1, KeyFOR1)) { jaw_up_movement(); Pitch(1.14f); }
        else if (RigSteps.Held(KeyAB1, KeyBAK1)) { jaw_down_movement(); Pitch(1.14f); }
        if (RigSteps.Held(KeyAB2, KeyFOR2)) { jaw_front_movement(); Pitch(1.14f); }
        else if (RigSteps.Held(KeyAB2, KeyBAK2)) { jaw_back_movement(); Pitch(1.14f); }
        if (Input.GetKeyUp(KeyFOR1) || Input.GetKeyUp(KeyBAK1) || Input.GetKeyUp(KeyFOR2) || Input.GetKeyUp(KeyBAK2)) Pitch(1f);

        if (arm is not null) arm.LocalEulerAngles = armRot;
        if (plate is not null) plate.LocalEulerAngles = plateRot;
        if (Det is not null) Det.LocalEulerAngles = DetRot;
    }

    protected override void LateUpdate()
    {
        RigSteps.Piston(Pis1T, Pis2T);
        RigSteps.Piston(Pis1J, Pis2J);
        RigSteps.Piston(Pis1H, Pis2H);
        RigSteps.Piston(Pis1K, Pis2K);
        RigSteps.Piston(Pis1C, Pis2C);
    }

    private void Pitch(float pitch) { if (audioF.IsAlive()) audioF.Pitch = pitch; }
}
