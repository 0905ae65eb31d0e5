/*
 * Pins down the order of one whole frame in a single log. A first step gets the starting work out
 * of the way; then a coroutine, a delayed call, a destruction and a scene load are all set up, and
 * the second step has to play them out in order. Components and scene callbacks write into the
 * same list, so the sequence of its lines is the result.
 */
using System.Collections;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

/// <summary>The one documented frame order, seen from the game's side.</summary>
public class FrameOrderTests
{
    private sealed class Witness : Component
    {
        public List<string> Log = null!;
        public Witness? Victim;
        protected internal override void FixedUpdate() => Log.Add($"fixed update at {Time.GameTime:0.00}");
        protected internal override void Update()
        {
            Log.Add($"update at {Time.GameTime:0.00}");
            // Both requests are made during the update pass but carried out later, so the victim
            // still gets its LateUpdate. Clearing the field keeps this to one request.
            if (Victim is not null) { EngineObject.Destroy(Victim); Victim = null; SceneManager.LoadScene(0); }
        }
        protected internal override void LateUpdate() => Log.Add("late update");
        protected internal override void OnDestroy() => Log.Add($"destroy {Name}");
        public IEnumerator Sequence() { yield return null; Log.Add("sequence resumed"); yield return new WaitForFixedUpdate(); Log.Add($"after physics step at {Time.GameTime:0.00}"); }
    }

    [Fact]
    public void Fixed_steps_then_update_then_sequences_and_calls_then_late_update_then_destruction_then_scene_switch()
    {
        var log = new List<string>();
        var builds = new BuildList().Add("only", _ => log.Add("scene built"));
        var host = new HeadlessHost(builds) { FrameSeconds = 0.05f };
        host.Runtime.Scenes.SceneLoaded += s => log.Add($"loaded {s.Name}");
        Witness w = null!, victim = null!;
        host.Build(() =>
        {
            w = new GameObject("witness").AddComponent<Witness>();
            victim = new GameObject("victim").AddComponent<Witness>();
            w.Log = victim.Log = log;
        });
        host.Step(); // first frame: starts, nothing else planned yet
        log.Clear();
        w.StartCoroutine(w.Sequence());
        // The delay of 0.01 s is shorter than the 0.05 s frame, so the call falls due within the
        // next step.
        w.Invoke(() => log.Add("delayed call"), 0.01f);
        w.Victim = victim;
        host.Step();
        // Lines starting with "after" are filtered out, so the comparison does not depend on
        // whether the sequence gets past its second wait.
        Assert.Equal(new[]
        {
            // 0.01 s carried from the first frame + 0.05 s: three steps, each at the time it simulates up to
            "fixed update at 0.06", "fixed update at 0.06", "fixed update at 0.08", "fixed update at 0.08",
            "fixed update at 0.10", "fixed update at 0.10",
            "update at 0.10", "update at 0.10",
            "sequence resumed", "delayed call",
            "late update", "late update",
            "destroy victim",
            "destroy witness", "scene built", "loaded only",
        }, log.Where(l => !l.StartsWith("after")).ToArray());
    }
}
