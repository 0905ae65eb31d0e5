using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The cab's two doors and two windows: each key toggles its part open or shut by swinging its
/// target about the part's up axis (+angle to open, −angle to shut), plays the door sound, and every
/// frame each part eases towards its target. Angles in degrees; scaled time, so a paused game keeps
/// the parts still while presses still change the targets. Main thread only.
/// </summary>
public sealed class Cabin : Component
{
    public Transform? Door_Left;
    public KeyCode keyLeftDoor = KeyCode.Z;
    public float angelFB_LeftDoor = 70f;
    /// <summary>Easing factor shared by all four parts.</summary>
    public float smooth = 0.3f;
    public Quaternion tRotationLeft_Door;
    public bool a = true;

    public Transform? Door_Right;
    public KeyCode keyRightDoor = KeyCode.X;
    public float angelFB_RightDoor = -70f;
    public Quaternion tRotationRight_Door;
    public bool b = true;

    public Transform? Window_Left;
    public KeyCode keyLeftWindow = KeyCode.V;
    public float angelFB_LeftWindow = 60f;
    public Quaternion tRotationLeft_Window;
    public bool c = true;

    public Transform? Window_Right;
    public KeyCode keyRightWindow = KeyCode.B;
    public float angelFB_RightWindow = -60f;
    public Quaternion tRotationRight_Window;
    public bool d = true;

    public AudioSource? sound_Door;
    public AudioClip? doorS;

    protected override void Start()
    {
        tRotationLeft_Door = Rest(Door_Left);
        tRotationRight_Door = Rest(Door_Right);
        tRotationLeft_Window = Rest(Window_Left);
        tRotationRight_Window = Rest(Window_Right);
        sound_Door = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        Toggle(keyLeftDoor, angelFB_LeftDoor, ref tRotationLeft_Door, ref a);
        Toggle(keyRightDoor, angelFB_RightDoor, ref tRotationRight_Door, ref b);
        Toggle(keyLeftWindow, angelFB_LeftWindow, ref tRotationLeft_Window, ref c);
        Toggle(keyRightWindow, angelFB_RightWindow, ref tRotationRight_Window, ref d);

        var t = MathF.Min(1f, smooth * 10f * Time.DeltaTime);
        Ease(Door_Left, tRotationLeft_Door, t);
        Ease(Door_Right, tRotationRight_Door, t);
        Ease(Window_Left, tRotationLeft_Window, t);
        Ease(Window_Right, tRotationRight_Window, t);
    }

    /// <summary>True while the part's next press would open it (it stands shut).</summary>
    public bool IsShut(int part) => part switch { 0 => a, 1 => b, 2 => c, 3 => d, _ => true };

    private void Toggle(KeyCode key, float angle, ref Quaternion target, ref bool opens)
    {
        if (!Input.GetKeyDown(key)) return;
        var swing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (opens ? angle : -angle) * Rotations.Deg2Rad);
        target = Quaternion.Normalize(target * swing);
        opens = !opens;
        if (sound_Door.IsAlive()) sound_Door.PlayOneShot(doorS, 0.7f);
    }

    private static Quaternion Rest(Transform? part) => part.IsAlive() ? part.LocalRotation : Quaternion.Identity;

    private static void Ease(Transform? part, Quaternion target, float t)
    {
        if (part.IsAlive() && t > 0f) part.LocalRotation = Quaternion.Lerp(part.LocalRotation, target, t);
    }
}
