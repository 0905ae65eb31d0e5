/*
 * Checks that a key held through HoldKey stays down whatever the device reports, until the hold is
 * ended. Changes made between frames show after the next BeginFrame, and each edge lasts one
 * frame.
 */
using Groundwork.Engine;

namespace Groundwork.Engine.Tests;

public class InputHoldKeyTests
{
    [Fact]
    public void A_held_key_stays_down_through_device_polls_and_reports_its_edges_once()
    {
        var input = new InputState();
        input.HoldKey(KeyCode.J, true);
        input.BeginFrame(1f / 60f);
        Assert.True(input.GetKey(KeyCode.J) && input.GetKeyDown(KeyCode.J));
        input.SetKey(KeyCode.J, false); // the device's poll says up
        input.BeginFrame(1f / 60f);
        Assert.True(input.GetKey(KeyCode.J));
        Assert.False(input.GetKeyDown(KeyCode.J));
        // The device last reported up, so nothing else keeps the key down.
        input.HoldKey(KeyCode.J, false);
        input.BeginFrame(1f / 60f);
        Assert.False(input.GetKey(KeyCode.J));
        Assert.True(input.GetKeyUp(KeyCode.J));
        input.BeginFrame(1f / 60f);
        Assert.False(input.GetKeyUp(KeyCode.J));
    }
}
