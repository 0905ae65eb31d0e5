/*
 * Covers the goals that count contacts, collision_count and lifter_collision_count, and the
 * closeParticle markers that hide when touched. ObjectiveFixture supplies the level, the trigger
 * zones and the visitors; Enter moves a visitor into a zone and steps the physics, so the counters
 * see real contacts. Reaching a goal plays the win sound at once and shows the cleared panel after
 * a delay, so tests check both sides of that delay. A static flag on closeParticle links the
 * counters to the markers.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Tests.Objectives;

public class DeliveryCounterTests
{
    [Fact]
    public void The_fifth_stone_shows_5_of_5_wins_at_once_and_clears_2_s_later_and_a_sixth_changes_nothing_more()
    {
        var f = ObjectiveFixture.Load(3);
        var text = f.NewText();
        var counter = f.Zone<collision_count>("TruckBody", Vector3.Zero, c => { c.stone_count = text; c.gui_object = f.Gui; c.stone_Place = 5; });
        // The progress text is written when the counter starts, before any contact.
        Assert.Equal("0 / 5", text.Value);

        // The stones begin as triggers so that the change to a solid collider on being counted can
        // be seen.
        var stones = Enumerable.Range(0, 6).Select(i => f.Visitor("stone", "Stone" + i, trigger: true)).ToList();
        for (var i = 0; i < 4; i++) f.Enter(stones[i], counter);
        Assert.Equal("4 / 5", text.Value);
        f.Leave(stones[0]); // a stone bouncing out and back in is still one stone
        f.Enter(stones[0], counter);
        Assert.Equal("4 / 5", text.Value);
        Assert.False(f.Win.IsPlaying);
        Assert.False(stones[0].GetComponent<BoxCollider>()!.IsTrigger); // a counted stone is solid now

        f.Enter(stones[4], counter);
        Assert.Equal("5 / 5", text.Value);
        Assert.True(f.Win.IsPlaying);
        Assert.True(collision_count.is_Clear);
        Assert.True(closeParticle.IS_OBJ_count);
        Assert.False(f.GoalParticles.ActiveSelf);
        Assert.True(f.Level.WinParticles.ActiveSelf);

        f.Enter(stones[5], counter);
        // A stone past the target still raises the shown number, but it must not start a second
        // win.
        Assert.Equal("6 / 5", text.Value);
        // The steps inside the Enter calls also count towards the 2 s, so 1.8 s stays short of it
        // and 0.3 s more goes past.
        f.Host.StepSeconds(1.8f);
        Assert.False(f.Level.Cleared.ActiveSelf);
        f.Host.StepSeconds(0.3f);
        Assert.True(f.Level.Cleared.ActiveSelf);
        Assert.Single(f.Events.Events, e => e == "LevelCleared_3");
    }

    [Fact]
    public void A_target_of_zero_clears_on_the_first_stone_and_shows_0_of_0_and_other_tags_are_not_counted()
    {
        var f = ObjectiveFixture.Load(3);
        var text = f.NewText();
        var counter = f.Zone<collision_count>("Pad", Vector3.Zero, c => { c.stone_count = text; c.gui_object = f.Gui; c.stone_Place = 0; });

        f.Enter(f.Visitor("Player"), counter);
        f.Enter(f.Visitor("Stone"), counter); // tags compare exactly
        Assert.Equal(0, counter.counter);
        Assert.False(f.Win.IsPlaying);

        f.Enter(f.Visitor("stone"), counter);
        // The text stays at zero even though this stone sets off the win.
        Assert.Equal("0 / 0", text.Value);
        f.Host.StepSeconds(2.1f);
        Assert.True(f.Level.Cleared.ActiveSelf);
    }

    [Fact]
    public void The_lifter_counter_swaps_markers_freezes_loads_clears_at_its_threshold_and_clears_again_on_later_contacts()
    {
        var f = ObjectiveFixture.Load(6);
        var text = f.NewText();
        GameObject drop1 = null!, drop2 = null!;
        // The second marker starts hidden, so the first contact has a visible swap to make.
        f.Host.Build(() => { drop1 = new GameObject("Drop1"); drop2 = new GameObject("Drop2"); drop2.SetActive(false); });
        // the shown target (5) and the threshold (2) are separate
        var counter = f.Zone<lifter_collision_count>("TruckBed", Vector3.Zero, c =>
        {
            c.luggage_count = text; c.gui_mngr_object = f.Gui; c.drop1 = drop1; c.drop2 = drop2; c.stone_Place = 5;
        });
        Assert.Equal("0 / 5", text.Value);

        var first = f.Visitor("luggage", "Suitcase", trigger: true);
        f.Enter(first, counter);
        Assert.Equal("1 / 5", text.Value);
        Assert.False(drop1.ActiveSelf);
        Assert.True(drop2.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, first.GetComponent<Rigidbody>()!.Constraints);
        Assert.False(first.GetComponent<BoxCollider>()!.IsTrigger);

        f.Enter(f.Visitor("Untagged"), counter); // shown, not counted
        Assert.Equal("1 / 5", text.Value);
        Assert.False(f.Win.IsPlaying);

        // The machine counts as well as the luggage, so this is the second contact and meets the
        // threshold of 2, although the text still shows a target of 5.
        var lifter = f.Visitor("Player", "Lifter", trigger: true);
        f.Enter(lifter, counter);
        Assert.Equal("2 / 5", text.Value);
        Assert.True(f.Win.IsPlaying);
        // This counter clears after 1.5 s: not yet at 1.4, done by 1.6.
        f.Host.StepSeconds(1.4f);
        Assert.False(f.Level.Cleared.ActiveSelf);
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Level.Cleared.ActiveSelf);

        // after the goal any contact plays the win again and re-shows the cleared panel, paying nothing more
        f.Level.Cleared.SetActive(false);
        // The win clip lasts 3 s and would still be playing from the first win, so it is stopped
        // to make a replay detectable.
        f.Win.Stop();
        f.Enter(f.Visitor("Untagged", "Bird"), counter);
        Assert.True(f.Win.IsPlaying);
        f.Host.StepSeconds(1.6f);
        Assert.True(f.Level.Cleared.ActiveSelf);
        // The repeated clear shows the panel again but must neither log a second event nor add to
        // the score of 100.
        Assert.Single(f.Events.Events, e => e == "LevelCleared_6");
        Assert.Equal(100, PlayerPrefs.GetInt("GameScore"));
    }

    // (counter marker?, goal met?, hides?)
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_counter_marker_ignores_its_tag_until_a_counter_goal_has_been_met(bool counterMarker, bool goalMet, bool hides)
    {
        var f = ObjectiveFixture.Load(6);
        // The flag is static and shared by all markers, so the test sets it directly in place of
        // meeting a counter goal.
        closeParticle.IS_OBJ_count = goalMet;
        var marker = f.Zone<closeParticle>("Marker", Vector3.Zero, m => { m.tag_Name = "luggage"; m.counter_OBJ = counterMarker; });
        f.Enter(f.Visitor("luggage"), marker);
        // With a matching visitor, an ordinary marker hides whatever the flag says, while a
        // counter marker stays visible if the flag is false and hides if it is true.
        Assert.Equal(!hides, marker.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_marker_closes_by_name_and_can_hide_its_parent_instead_of_itself()
    {
        var f = ObjectiveFixture.Load(6);
        GameObject parent = null!;
        f.Host.Build(() => parent = new GameObject("MarkerGroup"));
        var byName = f.Zone<closeParticle>("ByName", new Vector3(0, 0, 0), m => { m.tag_Name = "luggage"; m.check_ObjName = true; m.obj_Name = "Crate"; });
        // Placed 20 m away so that the two 4 m zones do not overlap and the visitor left in the
        // first cannot touch the second.
        var byParent = f.Zone<closeParticle>("ByParent", new Vector3(20, 0, 0), m => { m.tag_Name = "luggage"; m.off_Parent = true; });
        // The parent is attached after the marker's first step, so the marker has to look it up
        // when touched.
        byParent.Transform.SetParent(parent.Transform);

        // The tag does not match "luggage", so only the name can close this marker.
        f.Enter(f.Visitor("Untagged", "Crate"), byName);
        Assert.False(byName.GameObject.ActiveSelf);

        f.Enter(f.Visitor("luggage"), byParent);
        Assert.False(parent.ActiveSelf);
        Assert.True(byParent.GameObject.ActiveSelf); // only the parent was hidden
    }
}
