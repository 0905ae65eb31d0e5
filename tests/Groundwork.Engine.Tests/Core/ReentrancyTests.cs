/*
 * Checks what happens when a hook changes the state it is running in: disabling, hiding,
 * destroying, moving, adding or cloning from inside a callback. A table of cases covers a probe
 * that acts on itself, and separate tests cover effects on other objects. The probe runs its
 * delegate after logging the hook, so the journal shows the call first and its consequences behind
 * it. The last test turns to a destroyed object, which must refuse new children and components.
 */
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

/// <summary>Lifecycle calls that change the lifecycle they are running in.</summary>
public class ReentrancyTests
{
    private static HeadlessHost Host() => new() { FrameSeconds = 0.02f };

    /// <summary>
    /// What a newly enabled probe logs in its first frame, with a single FixedUpdate because the
    /// frame is one fixed step long. Awake and OnEnable come from the build, so the cases add them
    /// in front.
    /// </summary>
    private static readonly string[] FirstFrame = { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" };

    /// <summary>
    /// Each row holds a label, a way to rig the probe's delegates, and the journal after the build
    /// and one step. The chained Prepend calls read backwards: OnEnable is put in front first, then
    /// Awake in front of that.
    /// </summary>
    public static TheoryData<string, Action<Probe>, string[]> Cases => new()
    {
        {
            "disabled in its own Awake: never enabled, never started",
            p => p.AtAwake = x => x.Enabled = false,
            new[] { "p.Awake" }
        },
        {
            "hidden and shown again in its own Awake: enabled once, after Awake returned",
            p => p.AtAwake = x => { x.GameObject.SetActive(false); x.GameObject.SetActive(true); x.Log("awake-end"); },
            new[] { "p.Awake", "p.awake-end", "p.OnEnable" }.Concat(FirstFrame).ToArray()
        },
        {
            "disables itself in OnEnable: disable follows, no start",
            p => p.AtEnable = x => x.Enabled = false,
            new[] { "p.Awake", "p.OnEnable", "p.OnDisable" }
        },
        {
            "hides its object in OnEnable: disable follows, no start",
            p => p.AtEnable = x => x.GameObject.SetActive(false),
            new[] { "p.Awake", "p.OnEnable", "p.OnDisable" }
        },
        {
            "destroys its own object in Awake: torn down at the end of the first frame without starting",
            p => p.AtAwake = x => EngineObject.Destroy(x.GameObject),
            new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnDestroy" }
        },
        {
            "destroys itself in Start: still updated that frame, destroyed at its end",
            p => p.AtStart = x => EngineObject.Destroy(x),
            FirstFrame.Prepend("p.OnEnable").Prepend("p.Awake").Append("p.OnDisable").Append("p.OnDestroy").ToArray()
        },
        {
            "re-enables itself in the OnDisable of its destruction: no second enable",
            p => { p.AtStart = x => EngineObject.Destroy(x); p.AtDisable = x => { x.Enabled = false; x.Enabled = true; }; },
            FirstFrame.Prepend("p.OnEnable").Prepend("p.Awake").Append("p.OnDisable").Append("p.OnDestroy").ToArray()
        },
        {
            "re-shows its object in the OnDisable of its destruction: no second enable",
            p => { p.AtStart = x => EngineObject.Destroy(x.GameObject); p.AtDisable = x => { x.GameObject.SetActive(false); x.GameObject.SetActive(true); }; },
            FirstFrame.Prepend("p.OnEnable").Prepend("p.Awake").Append("p.OnDisable").Append("p.OnDestroy").ToArray()
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_that_change_their_own_state(string _, Action<Probe> arrange, string[] expected)
    {
        var host = Host();
        var log = new List<string>();
        // The delegates are set before the builder returns, and the probe wakes only after that,
        // so even its first Awake runs them.
        host.Build(() => arrange(new GameObject("a").AddProbe(log, "p")));
        // Pending destruction is carried out at the end of this frame, so a probe that destroys
        // its object in Awake is still enabled first and torn down here.
        host.Step();
        // The exact comparison also catches surplus calls: in the two cases that switch back on
        // during OnDisable, a second OnEnable or OnDisable would make the journal longer.
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_before_its_first_update()
    {
        var host = Host();
        var log = new List<string>();
        Probe p = null!;
        host.Build(() => p = new GameObject("a").AddProbe(log, "p"));
        // Removes itself first, so q is added once and not in each update.
        p.OnUpdate = x => { x.OnUpdate = null; x.GameObject.AddProbe(log, "q"); };
        host.Step(2);
        // The new probe wakes inside p's Update but gets no LateUpdate in that frame; its Start
        // opens the next one, ahead of the fixed updates.
        Assert.Equal(new[]
        {
            "p.Awake", "p.OnEnable",
            "p.Start", "p.FixedUpdate", "p.Update", "q.Awake", "q.OnEnable", "p.LateUpdate",
            "q.Start", "p.FixedUpdate", "q.FixedUpdate", "p.Update", "q.Update", "p.LateUpdate", "q.LateUpdate",
        }, log);
    }

    [Fact]
    public void A_child_moved_out_in_its_OnDisable_does_not_leave_a_sibling_shown()
    {
        var host = Host();
        var log = new List<string>();
        GameObject root = null!, c2 = null!;
        host.Build(() =>
        {
            root = new GameObject("root");
            // Takes c1 out of root's children while root is hiding them, so the list changes
            // during the walk.
            new GameObject("c1", root.Transform).AddProbe(log, "c1").AtDisable = x => x.Transform.SetParent(null);
            c2 = new GameObject("c2", root.Transform);
            c2.AddProbe(log, "c2");
            new GameObject("c3", root.Transform).AddProbe(log, "c3");
        });
        log.Clear();
        root.SetActive(false);
        Assert.False(c2.ActiveInHierarchy);
        // Outside the hidden tree, c1 is enabled again at once. With c1 gone, c2 moves from index
        // 1 to index 0, so a plain walk by index would go on to c3 and leave c2 shown.
        Assert.Equal(new[] { "c1.OnDisable", "c1.OnEnable", "c2.OnDisable", "c3.OnDisable" }, log);
    }

    /// <summary>Logs through a delegate, which clones share (a cloned list would not be).</summary>
    private sealed class Tracer : Component
    {
        /// <summary>
        /// Has no default, so it must be set before Awake; the builder manages this because waking
        /// waits until it returns.
        /// </summary>
        public Action<string> Out = null!;
        public string Label = "";
        public GameObject? SpawnOnAwake;
        protected internal override void Awake()
        {
            Out($"{Label}.Awake");
            if (SpawnOnAwake is { } template)
            {
                // Cleared before cloning, so if the template were this very object, its clone
                // would have nothing to spawn and the cloning would end there.
                SpawnOnAwake = null;
                EngineObject.Instantiate(template);
                Out($"{Label}.awake-end");
            }
        }
        protected internal override void OnEnable() => Out($"{Label}.OnEnable");
    }

    [Fact]
    public void Cloning_inside_an_awake_of_a_scene_build_wakes_the_clone_there_and_keeps_the_build_order()
    {
        var host = Host();
        var log = new List<string>();
        host.Build(() =>
        {
            var template = new GameObject("template");
            var t = template.AddComponent<Tracer>();
            (t.Out, t.Label) = (log.Add, "template");
            var spawner = new GameObject("spawner").AddComponent<Tracer>();
            (spawner.Out, spawner.Label, spawner.SpawnOnAwake) = (log.Add, "spawner", template);
            var after = new GameObject("after").AddComponent<Tracer>();
            (after.Out, after.Label) = (log.Add, "after");
        });
        // The clone has the template's Label, so its two lines read the same as the template's
        // own; their place between the spawner's lines tells them apart.
        Assert.Equal(new[]
        {
            "template.Awake", "template.OnEnable",
            "spawner.Awake",
            "template.Awake", "template.OnEnable", // the clone, woken as Instantiate returns
            "spawner.awake-end", "spawner.OnEnable",
            "after.Awake", "after.OnEnable",
        }, log);
    }

    [Fact]
    public void Parenting_under_a_destroyed_object_is_refused()
    {
        var host = Host();
        GameObject dead = null!, orphan = null!;
        host.Build(() => { dead = new GameObject("dead"); orphan = new GameObject("orphan"); });
        EngineObject.Destroy(dead);
        host.Step();
        Assert.Throws<InvalidOperationException>(() => orphan.Transform.SetParent(dead.Transform));
        Assert.Throws<InvalidOperationException>(() => dead.AddComponent<Probe>());
        // The refused move must leave the orphan in the scene, where a search still finds it.
        Assert.Same(orphan, GameObject.Find("orphan"));
    }
}
