/*
 * Drives switch_controls through its button handlers on a headless host: the front/back toggle,
 * and the cycle through crane, loader and lifter modes. Build makes the component and the objects
 * it switches inside one scene build, then steps the host once before a test touches them. The
 * tests call the handlers directly and read ActiveSelf with no further step, so a handler has to
 * do its work at once.
 */
using Groundwork.Engine;

using Groundwork.Game.Machines;

namespace Groundwork.Game.Tests.Machines;

public class SwitchControlsTests
{
    private static (HeadlessHost Host, switch_controls S) Build(bool b = false)
    {
        var host = new HeadlessHost();
        switch_controls s = null!;
        host.Build(() =>
        {
            s = new GameObject("Switch").AddComponent<switch_controls>();
            GameObject Make(string n) => new(n);
            s.front_control = Make("Front");
            s.back_control = Make("Back");
            s.loader_btn = Make("LoaderFace");
            s.lifter_btn = Make("LifterFace");
            s.crane_btn = Make("CraneFace");
            s.front_control_btn = Make("FrontButton");
            s.front1 = Make("Crane");
            s.front2 = Make("Loader");
            s.front3 = Make("Lifter");
            s.b = b;
        });
        host.Step();
        return (host, s);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // b set in the scene data: the test of a still comes first
    public void The_first_toggle_shows_the_front_set_and_later_ones_alternate(bool b)
    {
        var (_, s) = Build(b);
        s.front_control!.SetActive(false);
        s.back_control!.SetActive(true);
        // From back shown and front hidden, four presses must give front on, off, on, off, and b
        // being true must not shift that sequence.
        bool[] front = [true, false, true, false];
        foreach (var expected in front)
        {
            s.crane_on();
            Assert.Equal(expected, s.front_control.ActiveSelf);
            Assert.Equal(!expected, s.back_control.ActiveSelf);
            Assert.Equal(expected, s.front_control_btn!.ActiveSelf);
        }
    }

    [Fact]
    public void The_mode_faces_cycle_crane_loader_lifter_with_one_panel_showing()
    {
        var (_, s) = Build();
        (Action Press, int Panel, GameObject Face)[] cycle =
        [
            (s.onclick_crane, 0, s.loader_btn!), (s.onclick_loader, 1, s.lifter_btn!), (s.onclick_lifter, 2, s.crane_btn!),
            (s.onclick_crane, 0, s.loader_btn!),
        ];
        // The button face left showing belongs to the next mode: pressing crane gives panel 0 and
        // the loader face. The repeated crane entry proves that the cycle wraps.
        foreach (var (press, panel, face) in cycle)
        {
            press();
            Assert.Equal(panel, s.CurrentMode);
            Assert.Equal(1, new[] { s.front1!, s.front2!, s.front3! }.Count(p => p.ActiveSelf));
            Assert.Equal(1, new[] { s.loader_btn!, s.lifter_btn!, s.crane_btn! }.Count(p => p.ActiveSelf));
            Assert.True(face.ActiveSelf);
        }
    }
}
