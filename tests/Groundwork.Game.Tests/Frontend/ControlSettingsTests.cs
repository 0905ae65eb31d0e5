/*
 * Checks how ControlSettings lays the player's saved keys, dead zone and steering speed over the
 * defaults in MachineBindings. The settings are static and backed by PlayerPrefs, so a test begins
 * with Fresh() and later calls Restart() to drop what is held in memory. A value that still reads
 * back after Restart() must have come from the store, which is how these tests tell a saved value
 * from a merely remembered one.
 */
using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Game.Tests.Frontend;

public sealed class ControlSettingsTests
{
    /// <summary>
    /// Only the axis test keeps the returned host; the others call this for what constructing a
    /// host does.
    /// </summary>
    private static HeadlessHost Fresh() => new();

    /// <summary>A new run on the same saved progress: the controls are read again from the store.</summary>
    private static void Restart() => ControlSettings.ResetProcessState();

    [Fact]
    public void Without_saved_controls_every_machine_has_the_games_own_keys()
    {
        Fresh();
        foreach (var kind in ControlSettings.Machines)
        {
            Assert.Equal(MachineBindings.For(kind).Parts, ControlSettings.For(kind).Parts);
            Assert.Equal(MachineBindings.For(kind).Keys, ControlSettings.For(kind).Keys);
            Assert.Empty(ControlSettings.Conflicts(kind));
        }
    }

    [Fact]
    public void A_rebound_key_is_used_saved_and_read_back_in_the_next_run()
    {
        Fresh();
        var action = MachineBindings.ExcavatorLoader.Parts[0].Action;
        // This proves something only while G is not already the default key of this action.
        Assert.True(ControlSettings.Rebind(MachineKind.ExcavatorLoader, action, KeyCode.G));
        Assert.Equal(KeyCode.G, ControlSettings.For(MachineKind.ExcavatorLoader).Part(action)!.Enable);
        Restart();
        Assert.Equal(KeyCode.G, ControlSettings.For(MachineKind.ExcavatorLoader).Part(action)!.Enable);
        // the other machines keep theirs
        Assert.Equal(MachineBindings.DumpTruck.Parts, ControlSettings.For(MachineKind.DumpTruck).Parts);
    }

    [Fact]
    public void The_same_key_on_two_actions_of_one_machine_is_a_conflict_until_reset()
    {
        Fresh();
        var parts = MachineBindings.ExcavatorLoader.Parts;
        // A duplicate key is accepted and then reported by Conflicts, not refused by Rebind.
        ControlSettings.Rebind(MachineKind.ExcavatorLoader, parts[0].Action, parts[1].Enable);
        var conflicts = ControlSettings.Conflicts(MachineKind.ExcavatorLoader);
        Assert.Equal([parts[1].Enable], conflicts.Keys);
        // The conflict lists both actions in table order: the rebound one, then the one that has
        // the key by default.
        Assert.Equal([parts[0].Action, parts[1].Action], conflicts[parts[1].Enable]);
        Assert.Empty(ControlSettings.Conflicts(MachineKind.Forklift));

        ControlSettings.ResetToDefaults();
        Assert.Empty(ControlSettings.Conflicts(MachineKind.ExcavatorLoader));
        Restart();
        // Reading once more after Restart() shows that the reset reached the store; a saved key
        // left behind would come back here.
        Assert.Equal(parts, ControlSettings.For(MachineKind.ExcavatorLoader).Parts);
    }

    /// <summary>
    /// C# does not range check a cast to an enum, so (KeyCode)99999 arrives in Rebind as it is and
    /// Rebind itself has to turn it down.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.F1)]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.None)]
    [InlineData((KeyCode)99999)]
    public void Keys_the_game_keeps_or_that_do_not_exist_cannot_be_bound(KeyCode key)
    {
        Fresh();
        var action = MachineBindings.ExcavatorLoader.Parts[0].Action;
        Assert.False(ControlSettings.Rebind(MachineKind.ExcavatorLoader, action, key));
        // G is accepted for a known action in the rebinding test, so here the refusal comes from
        // the unknown action name.
        Assert.False(ControlSettings.Rebind(MachineKind.ExcavatorLoader, "no such action", KeyCode.G));
        Assert.Equal(MachineBindings.ExcavatorLoader.Parts[0], ControlSettings.For(MachineKind.ExcavatorLoader).Parts[0]);
    }

    [Fact]
    public void A_damaged_saved_value_falls_back_to_the_default_with_one_log_line()
    {
        Fresh();
        var log = new LogCapture();
        Debug.LoggerFactory = log;
        var action = MachineBindings.ExcavatorLoader.Parts[2].Action;
        // Both bad values go straight into the store, because SetDeadZone would clamp its value
        // before saving it.
        PlayerPrefs.SetInt(ControlSettings.SavedKey(MachineKind.ExcavatorLoader, action), -7);
        PlayerPrefs.SetInt(ControlSettings.DeadZoneKey, 4000);
        Restart();
        Assert.Equal(MachineBindings.ExcavatorLoader.Parts[2], ControlSettings.For(MachineKind.ExcavatorLoader).Parts[2]);
        Assert.Equal(ControlSettings.DefaultDeadZone, ControlSettings.DeadZone);
        // Two values are damaged but one line is expected, so the report covers the whole read and
        // not each value.
        Assert.Single(log.Lines, l => l.Contains("saved controls", StringComparison.Ordinal));
    }

    [Fact]
    public void Dead_zone_and_steering_speed_reach_the_driving_axes()
    {
        var host = Fresh();
        ControlSettings.SetDeadZone(0.1f);
        ControlSettings.SetSteering(2f);
        ControlSettings.Apply(host.Input);
        host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.15f);
        host.Step();
        Assert.True(host.Input.GetAxisRaw("Horizontal") > 0.1f); // below the old 0.19 dead zone, above the new one
        // 9 is cut to the upper limit of 0.5, and the checks after Restart() show that the cut
        // value is the one saved.
        ControlSettings.SetDeadZone(9f);
        Assert.Equal(0.5f, ControlSettings.DeadZone);
        Restart();
        Assert.Equal(0.5f, ControlSettings.DeadZone);
        Assert.Equal(2f, ControlSettings.Steering);
    }
}
