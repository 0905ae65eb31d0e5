/*
 * Checks the cab's doors and windows: a key press flips a part's target, and the part then turns
 * towards it over the following frames. Build makes a cab with four empty parts and one sound
 * source and steps it once so that it has started. Tests tap keys, step time and read the yaw, the
 * IsShut state and the voices playing.
 */
using System.Numerics;
using Groundwork.Engine;

using Groundwork.Game.Machines;

namespace Groundwork.Game.Tests.Machines;

public class CabinTests
{
    private static (HeadlessHost Host, Cabin Cab, AudioSource Sound) Build()
    {
        var host = new HeadlessHost();
        Cabin cab = null!;
        AudioSource sound = null!;
        host.Build(() =>
        {
            var go = new GameObject("Cab");
            sound = go.AddComponent<AudioSource>();
            sound.PlayOnAwake = false;
            cab = go.AddComponent<Cabin>();
            cab.doorS = new AudioClip("door", new float[1000], 1, 100); // 10 s long, so every play is still counted
            Transform Part(string n) => new GameObject(n, go.Transform).Transform;
            cab.Door_Left = Part("DoorL");
            cab.Door_Right = Part("DoorR");
            cab.Window_Left = Part("WindowL");
            cab.Window_Right = Part("WindowR");
            // The door angles are fixed here, while the window angles keep the component's own
            // values, which the tests read back from the cab.
            cab.angelFB_LeftDoor = 70f;
            cab.angelFB_RightDoor = -70f;
        });
        host.Step();
        return (host, cab, sound);
    }

    /// <summary>
    /// Maps the angle to the range around zero, so a right door at 290 degrees reads as -70.
    /// </summary>
    private static float Yaw(Transform t) => Mathf.DeltaAngle(0f, Rotations.ToEuler(t.LocalRotation).Y);

    [Fact]
    public void Each_key_swings_its_part_open_and_shut_and_the_others_stay()
    {
        var (host, cab, _) = Build();
        (KeyCode Key, Transform Part, float Angle, int Index)[] parts =
        [
            (cab.keyLeftDoor, cab.Door_Left!, 70f, 0), (cab.keyRightDoor, cab.Door_Right!, -70f, 1),
            (cab.keyLeftWindow, cab.Window_Left!, cab.angelFB_LeftWindow, 2), (cab.keyRightWindow, cab.Window_Right!, cab.angelFB_RightWindow, 3),
        ];
        foreach (var (key, part, angle, index) in parts)
        {
            host.Tap(key);
            host.StepSeconds(2f);
            // A precision of 0 compares whole degrees, which allows for a part that has not quite
            // reached its target.
            Assert.Equal(angle, Yaw(part), 0);
            Assert.False(cab.IsShut(index));
            // Looks only at parts later in the list, which have not moved yet and must be at 0 to
            // three decimals. Earlier ones have swung and come back, and are only known to be shut
            // to a whole degree.
            foreach (var other in parts.Where(p => p.Part != part && p.Index > index)) Assert.Equal(0f, Yaw(other.Part), 3);
            host.Tap(key);
            host.StepSeconds(2f);
            Assert.Equal(0f, Yaw(part), 0);
            Assert.True(cab.IsShut(index));
        }
    }

    [Fact]
    public void A_door_toggled_twice_quickly_turns_back_from_where_it_is_and_the_sound_plays_each_time()
    {
        var (host, cab, sound) = Build();
        host.Tap(cab.keyLeftDoor);
        host.Step(3);
        var partway = Yaw(cab.Door_Left!);
        // The range makes sure the door is really on its way, neither still shut nor already at
        // its 70 degrees, when the second press comes.
        Assert.InRange(partway, 5f, 60f);
        host.Tap(cab.keyLeftDoor);
        host.Step();
        Assert.True(Yaw(cab.Door_Left!) < partway, "turns back at once");
        host.StepSeconds(2f);
        Assert.Equal(0f, Yaw(cab.Door_Left!), 0);
        // Plays are counted as voices of this source at volume scale 0.7. The first is still
        // sounding because the clip outlasts the test.
        Assert.Equal(2, host.Runtime.Audio.Voices.Count(v => v.Source == sound && v.VolumeScale == 0.7f));
    }

    [Fact]
    public void With_time_stopped_the_door_holds_but_its_target_and_sound_still_change()
    {
        var (host, cab, sound) = Build();
        Time.TimeScale = 0f;
        host.Tap(cab.keyRightDoor);
        host.StepSeconds(1f);
        Assert.Equal(0f, Yaw(cab.Door_Right!), 3);
        // The door has not turned at all, yet it no longer counts as shut, so IsShut follows the
        // target and not the angle.
        Assert.False(cab.IsShut(1));
        Assert.Equal(1, host.Runtime.Audio.Voices.Count(v => v.Source == sound && v.VolumeScale == 0.7f));
        Time.TimeScale = 1f;
        // No further key is pressed: the target set while time stood still is enough to open the
        // door once time runs again.
        host.StepSeconds(2f);
        Assert.Equal(-70f, Yaw(cab.Door_Right!), 0);
    }
}
