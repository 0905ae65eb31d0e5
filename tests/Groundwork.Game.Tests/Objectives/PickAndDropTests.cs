/*
 * Exercises AutoPickAndDrop by moving a machine into trigger zones and checking which copies of an
 * object are shown. Build loads a level, makes the drop point and the machine, and gives the
 * script two lists of hidden copies, one carried by the machine and one standing at the drop
 * point. Each test then adds world objects through Rig.Object, makes contacts with Enter, and
 * steps the host past the hold time. Results are read from active flags, the script's pick flag
 * and the body's constraints, so time must be stepped between a contact and the check of its
 * outcome.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Tests.Objectives;

public class PickAndDropTests
{
    private sealed class Rig
    {
        public ObjectiveFixture F = null!;
        public GameObject Machine = null!, Fader = null!;
        public AutoPickAndDrop Script = null!;
        public Component Drop = null!;
        public Dictionary<string, GameObject> Carried = new(), Delivered = new();
        /// <summary>
        /// Read from the rigidbody on each access, so an assertion sees the constraints as they are
        /// after the latest step.
        /// </summary>
        public RigidbodyConstraints Locks => Machine.GetComponent<Rigidbody>()!.Constraints;

        /// <summary>A pickable world object (a trigger zone) at <paramref name="x"/>.</summary>
        public Component Object(string name, float x, bool pickable = true) =>
            F.Zone<PickAble>(name, new Vector3(x, 0, 40), p => { p.isPickable = pickable; p.GameObject.Tag = "luggage"; });
    }

    /// <param name="carried">Names of the copies on the machine; <paramref name="delivered"/> those at the drop point.</param>
    private static Rig Build(string[] carried, string[] delivered)
    {
        var r = new Rig { F = ObjectiveFixture.Load(6) };
        var f = r.F;
        r.Drop = f.TaggedZone("DropPoint", new Vector3(0, 0, -40), "DropPoint");
        r.Machine = f.Visitor("Player", "Lifter");
        f.Host.Build(() =>
        {
            r.Fader = new GameObject("Fader");
            // Starts hidden, so finding it active later shows that a pick or drop switched it on.
            r.Fader.SetActive(false);
            r.Script = r.Machine.AddComponent<AutoPickAndDrop>();
            r.Script.player = r.Machine.Transform;
            r.Script.faderPanel = r.Fader;
            r.Script.pic_Obj_tag = "luggage";
            r.Script.drop_Obj_tag = "DropPoint";
            // Carried copies are children of the machine and start hidden. The object's name is
            // the key: a world "Suitcase" should reveal the child called "Suitcase".
            foreach (var n in carried)
            {
                var go = new GameObject(n, r.Machine.Transform);
                go.SetActive(false);
                r.Script.Player_items.Add(go);
                r.Carried[n] = go;
            }
            // Delivered copies have no parent, so they don't travel with the machine. Their names
            // may differ from the carried ones, which lets a test build a mismatch.
            foreach (var n in delivered)
            {
                var go = new GameObject(n);
                go.SetActive(false);
                r.Script.Player_Drop_Items.Add(go);
                r.Delivered[n] = go;
            }
        });
        f.Host.Step();
        return r;
    }

    [Fact]
    public void A_pick_then_a_drop_swap_the_copies_by_name_holding_the_machine_1_5_s_each()
    {
        var r = Build(["Suitcase", "Gift"], ["Suitcase", "Gift"]);
        var f = r.F;
        var suitcase = r.Object("Suitcase", 0);
        var gift = r.Object("Gift", 20);

        f.Enter(r.Machine, r.Drop); // empty-handed: nothing
        Assert.False(r.Fader.ActiveSelf);

        f.Enter(r.Machine, suitcase);
        Assert.True(r.Script.pick);
        Assert.True(r.Fader.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, r.Locks);
        // 1.45 s and then 0.1 s bracket the 1.5 s hold: nothing is swapped at 1.45 s, everything
        // is at 1.55 s.
        f.Host.StepSeconds(1.45f);
        Assert.False(r.Carried["Suitcase"].ActiveSelf);
        f.Host.StepSeconds(0.1f);
        Assert.True(r.Carried["Suitcase"].ActiveSelf);
        Assert.False(r.Carried["Gift"].ActiveSelf);
        Assert.False(suitcase.GameObject.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.None, r.Locks);

        f.Enter(r.Machine, gift); // while carrying, further pickables are ignored
        // Longer than a whole hold, so a pick wrongly started by the gift would have finished and
        // shown by now.
        f.Host.StepSeconds(1.6f);
        Assert.True(gift.GameObject.ActiveSelf);
        Assert.False(r.Carried["Gift"].ActiveSelf);

        f.Enter(r.Machine, r.Drop);
        Assert.Equal(RigidbodyConstraints.FreezeAll, r.Locks);
        f.Host.StepSeconds(1.55f);
        Assert.True(r.Delivered["Suitcase"].ActiveSelf);
        Assert.False(r.Delivered["Gift"].ActiveSelf);
        Assert.False(r.Carried["Suitcase"].ActiveSelf);
        Assert.False(r.Script.pick);
        Assert.Equal(RigidbodyConstraints.None, r.Locks);
    }

    [Fact]
    public void An_object_that_may_not_be_picked_changes_nothing()
    {
        var r = Build(["Suitcase"], ["Suitcase"]);
        var locked = r.Object("Suitcase", 0, pickable: false);
        r.F.Enter(r.Machine, locked);
        // Outlasts the 1.5 s hold, which rules out a delayed pick as well as an immediate one.
        r.F.Host.StepSeconds(2f);
        Assert.False(r.Script.pick);
        Assert.True(locked.GameObject.ActiveSelf);
        Assert.False(r.Fader.ActiveSelf);
    }

    [Fact]
    public void Unmatched_names_hide_the_world_object_show_nothing_and_keep_the_last_carried_copy()
    {
        var r = Build(["Suitcase"], ["Crate"]);
        var f = r.F;
        var suitcase = r.Object("Suitcase", 0);
        var stray = r.Object("Barrel", 20);

        f.Enter(r.Machine, suitcase);
        f.Host.StepSeconds(1.6f);
        // Keeps the reference while the suitcase is carried, for comparison after a drop and a
        // pick that both find no match.
        var copy = r.Script.Carried;
        f.Enter(r.Machine, r.Drop); // no delivered copy called Suitcase
        f.Host.StepSeconds(1.6f);
        Assert.False(r.Carried["Suitcase"].ActiveSelf);
        Assert.False(r.Delivered["Crate"].ActiveSelf);
        // The drop still empties the machine though no delivered copy matched; otherwise the
        // barrel below would be ignored as a second load.
        Assert.False(r.Script.pick);

        f.Enter(r.Machine, stray); // no carried copy called Barrel
        f.Host.StepSeconds(1.6f);
        Assert.False(stray.GameObject.ActiveSelf);
        Assert.Same(copy, r.Script.Carried);
        Assert.All(r.Carried.Values, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void Two_objects_of_one_name_are_delivered_one_after_the_other()
    {
        var r = Build(["Gift"], ["Gift"]);
        var f = r.F;
        // The delivered copy stays shown after the first round, so in the second it is the carried
        // copy going on and off that shows a new delivery.
        foreach (var x in new[] { 0f, 20f })
        {
            var gift = r.Object("Gift", x);
            f.Enter(r.Machine, gift);
            f.Host.StepSeconds(1.6f);
            Assert.True(r.Carried["Gift"].ActiveSelf);
            f.Enter(r.Machine, r.Drop);
            f.Host.StepSeconds(1.6f);
            Assert.False(r.Carried["Gift"].ActiveSelf);
            Assert.True(r.Delivered["Gift"].ActiveSelf);
            // Ends the contact with the drop point, so that the next round's touch is a new one.
            f.Leave(r.Machine);
        }
        Assert.False(r.Script.pick);
    }

    [Fact]
    public void A_drop_touched_while_the_pick_still_holds_the_machine_waits_and_delivers_the_object_just_picked()
    {
        var r = Build(["Suitcase"], ["Suitcase"]);
        var f = r.F;
        f.Enter(r.Machine, r.Object("Suitcase", 0));
        f.Host.StepSeconds(0.5f);
        f.Enter(r.Machine, r.Drop); // during the pick's hold
        Assert.True(r.Script.Picking);

        // 0.5 s + 1.1 s = 1.6 s, just past the pick's end at 1.5 s. The freeze seen here therefore
        // belongs to the drop, whose own hold runs until about 3 s.
        f.Host.StepSeconds(1.1f); // the pick ends and the waiting drop begins at once
        Assert.False(r.Script.Picking);
        Assert.True(r.Carried["Suitcase"].ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, r.Locks);
        f.Host.StepSeconds(1.55f);
        Assert.True(r.Delivered["Suitcase"].ActiveSelf);
        Assert.False(r.Carried["Suitcase"].ActiveSelf);
        Assert.False(r.Script.pick);
        Assert.Equal(RigidbodyConstraints.None, r.Locks); // never left frozen
        // Steps well beyond both holds to catch a leftover timer that would freeze the machine
        // again.
        f.Host.StepSeconds(3f);
        Assert.Equal(RigidbodyConstraints.None, r.Locks);
    }
}
