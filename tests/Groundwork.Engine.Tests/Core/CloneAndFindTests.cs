/*
 * Checks how the engine clones object trees, how it finds objects by name, path and tag, and how
 * it puts process-wide static state back. Each cloning or finding test makes a HeadlessHost,
 * builds a small scene inside host.Build, then works on the objects captured from the builder and
 * steps frames where timing matters. The private components hold the kinds of field a clone has to
 * treat differently: references inside and outside the template, collections and delegates. The
 * process-state tests work on shared statics, so they set them to a known value before
 * ProcessState.Reset.
 */
using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

public class CloneAndFindTests
{
    /// <summary>
    /// One field for each rule of copying: a reference into the template's own tree, one out of it,
    /// a list and a plain number. Awakes is an ordinary instance field, so a clone starts from the
    /// template's count and not from zero.
    /// </summary>
    private sealed class Wiring : Component
    {
        public GameObject? Inside;
        public GameObject? Outside;
        public List<GameObject> Many = new();
        public int Number;
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void A_clone_copies_fields_and_points_inner_references_at_the_copies()
    {
        var host = new HeadlessHost();
        GameObject template = null!, outside = null!, inner = null!;
        // Components wake once the builder has returned, so the template's Awakes is already 1
        // when it is cloned below.
        host.Build(() =>
        {
            outside = new GameObject("outside");
            template = new GameObject("template") { Tag = "stone" };
            inner = new GameObject("inner", template.Transform);
            var w = template.AddComponent<Wiring>();
            w.Inside = inner;
            w.Outside = outside;
            w.Many.Add(inner);
            w.Number = 7;
        });

        var copy = EngineObject.Instantiate(template, new Vector3(0, 3, 0), Quaternion.Identity);
        var cw = copy.GetComponent<Wiring>()!;
        Assert.Equal("stone", copy.Tag);
        Assert.Equal(7, cw.Number);
        Assert.Equal(2, cw.Awakes); // the copy carries the template's count and then wakes itself
        // Inside pointed at a child of the template, so the copy must point at the child in its
        // own tree. Outside lies beyond the template and stays shared.
        Assert.Same(copy.Transform.Find("inner")!.GameObject, cw.Inside);
        Assert.NotSame(inner, cw.Inside);
        Assert.Same(outside, cw.Outside);
        // The list must be a new one, or adding to one object's list would change the other's. Its
        // element is redirected like the single reference, so both lead to the same copied child.
        Assert.NotSame(template.GetComponent<Wiring>()!.Many, cw.Many);
        Assert.Same(cw.Inside, cw.Many[0]);
        Assert.Equal(new Vector3(0, 3, 0), copy.Transform.Position);
    }

    private sealed class Owned : Component
    {
        /// <summary>
        /// The comparer ignores case so the test can tell a clone that kept it from one that took
        /// over just the entries: the key goes in as "Inner" and is looked up as "inner".
        /// </summary>
        public readonly Dictionary<string, GameObject> ByName = new(StringComparer.OrdinalIgnoreCase);
        public readonly HashSet<Component> Watched = new();
        public Wiring? Sibling;
        /// <summary>
        /// Does nothing by default, so hooks can run before a test sets its own sink. Clones carry
        /// the delegate over and report to the same sink as their template.
        /// </summary>
        public Action<string> Out = _ => { };
        protected internal override void Awake() => Out($"{Name}.Awake");
        protected internal override void Start() => Out($"{Name}.Start");
        protected internal override void Update() => Out($"{Name}.Update");
    }

