/*
 * Feeds raw keyboard, mouse and gamepad changes to a HeadlessHost and reads them back through the
 * static Input, as game code would. The order matters: changes are fed first, and the following
 * Step turns them into that frame's held state, edges and axis values. The tests cover edges,
 * ramped axes, pointer movement and keys outside the table.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests;

public class InputTests
{
    [Fact]
    public void Keys_report_went_down_and_went_up_for_one_frame()
    {
        var host = new HeadlessHost();
        host.Press(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        host.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        host.Release(KeyCode.Space);
        host.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));
        host.Step();
        Assert.False(Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void Keyboard_axes_ramp_fall_back_and_snap_on_reversal()
    {
        // A frame of 0.1 s makes the ramps easy to follow: 3 per second moves an axis by 0.3 a
        // step.
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        host.Press(KeyCode.D);
        host.Step();
        Assert.Equal(0.3f, Input.GetAxis("Horizontal"), 3);   // sensitivity 3 per second
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        // Five more steps would reach 1.8 without a limit, so this also checks the cap at 1.
        host.Step(5);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 3);
        host.Release(KeyCode.D);
        host.Step();
        Assert.Equal(0.7f, Input.GetAxis("Horizontal"), 3);   // gravity 3 per second
        // Ramping down from 0.7 would give 0.4. The opposite key first resets the axis to zero,
        // and one step then takes it to -0.3.
        host.Press(KeyCode.LeftArrow);
        host.Step();
        Assert.Equal(-0.3f, Input.GetAxis("Horizontal"), 3);  // snapped through zero
        host.Release(KeyCode.LeftArrow);
        host.Press(KeyCode.W);
        host.Step(10);
        Assert.Equal(1f, Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Gamepad_sticks_and_overrides_feed_the_axes()
    {
        var host = new HeadlessHost();
        // The stick's Y is negative when pushed up while Vertical is positive upward, so the sign
        // is flipped.
        host.Input.SetGamepadAxis(GamepadAxis.LeftY, -0.6f); // stick pushed up
        host.Step();
        Assert.Equal(0.6f, Input.GetAxis("Vertical"), 3);
        host.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.1f); // inside the dead zone
        // Thirty default frames last half a second, longer than the 0.2 s needed to fall from 0.6
        // at 3 per second.
        host.Step(30);
        Assert.Equal(0f, Input.GetAxis("Vertical"), 3);
        // The override must arrive whole in one frame; a ramp of 3 per second would reach only
        // 0.05.
        host.SetAxis("Horizontal", 0.25f);
        host.Step();
        Assert.Equal(0.25f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Mouse_axes_are_pointer_deltas()
    {
        var host = new HeadlessHost();
        // Gives the next move a known starting point, so the deltas are measured from (100, 100).
        host.Input.SetMousePosition(new Vector2(100, 100));
        host.Step();
        host.Input.SetMousePosition(new Vector2(130, 90));
        host.Input.AddScroll(2);
        host.Step();
        // Deltas are scaled by 0.1: 30 across gives 3 and 2 of scroll gives 0.2. Screen Y grows
        // downward, so going from 100 to 90 counts as +1.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 3);
        Assert.Equal(1f, Input.GetAxis("Mouse Y"), 3);
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 3);
        host.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
    }

    /// <summary>Raw changes fed between frames ('+' press, '-' release), then what each frame shows:
    /// D went down, H held, U went up, '.' nothing.</summary>
    [Theory]
    [InlineData("tap shorter than a frame", "+-|", "DH.|..U|...")]
    [InlineData("several taps in one frame keep one press", "+-+-+-|", "DH.|..U|...")]
    [InlineData("release and press again while held", "+|-+|", "DH.|..U|DH.|.H.")]
    [InlineData("press, release and press again", "+-+|", "DH.|.H.")]
    [InlineData("ordinary press and release", "+|||-|", "DH.|.H.|.H.|..U|...")]
    public void Changes_shorter_than_a_frame_still_show_as_edges(string _, string feed, string expected)
    {
        // Keys and mouse buttons must follow the same rules. A tap within one frame shows its
        // press at once and its release in the next frame. For a held key, "-+" shows the release
        // first and the new press a frame later, so neither edge is lost.
        foreach (var device in new[] { "key", "mouse" })
        {
            var host = new HeadlessHost();
            var seen = new List<string>();
            // The expected text sets the number of frames. When it is longer than the feed, the
            // extra frames get no changes and show only edges carried over.
            var frames = expected.Split('|').Length;
            var chunks = feed.Split('|');
            for (var f = 0; f < frames; f++)
            {
                foreach (var ch in f < chunks.Length ? chunks[f] : "")
                    if (device == "key") host.Input.SetKey(KeyCode.Space, ch == '+');
                    else host.Input.SetMouseButton(0, ch == '+');
                host.Step();
                seen.Add(device == "key"
                    ? $"{(Input.GetKeyDown(KeyCode.Space) ? 'D' : '.')}{(Input.GetKey(KeyCode.Space) ? 'H' : '.')}{(Input.GetKeyUp(KeyCode.Space) ? 'U' : '.')}"
                    : $"{(Input.GetMouseButtonDown(0) ? 'D' : '.')}{(Input.GetMouseButton(0) ? 'H' : '.')}{(Input.GetMouseButtonUp(0) ? 'U' : '.')}");
            }
            Assert.Equal(expected, string.Join('|', seen));
        }
    }

    [Fact]
    public void Keys_outside_the_table_read_as_up_and_are_ignored_when_set()
    {
        var host = new HeadlessHost();
        // Neither an undefined code nor None may throw or be stored, and AnyKey must stay false
        // after both. Count is read below as another value that is not a real key.
        host.Input.SetKey((KeyCode)999, true);
        host.Input.SetKey(KeyCode.None, true);
        host.Step();
        Assert.False(Input.GetKey((KeyCode)999));
        Assert.False(Input.GetKeyDown(KeyCode.Count));
        Assert.False(Input.AnyKey);
    }
}
