/*
 * Checks when a component's hooks run: after a build, in the first frame, on enabling, showing and
 * hiding, on a move to another parent and on destruction. Host gives a host with short frames,
 * Build places objects with probes, and the journal the probes share is compared line by line with
 * the expected order. Clearing the journal between phases leaves just the calls caused by the last
 * action. Waking and hiding show up without a frame, while Start, the updates and destruction need
 * a Step.
 */
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The frame is as long as one fixed step, so FixedUpdate is logged once per Step; a longer
    /// frame could repeat it and break the exact lists.
    /// </summary>
    private static HeadlessHost Host() => new() { FrameSeconds = 0.02f };

    [Fact]
    public void Components_built_in_a_scene_wake_after_the_builder_and_run_in_frame_order()
    {
        var host = Host();
        var log = new List<string>();
        host.Build(() =>
        {
            var go = new GameObject("a");
            go.AddProbe(log, "p");
            log.Add("builder done");
        });
        Assert.Equal(new[] { "builder done", "p.Awake", "p.OnEnable" }, log);
        log.Clear();
        host.Step(); // one 0.02 s frame holds exactly one fixed step
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, log);
    }

    /// <summary>
    /// Each row holds a label for the test run, a way to place the component, and the journal
    /// expected after the build and one step. Placing runs inside the builder, so the hiding in the
    /// first row happens before anything can wake.
    /// </summary>
    public static TheoryData<string, Action<GameObject, List<string>>, string[]> SetUps => new()
    {
        {
            "hidden object: nothing until shown",
            (go, log) => { go.SetActive(false); go.AddProbe(log, "p"); },
            new string[0]
        },
        {
            "disabled component: awake only",
            (go, log) => go.AddProbe(log, "p", enabled: false),
            new[] { "p.Awake" }
        },
        {
            "active and enabled: awake, enable, then start before first update",
            (go, log) => go.AddProbe(log, "p"),
            new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }
        },
    };

    [Theory]
    [MemberData(nameof(SetUps))]
    public void First_frame_depends_on_how_the_component_was_placed(string _, Action<GameObject, List<string>> place, string[] expected)
    {
        var host = Host();
        var log = new List<string>();
        host.Build(() => place(new GameObject("a"), log));
        host.Step();
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_component_placed_disabled_starts_when_first_enabled()
    {
        var host = Host();
        var log = new List<string>();
        Probe p = null!;
        host.Build(() => p = new GameObject("a").AddProbe(log, "p", enabled: false));
        // Three whole frames add nothing after Awake: a disabled component wakes but is neither
        // started nor updated.
        host.Step(3);
        Assert.Equal(new[] { "p.Awake" }, log);
        log.Clear();
        // Start was held back until now; it follows OnEnable and still comes ahead of the first
        // FixedUpdate.
        p.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, log);
        log.Clear();
        // Switching off and on between two frames gives both hooks; they do not cancel each other
        // out.
        p.Enabled = false;
        p.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "p.OnDisable", "p.OnEnable", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, log); // no second start
    }

    [Fact]
    public void Showing_and_hiding_cascades_down_the_hierarchy()
    {
        var host = Host();
        var log = new List<string>();
        GameObject root = null!, child = null!, grandchild = null!;
        host.Build(() =>
        {
            root = new GameObject("root");
            child = new GameObject("child", root.Transform);
            grandchild = new GameObject("grandchild", child.Transform);
            root.AddProbe(log, "root");
            child.AddProbe(log, "child");
            grandchild.AddProbe(log, "grand");
            // Hidden before the builder returns, so the grandchild has not woken yet; its Awake
            // turns up only in the last check.
            grandchild.SetActive(false);
        });
        log.Clear();
        root.SetActive(false);
        // Parents come before children. The grandchild is absent because it was never enabled.
        Assert.Equal(new[] { "root.OnDisable", "child.OnDisable" }, log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        log.Clear();
        grandchild.SetActive(true); // parent still hidden: stays hidden in the hierarchy
        Assert.Empty(log);
        // The upper two woke during the build and get OnEnable alone, while the grandchild catches
        // up on Awake first.
        root.SetActive(true);
        Assert.Equal(new[] { "root.OnEnable", "child.OnEnable", "grand.Awake", "grand.OnEnable" }, log);
    }

    [Fact]
    public void Moving_under_a_hidden_parent_hides()
    {
        var host = Host();
        var log = new List<string>();
        GameObject hidden = null!, mover = null!;
        host.Build(() =>
        {
            hidden = new GameObject("hidden");
            hidden.SetActive(false);
            mover = new GameObject("mover");
            mover.AddProbe(log, "m");
        });
        log.Clear();
        // The mover's own flag is not touched, but being active depends on the parents too, so the
        // move itself disables the probe without a frame.
        mover.Transform.SetParent(hidden.Transform);
        Assert.Equal(new[] { "m.OnDisable" }, log);
        Assert.False(mover.ActiveInHierarchy);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var host = Host();
        var log = new List<string>();
        GameObject victim = null!;
        Probe killer = null!;
        host.Build(() =>
        {
            victim = new GameObject("victim");
            victim.AddProbe(log, "v");
            new GameObject("child", victim.Transform).AddProbe(log, "c");
            killer = new GameObject("killer").AddProbe(log, "k");
        });
        host.Step();
        log.Clear();
        killer.OnUpdate = _ =>
        {
            EngineObject.Destroy(victim);
            Assert.True(victim.IsAlive()); // still there for the rest of the frame
        };
        host.Step();
        Assert.False(victim.IsAlive());
        // The victims take part in each pass of the frame. Teardown then runs in two directions:
        // OnDisable from parent to child, OnDestroy from child to parent.
        Assert.Equal(new[] { "v.FixedUpdate", "c.FixedUpdate", "k.FixedUpdate", "v.Update", "c.Update", "k.Update",
            "v.LateUpdate", "c.LateUpdate", "k.LateUpdate", "v.OnDisable", "c.OnDisable", "c.OnDestroy", "v.OnDestroy" }, log);
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(GameObject.Find("child"));
        log.Clear();
        // Left in place, the callback would run again and its check that the victim is alive would
        // fail.
        killer.OnUpdate = null;
        host.Step();
        Assert.DoesNotContain(log, l => l.StartsWith("v.") || l.StartsWith("c."));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var host = Host();
        var log = new List<string>();
        Probe p = null!;
        host.Build(() => p = new GameObject("a").AddProbe(log, "p"));
        EngineObject.Destroy(p);
        host.Step();
        Assert.False(p.IsAlive());
        Assert.True(p.GameObject.IsAlive());
        Assert.Null(p.GameObject.GetComponent<Probe>());
    }

    [Fact]
    public void Delayed_destroy_counts_scaled_time()
    {
        var host = Host();
        GameObject go = null!;
        host.Build(() => go = new GameObject("a"));
        EngineObject.Destroy(go, 0.5f);
        // 24 steps of 0.02 s make 0.48 s, short of the 0.5 s delay; two more make 0.52 s, past it.
        // Staying one step away on either side keeps rounding out of the result.
        host.Step(24);
        Assert.True(go.IsAlive());
        host.Step(2);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void Callbacks_run_as_a_stale_reference_test_expects()
    {
        var host = Host();
        GameObject? never = null;
        // Called on a null reference, IsAlive must answer false and not throw.
        Assert.False(never.IsAlive());
        GameObject go = null!;
        host.Build(() => go = new GameObject("a"));
        Assert.True(go.IsAlive());
        EngineObject.Destroy(go);
        host.Step();
        Assert.False(go.IsAlive());
        // The Transform goes with its object, so a kept reference to either one turns stale.
        Assert.False(go.Transform.IsAlive());
    }
}
