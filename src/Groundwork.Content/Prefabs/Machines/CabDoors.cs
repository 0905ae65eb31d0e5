using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The cab behaviour on a machine whose model has swinging doors and windows: Z and X swing the left
/// and right doors, V and B the left and right windows, by the angles its info gives, with the door
/// sound from a source on the machine. Nothing is added to a machine without a cab that opens.
/// </summary>
public static class CabDoors
{
    public const KeyCode LeftDoor = KeyCode.Z, RightDoor = KeyCode.X, LeftWindow = KeyCode.V, RightWindow = KeyCode.B;

    public static Cabin? Build(MachineParts machine)
    {
        if (machine.Cab is not { } parts || machine.Info.Cab is not { } info) return null;
        var go = new GameObject("Cab Doors", machine.Root.Transform);
        var sound = go.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Volume = 0.8f;
        var cab = go.AddComponent<Cabin>();
        cab.Door_Left = parts.DoorLeft;
        cab.Door_Right = parts.DoorRight;
        cab.Window_Left = parts.WindowLeft;
        cab.Window_Right = parts.WindowRight;
        // each angle's sign opens its part outwards (mirrored hinges on the two sides)
        cab.angelFB_LeftDoor = info.DoorLeftSwing;
        cab.angelFB_RightDoor = info.DoorRightSwing;
        cab.angelFB_LeftWindow = info.WindowLeftSwing;
        cab.angelFB_RightWindow = info.WindowRightSwing;
        cab.keyLeftDoor = LeftDoor;
        cab.keyRightDoor = RightDoor;
        cab.keyLeftWindow = LeftWindow;
        cab.keyRightWindow = RightWindow;
        cab.doorS = SoundLibrary.DoorOpen;
        return cab;
    }
}
