/*
 * Supplies ready-wired rigs whose limits and speeds are round numbers, so that tests can predict a
 * pose from the elapsed time. Each builder creates the objects, assigns parts, limits and keys,
 * and returns the rig component. Builders are called inside a HeadlessHost.Build callback, and a
 * test can still change the rig's fields afterwards.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Game.Tests.Machines;

/// <summary>Small rigs on bare parts, built in a headless host, stepped at 60 frames a second.</summary>
internal static class RigFixture
{
    /// <summary>
    /// Without a parent the part stands at the scene root, so its local and world positions agree.
    /// </summary>
    public static Transform Part(string name, Transform? parent = null) => new GameObject(name, parent).Transform;

    /// <summary>A rear arm with every group wired to its own part, keys A (enable), F (forward), B (back)
    /// for the boom group, and joints from 0 within [min, max].</summary>
    public static RearArron RearArm(float min = -40f, float max = 40f, float speed = 30f)
    {
        var go = new GameObject("Rear");
        // The audio source sits on the rig's own object and is kept silent until something plays
        // it.
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var rig = go.AddComponent<RearArron>();
        // Forward is down at -1 and rear is up at 1. At speed 1 a paw needs one second from its
        // start at 0 and two from end to end.
        rig.targetA_L = Part("PawL"); rig.targetB_R = Part("PawR"); rig.speed = 1f;
        rig.forwardPos_L = new Vector3(0, -1, 0); rig.rearPos_L = new Vector3(0, 1, 0);
        rig.forwardPos_R = new Vector3(0, -1, 0); rig.rearPos_R = new Vector3(0, 1, 0);
        rig.arrow0 = Part("Shift"); rig.forwardPos_Arrow = new Vector3(-1, 0, 0); rig.rearPos_Arrow = new Vector3(1, 0, 0); rig.speedRear_Arron = 0.5f;
        // The extension starts at its rear end, 0, and can only grow towards z = 1, unlike the
        // shift above, which has room on both sides.
        rig.arrow5 = Part("Extension"); rig.forwardPos_Arrow5 = new Vector3(0, 0, 1); rig.rearPos_Arrow5 = Vector3.Zero; rig.speedRear_Arron5 = 0.5f;
        // The joints are separate root parts, not a chain, so turning one does not carry the next
        // along.
        rig.Arrow1 = Part("Swing"); rig.Arrow2 = Part("Boom"); rig.Arrow3 = Part("Dipper"); rig.Arrow4 = Part("Bucket");
        rig.myRotAxis_Arrow1 = RearArron.RotAxis_Arrow1.YAxis;
        // All four joints share speed and limits. With the defaults, half a second turns a joint
        // by 15 degrees, far from the 40 degree limit, which it reaches after about 1.3 seconds.
        rig.speedRear_Arrow1 = rig.speedRear_Arrow2 = rig.speedRear_Arrow3 = rig.speedRear_Arrow4 = speed;
        rig.minValue_Arrow1 = rig.minValue_Arrow2 = rig.minValue_Arrow3 = rig.minValue_Arrow4 = min;
        rig.maxValue_Arrow1 = rig.maxValue_Arrow2 = rig.maxValue_Arrow3 = rig.maxValue_Arrow4 = max;
        rig.KeyAB_Arrow2 = KeyCode.A; rig.KeyFOR_Arrow2 = KeyCode.F; rig.KeyBAK_Arrow2 = KeyCode.B;
        return rig;
    }

    public static FrontArrow Loader(float minArm = 0f, float maxArm = 40f, float armSpeed = 20f, float minPlate = -30f, float maxPlate = 30f, float plateSpeed = 25f)
    {
        var go = new GameObject("Loader");
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var rig = go.AddComponent<FrontArrow>();
        rig.arm = Part("Arm"); rig.plate = Part("Plate"); rig.Det = Part("Det");
        rig.minArmAngle = minArm; rig.maxArmAngle = maxArm; rig.armSpeed = armSpeed;
        rig.minPlateAngle = minPlate; rig.maxPlateAngle = maxPlate; rig.plateSpeed = plateSpeed;
        // Arm and plate share the enabling key and differ in their direction keys, so holding
        // LeftShift readies both groups at once.
        rig.KeyAB1 = KeyCode.LeftShift; rig.KeyFOR1 = KeyCode.W; rig.KeyBAK1 = KeyCode.S;
        rig.KeyAB2 = KeyCode.LeftShift; rig.KeyFOR2 = KeyCode.E; rig.KeyBAK2 = KeyCode.Q;
        return rig;
    }

    public static Truck Tipper(float min = 0f, float max = 50f, float speed = 20f, float coverSwing = 80f)
    {
        var go = new GameObject("Truck");
        var rig = go.AddComponent<Truck>();
        rig.Ladle = Part("Body", go.Transform);
        // The cover is a child of the body, so it tips along with it on top of its own swing.
        rig.cover = Part("Cover", rig.Ladle);
        // At the default speed the full 50 degrees take 2.5 seconds.
        rig.minValue_Ladle = min; rig.maxValue_Ladle = max; rig.speedRear_Ladle = speed;
        rig.angelFB_cover = coverSwing;
        rig.KeyAB_Ladle = KeyCode.T; rig.KeyFOR_Ladle = KeyCode.Y; rig.KeyBAK_Ladle = KeyCode.H;
        // The voice has its own child object, so it stays apart from any source added to the truck
        // itself.
        var voice = new GameObject("Voice", go.Transform).AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        rig.audioSourceLod = voice;
        return rig;
    }
}
