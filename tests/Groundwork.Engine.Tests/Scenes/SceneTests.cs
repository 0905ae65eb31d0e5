/*
 * Covers the regular course of scene loading: by index and by name, asynchronously, with objects
 * kept across loads, and with scenes missing from the build list. Each test loads a first scene
 * from Builds, requests another through SceneManager and steps a headless host so that the switch
 * can happen. Registered.Instance and Debug.LoggerFactory are static and outlive a host, so the
 * tests that depend on them set them up and reset them.
 */
using System.Collections;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Scenes;

public class SceneTests
{
    private sealed class Registered : Component
    {
        public static Registered? Instance;
        public int Value;
        protected internal override void Start()
        {
            // IsAlive is false for null as well as for a destroyed object, so one test covers an
            // empty slot and a stale one. An instance that is still alive is not replaced.
            if (!Instance.IsAlive()) Instance = this;
        }
    }

    private sealed class Loader : Component
    {
        public SceneLoadOperation? Op;
        public bool SawDone;
        public IEnumerator LoadMenu()
        {
            // StartCoroutine runs up to the first yield at once, so Op is already set when the
            // test reads it straight afterwards.
            Op = SceneManager.LoadSceneAsync("menu");
            yield return Op;
            SawDone = true; // never reached: the scene switch destroys this object
        }
    }

    /// <summary>
    /// The boot object carries the Loader. The other two carry a Registered whose Value, 1 for menu
    /// and 2 for LEVEL_1, tells which scene an instance came from.
    /// </summary>
    private static BuildList Builds(List<string> built) => new BuildList()
        .Add("boot", _ => { built.Add("boot"); new GameObject("bootObject").AddComponent<Loader>(); })
        .Add("menu", _ => { built.Add("menu"); new GameObject("menuObject").AddComponent<Registered>().Value = 1; })
        .Add("LEVEL_1", _ => { built.Add("LEVEL_1"); new GameObject("levelObject").AddComponent<Registered>().Value = 2; });

    [Fact]
    public void Loading_by_index_and_name_switches_at_the_end_of_the_frame()
    {
        var built = new List<string>();
        var host = new HeadlessHost(Builds(built)).Load(0);
        Assert.Equal(("boot", 0), (SceneManager.GetActiveScene().Name, SceneManager.GetActiveScene().BuildIndex));
        // Fetched before the switch, because afterwards only a reference held from earlier can
        // show that the object was destroyed.
        var bootObject = GameObject.Find("bootObject")!;

        SceneManager.LoadScene(2);
        Assert.Equal("boot", SceneManager.GetActiveScene().Name); // not in the middle of the frame
        host.Step();
        Assert.Equal(("LEVEL_1", 2), (SceneManager.GetActiveScene().Name, SceneManager.GetActiveScene().BuildIndex));
        Assert.False(bootObject.IsAlive());

        SceneManager.LoadScene("menu");
        host.Step();
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.Equal(new[] { "boot", "LEVEL_1", "menu" }, built);
    }

    [Fact]
    public void Registered_instances_go_stale_at_a_load_and_the_next_scene_replaces_them()
    {
        // Scenes loaded by other tests register here too, so the slot is emptied before the first
        // load.
        Registered.Instance = null;
        var host = new HeadlessHost(Builds(new())).Load(1);
        // The instance registers itself in Start, which runs in a step and not during the load.
        host.Step();
        var first = Registered.Instance;
        Assert.Equal(1, first!.Value);
        SceneManager.LoadScene(2);
        host.Step();
        Assert.Same(first, Registered.Instance); // the static still holds the old one…
        Assert.False(Registered.Instance.IsAlive()); // …which is stale
        // The previous step switched scenes, but the new object's Start had not yet run. This step
        // runs it, finds the old instance dead and puts the one with Value 2 in its place.
        host.Step();
        Assert.Equal(2, Registered.Instance!.Value);
        Registered.Instance = null;
    }

    [Fact]
    public void Asynchronous_load_finishes_on_a_later_frame()
    {
        var built = new List<string>();
        var host = new HeadlessHost(Builds(built)).Load(0);
        var loader = GameObject.Find("bootObject")!.GetComponent<Loader>()!;
        loader.StartCoroutine(loader.LoadMenu());
        Assert.Equal("boot", SceneManager.GetActiveScene().Name);
        Assert.False(loader.Op!.IsDone);
        host.Step(2);
        Assert.Equal("menu", SceneManager.GetActiveScene().Name);
        Assert.True(loader.Op.IsDone);
        Assert.False(loader.SawDone);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_stay_findable()
    {
        var host = new HeadlessHost(Builds(new())).Load(0);
        GameObject keeper = null!;
        host.Build(() =>
        {
            keeper = new GameObject("keeper");
            new GameObject("keeperChild", keeper.Transform);
        });
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene(1);
        host.Step();
        SceneManager.LoadScene(2);
        host.Step();
        Assert.True(keeper.IsAlive());
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("keeperChild"));
        // The menu object went with the second load, so it is being kept, not the loading as such,
        // that saved the keeper.
        Assert.Null(GameObject.Find("menuObject"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_log_line_and_nothing_changes()
    {
        var log = new LogCapture();
        Debug.LoggerFactory = log;
        var host = new HeadlessHost(Builds(new()), freshProcess: false).Load(0);
        SceneManager.LoadScene("nowhere");
        // The list has three entries with indexes 0 to 2, so 42 is out of range.
        SceneManager.LoadScene(42);
        host.Step();
        Assert.Equal("boot", SceneManager.GetActiveScene().Name);
        Assert.True(log.Contains("'nowhere' is not in the build list"));
        Assert.True(log.Contains("build index 42"));
        // The log capture sits in static state, so it is cleared here for the tests that follow.
        Debug.ResetProcessState();
    }
}