    [Fact]
    public void A_clone_owns_its_dictionaries_and_sets_and_points_at_its_own_sibling_components()
    {
        var host = new HeadlessHost();
        GameObject template = null!, inner = null!;
        host.Build(() =>
        {
            template = new GameObject("template");
            inner = new GameObject("inner", template.Transform);
            var w = template.AddComponent<Wiring>();
            var o = template.AddComponent<Owned>();
            o.ByName["Inner"] = inner;
            o.Watched.Add(w);
            o.Sibling = w;
        });
        var copy = EngineObject.Instantiate(template);
        var co = copy.GetComponent<Owned>()!;
        var original = template.GetComponent<Owned>()!;
        Assert.NotSame(original.ByName, co.ByName);
        Assert.Same(copy.Transform.Find("inner")!.GameObject, co.ByName["inner"]); // comparer kept
        Assert.Same(copy.GetComponent<Wiring>(), Assert.Single(co.Watched));
        Assert.Same(copy.GetComponent<Wiring>(), co.Sibling);
        // Emptying the clone's dictionary while the original keeps its entry shows that they share
        // no storage.
        co.ByName.Clear();
        Assert.Single(original.ByName);
        // The two values lie just outside 0 to 31, the bit positions of a 32-bit mask: one too
        // high, one too low.
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.Layer = 32); // a mask bit that does not exist
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.Layer = -1);
    }

    [Fact]
    public void A_hidden_template_with_children_clones_hidden_and_a_clone_made_in_update_starts_next_frame()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        GameObject template = null!;
        Owned spawner = null!;
        host.Build(() =>
        {
            template = new GameObject("tpl");
            // Only the part writes to the log; the spawner keeps the silent default for now. The
            // template is hidden before the builder returns, so the part has not woken when it is
            // cloned.
            new GameObject("part", template.Transform).AddComponent<Owned>().Out = log.Add;
            template.SetActive(false);
            spawner = new GameObject("spawner").AddComponent<Owned>();
        });
        var hidden = EngineObject.Instantiate(template);
        Assert.False(hidden.ActiveSelf);
        // The child's own flag is still true; it is the hidden root above it that keeps it from
        // waking.
        Assert.True(hidden.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Empty(log); // nothing in a hidden clone wakes

        GameObject? made = null;
        // The clone starts out hidden like its template, so it wakes at SetActive, in the middle
        // of the spawner's Update. The check on made limits this to one clone; another one in the
        // second step would add lines to the log.
        spawner.Out = s => { if (s == "spawner.Update" && made is null) { made = EngineObject.Instantiate(template); made.SetActive(true); } };
        host.Step();
        // The clone woke during the update pass but did not join it: Start and the first Update
        // wait for the next step.
        Assert.Equal(new[] { "part.Awake" }, log);
        host.Step();
        Assert.Equal(new[] { "part.Awake", "part.Start", "part.Update" }, log);
    }

    [Fact]
    public void Finding_skips_hidden_objects_and_follows_paths()
    {
        var host = new HeadlessHost();
        host.Build(() =>
        {
            var a = new GameObject("a") { Tag = "Player" };
            new GameObject("b", a.Transform) { Tag = "stone" };
            var hidden = new GameObject("hidden") { Tag = "stone" };
            hidden.SetActive(false);
        });
        // A bare name matches below the top level too, since b is a child of a; a slash leads from
        // parent to child.
        Assert.NotNull(GameObject.Find("b"));
        Assert.NotNull(GameObject.Find("a/b"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Equal("a", GameObject.FindWithTag("Player")!.Name);
        // Both b and hidden carry this tag, but the second is not shown, so one is left.
        Assert.Single(GameObject.FindGameObjectsWithTag("stone"));
        Assert.Null(GameObject.FindWithTag("nothing"));
    }

    [Fact]
    public void Finding_by_tag_follows_retagging_hiding_destruction_and_the_hierarchy_order()
    {
        var host = new HeadlessHost();
        GameObject first = null!, second = null!, child = null!;
        host.Build(() =>
        {
            first = new GameObject("first");
            child = new GameObject("child", first.Transform) { Tag = "Player" };
            second = new GameObject("second") { Tag = "Player" };
        });
        Assert.Same(child, GameObject.FindWithTag("Player")); // two carriers: depth-first, the child of the first root
        child.SetActive(false);
        Assert.Same(second, GameObject.FindWithTag("Player"));
        second.Tag = "Untagged";
        Assert.Null(GameObject.FindWithTag("Player"));
        // The child still has its tag and is shown again, so parent and child both match; the
        // parent comes first in the walk and wins.
        first.Tag = "Player";
        child.SetActive(true);
        Assert.Same(first, GameObject.FindWithTag("Player"));
        EngineObject.Destroy(first);
        // Destroy takes effect at the end of a frame, so the search comes up empty only after a
        // step.
        host.Step();
        Assert.Null(GameObject.FindWithTag("Player")); // the child went with it
        var kept = new GameObject("kept") { Tag = "Player" };
        // This object holds the tag for the rest of the test, so each later search has a rival
        // outside the active scene that must lose.
        EngineObject.DontDestroyOnLoad(kept);
        Assert.Same(kept, GameObject.FindWithTag("Player"));

        // several shown: the walk's order (the active scene before the kept objects, a parent before
        // its children, siblings in order), whatever order they were tagged in
        GameObject root = null!, late = null!, early = null!, deep = null!;
        host.Build(() =>
        {
            root = new GameObject("root");
            early = new GameObject("early", root.Transform);
            deep = new GameObject("deep", early.Transform);
            late = new GameObject("late", root.Transform);
        });
        // Tags are given in reverse walk order: late, deep, early, root. Each newly tagged object
        // must beat those tagged before it, whereas a search by age of the tag would return kept
        // every time.
        late.Tag = "Player";
        Assert.Same(late, GameObject.FindWithTag("Player"));
        deep.Tag = "Player";
        Assert.Same(deep, GameObject.FindWithTag("Player"));
        early.Tag = "Player";
        Assert.Same(early, GameObject.FindWithTag("Player"));
        root.Tag = "Player";
        Assert.Same(root, GameObject.FindWithTag("Player"));
    }
}

/// <summary>
/// Counter is put back by the marked method. LateResets is left out of it, so it can count calls
/// made during a reset.
/// </summary>
public static class ResettableStatics
{
    public static int Counter;
    public static int LateResets;
    /// <summary>
    /// Carries no mark of its own: the method emitted at run time calls it, so it shows whether
    /// that method was found and run. Type and method must be public because the call comes from
    /// another assembly.
    /// </summary>
    public static void CountLateReset() => LateResets++;

    [ResetsProcessState]
    public static void ResetProcessState() => Counter = 0;
}

public class ProcessStateTests
{
    [Fact]
    public void Reset_puts_registered_statics_back_and_makes_a_new_runtime()
    {
        var before = Runtime.Current;
        ResettableStatics.Counter = 5;
        ProcessState.Reset();
        Assert.Equal(0, ResettableStatics.Counter);
        Assert.NotSame(before, Runtime.Current);
    }

    /// <summary>
    /// The marked method belongs to an open generic type, which cannot be invoked without a T, and
    /// each closed type has a Value of its own.
    /// </summary>
    public static class GenericHolder<T>
    {
        public static int Value;
        [ResetsProcessState]
        public static void ResetProcessState() => Value = 0;
    }

    [Fact]
    public void Reset_finds_marked_methods_of_assemblies_loaded_after_the_first_reset_and_skips_open_generics()
    {
        ProcessState.Reset(); // the scan is cached from here
        // Makes an assembly in memory after the first scan, with a static class (abstract and
        // sealed in metadata) that has one marked method. The Guid gives it a fresh name on each
        // run.
        var asm = System.Reflection.Emit.AssemblyBuilder.DefineDynamicAssembly(
            new System.Reflection.AssemblyName($"LateLoaded{Guid.NewGuid():N}"), System.Reflection.Emit.AssemblyBuilderAccess.Run);
        var type = asm.DefineDynamicModule("m").DefineType("LateStatics", System.Reflection.TypeAttributes.Public | System.Reflection.TypeAttributes.Abstract | System.Reflection.TypeAttributes.Sealed);
        var method = type.DefineMethod("ResetProcessState", System.Reflection.MethodAttributes.Public | System.Reflection.MethodAttributes.Static, typeof(void), Type.EmptyTypes);
        method.SetCustomAttribute(new System.Reflection.Emit.CustomAttributeBuilder(typeof(ResetsProcessStateAttribute).GetConstructor(Type.EmptyTypes)!, []));
        var il = method.GetILGenerator();
        il.Emit(System.Reflection.Emit.OpCodes.Call, typeof(ResettableStatics).GetMethod(nameof(ResettableStatics.CountLateReset))!);
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        // The type has to be completed before its method can be invoked, so this must come before
        // the second Reset.
        type.CreateType();

        // Zeroed right before the reset, so 1 means exactly one call; running the late method
        // twice would give 2.
        ResettableStatics.LateResets = 0;
        GenericHolder<int>.Value = 3;
        ProcessState.Reset();
        Assert.Equal(1, ResettableStatics.LateResets);
        Assert.Equal(3, GenericHolder<int>.Value); // closed generics are not enumerable: left alone, no crash
    }
}
