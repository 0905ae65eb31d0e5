using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The dump truck's working parts: the tipping body (<see cref="Ladle"/>, one clamped joint), its
/// cover, which each toggle swings by <see cref="angelFB_cover"/> about its own left axis and eases
/// towards, and one piston pair that follows the body. Keyboard: enable + forward / back; the buttons
/// come through <see cref="truck_controller"/>. Degrees, °/s.
/// </summary>
public sealed class Truck : Component
{
    public enum RotAxis_Ladle { XAxis, YAxis, ZAxis }

    /// <summary>The most recently created truck rig (never cleared; test it with IsAlive).</summary>
    public static Truck? intance;

    public Transform? cover;
    public float angelFB_cover;
    private float smooth = 0.3f;
    private Quaternion tRotation_cover = Quaternion.Identity;
    /// <summary>True: the next toggle opens the cover.</summary>
    public bool a = true;
    public Transform? Piston1, Piston2;
    public Transform? Ladle;
    public KeyCode KeyFOR_Ladle, KeyAB_Ladle, KeyBAK_Ladle;
    public float speedRear_Ladle;
    public float minValue_Ladle, maxValue_Ladle;
    private Vector3 myRotation_Ladle;
    public RotAxis_Ladle myRotAxis_Ladle;
    public AudioSource? audioSourceLod;

    /// <summary>Stored body angles and the cover's target (read by the HUD, bots and tests).</summary>
    public Vector3 LadleAngles => myRotation_Ladle;
    public Quaternion CoverTarget => tRotation_cover;

    [ResetsProcessState]
    public static void ResetProcessState() => intance = null;

    protected override void Awake() => intance = this;

    protected override void Start()
    {
        if (Ladle is not null) myRotation_Ladle = Ladle.LocalEulerAngles;
        if (cover is not null) tRotation_cover = cover.LocalRotation;
    }

    public void Ladleup() => RigSteps.Joint(Ladle, ref myRotation_Ladle, (int)myRotAxis_Ladle, speedRear_Ladle, minValue_Ladle, maxValue_Ladle, 1f);
    public void Ladledowen() => RigSteps.Joint(Ladle, ref myRotation_Ladle, (int)myRotAxis_Ladle, speedRear_Ladle, minValue_Ladle, maxValue_Ladle, -1f);

    public void body_cover_open()
    {
        var theta = a ? angelFB_cover : -angelFB_cover;
        tRotation_cover = Quaternion.Normalize(tRotation_cover * Quaternion.CreateFromAxisAngle(-Vector3.UnitX, theta * Rotations.Deg2Rad));
        a = !a;
    }

    protected override void Update()
    {
        if (RigSteps.Held(KeyAB_Ladle, KeyFOR_Ladle)) { Ladleup(); Voice(); }
        if (RigSteps.Held(KeyAB_Ladle, KeyBAK_Ladle)) { Ladledowen(); Voice(); }
        if (cover is not null)
        {
            var t = MathF.Min(1f, smooth * 10f * Time.DeltaTime);
            if (t > 0f) cover.LocalRotation = Quaternion.Lerp(cover.LocalRotation, tRotation_cover, t);
        }
    }

    protected override void LateUpdate() => RigSteps.Piston(Piston1, Piston2);

    private void Voice()
    {
        if (!audioSourceLod.IsAlive()) return;
        audioSourceLod.Pitch = 1.35f;
        audioSourceLod.Volume = 0.32f;
    }
}
