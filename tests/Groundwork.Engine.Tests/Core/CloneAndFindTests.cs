using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

public class CloneAndFindTests
{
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
        Assert.Same(copy.Transform.Find("inner")!.GameObject, cw.Inside);
        Assert.NotSame(inner, cw.Inside);
        Assert.Same(outside, cw.Outside);
        Assert.NotSame(template.GetComponent<Wiring>()!.Many, cw.Many);
        Assert.Same(cw.Inside, cw.Many[0]);
        Assert.Equal(new Vector3(0, 3, 0), copy.Transform.Position);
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
        Assert.NotNull(GameObject.Find("b"));
        Assert.NotNull(GameObject.Find("a/b"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Equal("a", GameObject.FindWithTag("Player")!.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag("stone"));
        Assert.Null(GameObject.FindWithTag("nothing"));
    }
}

public static class ResettableStatics
{
    public static int Counter;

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
}
