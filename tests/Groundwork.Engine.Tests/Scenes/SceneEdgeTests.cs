/*
 * Exercises scene loads requested at awkward moments: several in one frame, or from inside an
 * update, a scene builder or an Awake, and checks which objects live through the switch. The scene
 * tests open boot from the list made by Builds, place their requests or callbacks in components
 * where the moment matters, and then step the host, because the switch happens inside a step. The
 * second class needs no scene list and checks how GameObject.Find resolves paths around inactive
 * objects and below the roots.
 */
using System.Collections;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Scenes;

/// <summary>Scene loads asked for at awkward moments, and what survives them.</summary>
public class SceneEdgeTests
{
    /// <summary>
    /// Lets a test run a lambda inside the engine's own Update and OnDestroy calls, so that a
    /// request or a new object comes from within that phase and not from between two frames.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action<Hook>? AtUpdate, AtDestroy;
        protected internal override void Update() => AtUpdate?.Invoke(this);
        protected internal override void OnDestroy() => AtDestroy?.Invoke(this);
    }

    /// <summary>
    /// Each builder records its name first and runs extra last, so built holds the order in which
    /// builds began. Build indexes follow the order of the array: boot is 0, menu 1 and LEVEL_1 2.
    /// </summary>
    private static BuildList Builds(List<string> built, Action<string>? extra = null)
    {
        var list = new BuildList();
        foreach (var name in new[] { "boot", "menu", "LEVEL_1" })
            list.Add(name, _ => { built.Add(name); new GameObject(name + "Object"); extra?.Invoke(name); });
        return list;
    }

    /// <summary>
    /// Each row gives a description, the requests made in one update, the frames to step and the
    /// scene expected then. The last two rows make the same requests and differ in the frame count:
    /// after one step boot is still active, so the later asynchronous request has displaced
    /// LEVEL_1, and after two steps menu has arrived.
    /// </summary>
    public static TheoryData<string, Action, int, string> Requests => new()
    {
        { "two loads in a frame: the last wins", () => { SceneManager.LoadScene(1); SceneManager.LoadScene("LEVEL_1"); }, 1, "LEVEL_1" },
        { "asynchronous then at once: at once wins this frame", () => { SceneManager.LoadSceneAsync("menu"); SceneManager.LoadScene(2); }, 1, "LEVEL_1" },
        { "at once then asynchronous: the asynchronous one, a frame later", () => { SceneManager.LoadScene(2); SceneManager.LoadSceneAsync("menu"); }, 1, "boot" },
        { "…and it does arrive", () => { SceneManager.LoadScene(2); SceneManager.LoadSceneAsync("menu"); }, 2, "menu" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_last_request_of_a_frame_decides(string _, Action requests, int frames, string expected)
    {
        var built = new List<string>();
        var host = new HeadlessHost(Builds(built)).Load(0);
        // The hook clears itself before it makes the requests; otherwise the row that steps two
        // frames could issue them again in the second.
        host.Build(() => new GameObject("asker").AddComponent<Hook>().AtUpdate = h => { h.AtUpdate = null; requests(); });
        host.Step(frames);
        Assert.Equal(expected, SceneManager.GetActiveScene().Name);
        Assert.Equal(built.Distinct().Count(), built.Count); // no scene built twice
    }

    [Fact]
    public void A_superseded_asynchronous_load_still_completes_for_a_waiter_kept_across_loads()
    {
        var host = new HeadlessHost(Builds(new())).Load(0);
        Hook keeper = null!;
        host.Build(() => keeper = new GameObject("keeper").AddComponent<Hook>());
        // The waiter has to outlive the switch, because a coroutine ends with its object and done
        // would then stay false.
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        var done = false;
        IEnumerator Wait(SceneLoadOperation op) { yield return op; done = true; }
        var first = SceneManager.LoadSceneAsync("menu");
        keeper.StartCoroutine(Wait(first));
        // Index 2 is LEVEL_1. Being the later request it supersedes menu, yet the operation for
        // menu must still report done, or whoever yields on it would wait for good.
        SceneManager.LoadScene(2);
        host.Step(2);
        Assert.Equal("LEVEL_1", SceneManager.GetActiveScene().Name);
        Assert.True(first.IsDone);
        Assert.True(done);
    }

    [Fact]
    public void Loading_at_once_from_an_update_waits_for_the_scene_switch_phase()
    {
        var host = new HeadlessHost(Builds(new())).Load(0);
        var updated = new List<string>();
        host.Build(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                var h = new GameObject($"h{i}").AddComponent<Hook>();
                // Declared inside the loop so that each delegate captures its own name; i is one
                // variable shared by the three closures.
                var label = h.Name;
                h.AtUpdate = x => { updated.Add(label); if (label == "h0") x.GameObject.Runtime.Scenes.LoadImmediately(1); };
            }
        });
        host.Step();
        Assert.Equal(new[] { "h0", "h1", "h2" }, updated); // the rest of the frame ran in the old scene
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Loading_at_once_from_a_scene_builder_finishes_that_build_first()
    {
        var built = new List<string>();
        var host = new HeadlessHost(Builds(built, name =>
        {
            // The callback runs for each scene built, so without this guard the menu build would
            // request menu again.
            if (name != "boot") return;
            Runtime.Current.Scenes.LoadImmediately("menu");
            new GameObject("built after the request");
        })).Load(0);
        // Load(0) returns with boot finished, including the object created after the request. The
        // switch to menu takes place in the next step.
        Assert.Equal("boot", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("built after the request"));
        host.Step();
        Assert.Equal(new[] { "boot", "menu" }, built);
    }

    /// <summary>
    /// Requests a load while it is being woken, and counts OnEnable calls to show whether its own
    /// start-up still goes on afterwards.
    /// </summary>
    private sealed class LoadsInAwake : Component
    {
        protected internal override void Awake() => GameObject.Runtime.Scenes.LoadImmediately("menu");
        protected internal override void OnEnable() => Enables++;
        public int Enables;
    }

    [Fact]
    public void Loading_at_once_from_an_awake_lets_the_woken_batch_finish()
    {
        var host = new HeadlessHost(Builds(new())).Load(0);
        LoadsInAwake first = null!;
        GameObject second = null!;
        host.Build(() => { first = new GameObject("first").AddComponent<LoadsInAwake>(); second = new GameObject("second"); });
        // OnEnable follows the Awake that made the request, and the object created after it is
        // still alive, so the request cut nothing short; boot stays active until the step.
        Assert.Equal(1, first.Enables);
        Assert.True(second.IsAlive());
        Assert.Equal("boot", SceneManager.GetActiveScene().Name);
        host.Step();
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Keeping_a_child_keeps_its_whole_hierarchy()
    {
        var host = new HeadlessHost(Builds(new())).Load(0);
        GameObject root = null!, child = null!, sibling = null!;
        host.Build(() =>
        {
            root = new GameObject("root");
            child = new GameObject("child", root.Transform);
            sibling = new GameObject("sibling", root.Transform);
        });
        // Only the child is marked, but it stays under its parent, so the root and the sibling
        // have to move to the persistent scene with it. The path root/child still resolving shows
        // that the child was not detached.
        EngineObject.DontDestroyOnLoad(child);
        SceneManager.LoadScene(1);
        host.Step();
        Assert.True(root.IsAlive() && child.IsAlive() && sibling.IsAlive());
        Assert.Same(child, GameObject.Find("root/child"));
        Assert.Same(host.Runtime.Scenes.Persistent, sibling.Scene);
    }

    [Fact]
    public void Objects_made_by_teardown_callbacks_of_an_unloading_scene_go_with_it()
    {
        var host = new HeadlessHost(Builds(new())).Load(0);
        GameObject? madeInTeardown = null;
        // The switch destroys this object, and its OnDestroy then creates another in the middle of
        // the teardown. The newcomer must neither reach the menu scene nor remain among the roots.
        host.Build(() => new GameObject("dying").AddComponent<Hook>().AtDestroy = _ => madeInTeardown = new GameObject("made in OnDestroy"));
        SceneManager.LoadScene(1);
        host.Step();
        // Shows that the callback ran. IsAlive accepts null and answers false, so the next check
        // alone would prove nothing.
        Assert.NotNull(madeInTeardown);
        Assert.False(madeInTeardown.IsAlive());
        Assert.DoesNotContain(host.Runtime.Roots, r => r.Name == "made in OnDestroy");
    }
}

public class FindEdgeTests
{
    [Fact]
    public void Paths_skip_a_hidden_namesake_and_may_start_below_the_roots()
    {
        var host = new HeadlessHost();
        GameObject target = null!, deep = null!;
        host.Build(() =>
        {
            var a = new GameObject("a");
            // The hidden b is the first child, so a search that settled on the first match by name
            // would miss c under the second one.
            new GameObject("b", a.Transform).SetActive(false);
            var shownB = new GameObject("b", a.Transform);
            target = new GameObject("c", shownB.Transform);
            var world = new GameObject("world");
            var rig = new GameObject("rig", world.Transform);
            deep = new GameObject("bucket", rig.Transform);
        });
        Assert.Same(target, GameObject.Find("a/b/c"));
        Assert.Same(target, GameObject.Find("/a/b/c"));
        // Without a leading slash the first segment may match below the roots: rig is a child of
        // world.
        Assert.Same(deep, GameObject.Find("rig/bucket"));
        Assert.Null(GameObject.Find("/rig/bucket")); // a leading slash asks for a root
        // Transform.Find is relative to the transform it is called on, so the path begins at b and
        // leaves out a.
        Assert.Same(target.Transform, target.Transform.Root.Find("b/c"));
        // Hiding the parent is enough: c is not switched off itself, but neither its path nor its
        // bare name finds it any more.
        target.Transform.Parent!.GameObject.SetActive(false);
        Assert.Null(GameObject.Find("a/b/c"));
        Assert.Null(GameObject.Find("c"));
    }
}
