/*
 * Checks the text that KeyHelp.Describe builds from a machine's binding table. One test walks the
 * table itself, so parts and keys added to it are covered too; the other changes a copy to show
 * that the text follows the data.
 */
using Groundwork.Content.Components;
using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Tests.Components;

public class KeyHelpTests
{
    [Fact]
    public void The_help_lists_every_part_with_its_keys_and_every_key_of_its_own()
    {
        var text = KeyHelp.Describe(MachineBindings.ExcavatorLoader);
        foreach (var p in MachineBindings.ExcavatorLoader.Parts)
            Assert.Contains($"hold {KeyHelp.KeyName(p.Enable)} + I / K:  {p.Part} {p.ForwardLabel} / {p.BackLabel}", text);
        foreach (var k in MachineBindings.ExcavatorLoader.Keys) Assert.Contains(k.Label, text);
        // The loop above uses KeyName for its expected text and would miss a mistake in it; this
        // literal does not.
        Assert.Contains("hold 7 + I / K:  Boom up / down", text);
    }

    [Fact]
    public void A_rebound_table_shows_its_new_keys_and_a_lone_machine_leaves_out_the_switch()
    {
        var table = MachineBindings.Forklift;
        // The with expressions make copies, so the shared Forklift table stays unchanged for other
        // tests.
        var rebound = table with { Keys = [.. table.Keys.Select(k => k.Action == "fork.up" ? k with { Key = KeyCode.Home, Label = "Home: raise the fork" } : k)] };
        var text = KeyHelp.Describe(rebound, canSwitch: false);
        Assert.Contains("Home: raise the fork", text);
        Assert.DoesNotContain("Page Up", text);
        Assert.DoesNotContain("next machine", text);
    }
}
