/*
 * Tests three small timed scene scripts: FaderAutoOff, AutoNormalTime and move_arrow_up. Each test
 * loads a level, builds just the objects its script needs, triggers it by activation or contact,
 * and steps the host to moments shortly before and after the expected change.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Tests.Objectives;

public class SceneHelperTests
{
    [Fact]
    public void A_fade_panel_shown_again_while_waiting_still_hides_2_5_s_after_its_first_showing()
    {
        var f = ObjectiveFixture.Load(3);
        GameObject fader = null!;
        f.Host.Build(() =>
        {
            fader = new GameObject("Fader");
            fader.AddComponent<FaderAutoOff>();
            // Hidden once its script is attached, so the timer under test starts with the later
            // SetActive(true).
            fader.SetActive(false);
        });
        fader.SetActive(true);
        f.Host.StepSeconds(1f);
        fader.SetActive(true);
        // 1 s + 1.4 s = 2.4 s leaves the panel up, and 0.2 s more passes 2.5 s. Had the second
        // showing restarted the timer, the panel would last until 3.5 s.
        f.Host.StepSeconds(1.4f);
        Assert.True(fader.ActiveSelf);
        f.Host.StepSeconds(0.2f);
        Assert.False(fader.ActiveSelf);
    }

    [Fact]
    public void At_time_scale_5_a_fade_panel_hides_after_half_a_second_of_real_time_and_hiding_the_skipped_sequence_restores_speed()
    {
        var f = ObjectiveFixture.Load(3);
        GameObject fader = null!, sequence = null!;
        f.Host.Build(() =>
        {
            fader = new GameObject("Fader");
            fader.AddComponent<FaderAutoOff>();
            fader.SetActive(false);
            sequence = new GameObject("Sequence");
            sequence.AddComponent<AutoNormalTime>();
        });
        f.Host.Step();
        f.Gui.Skip();
        fader.SetActive(true);
        // The 2.5 s delay runs in scaled time: 0.45 s × 5 = 2.25 s is too short, 0.55 s × 5 = 2.75
        // s is enough.
        f.Host.StepSeconds(0.45f);
        Assert.True(fader.ActiveSelf);
        f.Host.StepSeconds(0.1f);
        Assert.False(fader.ActiveSelf);

        Assert.Equal(5f, Time.TimeScale);
        sequence.SetActive(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Two_arm_strikes_1_5_s_apart_hide_the_hint_2_s_after_the_first()
    {
        var f = ObjectiveFixture.Load(3);
        GameObject hint = null!, arm = null!;
        f.Host.Build(() =>
        {
            hint = new GameObject("RaiseArmHint");
            hint.SetActive(false);
            var pile = new GameObject("RockPile");
            pile.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 4);
            pile.AddComponent<move_arrow_up>().arrow_up = hint;
            arm = new GameObject("Arm") { Tag = "arrow" };
            arm.Transform.Position = ObjectiveFixture.Away;
            arm.AddComponent<BoxCollider>();
            arm.AddComponent<Rigidbody>().UseGravity = false; // a part of a machine's (dynamic) body
        });
        f.Host.Step();

        void Strike()
        {
            arm.Transform.Position = new Vector3(0, 1.2f, 0); // into the pile: a solid contact
            f.Host.Step(3);
            arm.Transform.Position = ObjectiveFixture.Away;
            // Clears the speed gained from the contact, so the arm doesn't drift while it waits
            // for the next strike.
            arm.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            f.Host.Step(3);
        }
        Strike();
        Assert.True(hint.ActiveSelf);
        f.Host.StepSeconds(1.4f);
        Strike(); // 1.6 s after the first
        // About 1.85 s after the first strike the hint is still up; the next 0.25 s takes it past
        // 2 s.
        f.Host.StepSeconds(0.25f);
        Assert.True(hint.ActiveSelf);
        f.Host.StepSeconds(0.25f);
        Assert.False(hint.ActiveSelf); // the first strike's timer ran out, the second's is still waiting
    }
}
