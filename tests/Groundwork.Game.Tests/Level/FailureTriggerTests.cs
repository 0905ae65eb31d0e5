/*
 * Checks the two ways a level can be lost through contact: ObjectDropFail for a dropped load and
 * lvl_fail for a machine in a failure zone. The rule for dropped loads is first tested as a plain
 * function, then with falling bodies whose trigger sensor reports the touch. Other tests start the
 * failed() coroutines directly to look at timing and repeats. The outcome is read from the Failed
 * panel and from the recorded analytics events.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Tests.Level;

public class FailureTriggerTests
{
    // (tag of the touching object, tag of its parent or null for a root, fails?)
    public static TheoryData<string, string?, bool> DropCases => new()
    {
        { "Player", null, false },          // 1: the player's machine
        { "Player", "Ground", false },
        { "stone", "Ground", false },        // 2: another stone of the load
        { "Untagged", null, false },         // 3: a root object without parent
        { "Untagged", "TrafficCar", false }, // 3: a part of a traffic car
        { "DropStoneTri", "Site", false },   // 4: the drop trigger
        { "Untagged", "World", true },       // 5: the ground, a wall, anything else
        { "fail", "World", true },
        { "RockTruck", "World", false },     // 6: the carrier itself
    };

    /// <summary>
    /// The numbers in the table give the order in which the rules apply, and the first match
    /// decides. A "Player" object under "Ground" passes by rule 1 although its parent would fail
    /// it, while "fail" under "World" matches no exception and reaches rule 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(DropCases))]
    public void Dropped_load_test_runs_in_its_fixed_order(string tag, string? parentTag, bool fails)
    {
        var host = new HeadlessHost();
        GameObject other = null!;
        host.Build(() =>
        {
            other = new GameObject("Other") { Tag = tag };
            // Without a parent tag the object stays a root, which is the case rule 3 lets pass.
            if (parentTag is not null) other.Transform.SetParent(new GameObject("Parent") { Tag = parentTag }.Transform);
        });
        Assert.Equal(fails, ObjectDropFail.Fails(other, "RockTruck"));
    }

    [Theory]
    [InlineData("Untagged", false, true)]   // the road
    [InlineData("RockTruck", false, false)] // its own carrier
    [InlineData("Untagged", true, false)]   // a volume it passes through (a checkpoint, a coin): nothing touched
    public void A_falling_stone_fails_the_level_only_when_it_lands_off_its_carrier(string surfaceTag, bool volume, bool fails)
    {
        var (host, events, level) = LevelFixture.Load(4);
        host.Build(() =>
        {
            var world = new GameObject("World");
            // The surface needs a parent because a root object is ignored; without one the road
            // case could not fail.
            var surface = new GameObject("Surface", world.Transform) { Tag = surfaceTag };
            var box = surface.AddComponent<BoxCollider>();
            box.Size = new Vector3(20, 1, 20);
            box.IsTrigger = volume;
            if (volume) new GameObject("Floor").AddComponent<BoxCollider>().Size = new Vector3(20, 0.2f, 20); // a root object: ignored
            var stone = new GameObject("Stone") { Tag = "stone" };
            stone.Transform.Position = new Vector3(0, 3, 0);
            stone.AddComponent<Rigidbody>().Mass = 20;
            stone.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            var sensor = new GameObject("Sensor", stone.Transform).AddComponent<BoxCollider>();
            sensor.IsTrigger = true;
            // Half of 0.7 is 0.35 against 0.25 for the solid box, so the sensor reaches a surface
            // 0.1 before the stone comes to rest on it.
            sensor.Size = new Vector3(0.7f, 0.7f, 0.7f);
            stone.AddComponent<ObjectDropFail>().obj_tag = "RockTruck";
        });
        // Long enough for the fall and for the delay of about one second before the panel appears.
        host.StepSeconds(4f);
        Assert.Equal(fails, level.Failed.ActiveInHierarchy);
        Assert.Equal(fails ? 1 : 0, events.Events.Count(e => e == "LevelFailed_4"));
    }

    [Fact]
    public void A_burst_of_dropped_stones_shows_the_failed_panel_once()
    {
        var (host, events, level) = LevelFixture.Load(4);
        ObjectDropFail[] stones = [];
        host.Build(() => stones = [new GameObject("s1").AddComponent<ObjectDropFail>(), new GameObject("s2").AddComponent<ObjectDropFail>()]);
        host.Step();
        // Both coroutines start on the same frame, as when a whole load spills at once.
        foreach (var s in stones) s.StartCoroutine(s.failed());
        // The panel is still hidden at 0.9 s and shown at 0.9 + 0.2 = 1.1 s, so the delay is about
        // one second.
        host.StepSeconds(0.9f);
        Assert.False(level.Failed.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.True(level.Failed.ActiveSelf);
        // Two stones failed but a single event is expected, so failures of one burst are merged.
        Assert.Single(events.Events, e => e == "LevelFailed_4");
    }

    [Theory]
    [InlineData("fail", true)]
    [InlineData("Untagged", false)]
    [InlineData("Fail", false)] // tags compare exactly
    public void A_failure_zone_fails_the_level_only_for_the_fail_tag(string zoneTag, bool fails)
    {
        var (host, events, level) = LevelFixture.Load(1);
        host.Build(() =>
        {
            var zone = new GameObject("Zone") { Tag = zoneTag };
            zone.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            var machine = new GameObject("Machine");
            machine.Transform.Position = new Vector3(0, 3, 0);
            machine.AddComponent<Rigidbody>().Mass = 500;
            machine.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
            var sensor = new GameObject("Sensor", machine.Transform).AddComponent<BoxCollider>();
            sensor.IsTrigger = true;
            // The sensor stands out 0.1 beyond the solid box on each side, so it overlaps the zone
            // even though the solid boxes stop each other.
            sensor.Size = new Vector3(1.2f, 1.2f, 1.2f);
            machine.AddComponent<lvl_fail>().gui_mangr_object = level.Gui;
        });
        host.StepSeconds(4f);
        Assert.Equal(fails, level.Failed.ActiveInHierarchy);
        // The event is checked along with the panel, so a zone with another tag must leave no
        // trace in either.
        Assert.Equal(fails, events.Events.Contains("LevelFailed_1"));
    }

    /// <summary>
    /// Unlike the burst of stones, failures of this kind are not merged: the second contact reports
    /// again.
    /// </summary>
    [Fact]
    public void Two_failure_zone_contacts_half_a_second_apart_fail_twice()
    {
        var (host, events, level) = LevelFixture.Load(1);
        lvl_fail trigger = null!;
        host.Build(() => trigger = level.Player.AddComponent<lvl_fail>());
        trigger.gui_mangr_object = level.Gui;
        host.Step();
        trigger.StartCoroutine(trigger.failed());
        // No frame has run since the start, so the sound belongs to the part of the coroutine
        // before its first wait.
        Assert.True(level.FailSound.IsPlaying);
        host.StepSeconds(0.5f);
        trigger.StartCoroutine(trigger.failed());
        // At the end 2.6 s have passed since the first contact and 2.1 s since the second, enough
        // for both coroutines to report.
        host.StepSeconds(2.1f);
        // The whole list is compared in order, so an extra event or a missing second failure
        // breaks the test.
        Assert.Equal(["LevelStarted_1", "LevelFailed_1", "LevelFailed_1"], events.Events);
    }
}
