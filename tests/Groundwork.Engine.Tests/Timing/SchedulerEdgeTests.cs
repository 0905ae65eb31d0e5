/*
 * Exercises coroutines and delayed calls on one component in a headless host. Make builds the
 * host, the component and a shared list of marks; the sequences and calls write to that list as
 * they run. Each test steps a known number of frames, usually 0.1 s long, and compares the marks,
 * so both the order and the absence of a mark count as results.
 */
using System.Collections;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Timing;

/// <summary>Timed sequences and delayed calls at their edges: order, errors, odd waits, stops.</summary>
public class SchedulerEdgeTests
{
    /// <summary>
    /// The hooks let a test run code from inside the component's own teardown callbacks.
    /// </summary>
    private sealed class Host : Component
    {
        public Action<Host>? AtDisable, AtDestroy;
        protected internal override void OnDisable() => AtDisable?.Invoke(this);
        protected internal override void OnDestroy() => AtDestroy?.Invoke(this);
    }

    private static (HeadlessHost host, Host c, List<string> marks) Make(float frame = 0.1f)
    {
        var host = new HeadlessHost { FrameSeconds = frame };
        Host c = null!;
        host.Build(() => c = new GameObject("runner").AddComponent<Host>());
        return (host, c, new List<string>());
    }

    [Fact]
    public void Delayed_calls_run_earliest_first_then_in_request_order_and_see_cancels_made_by_earlier_ones()
    {
        var (host, c, marks) = Make(0.25f);
        // Kept in a variable so that CancelInvoke receives the same delegate that was scheduled.
        Action b = () => marks.Add("b");
        c.Invoke(() => marks.Add("a (0.5 s)"), 0.5f);
        // Runs first among the calls due at 0.3 s. It cancels b, which is due in the same pass,
        // and asks for a call with no delay, which must wait for the next frame instead of joining
        // this pass.
        c.Invoke(() => { marks.Add("first at 0.3"); c.CancelInvoke(b); c.Invoke(() => marks.Add("asked during the pass"), 0f); }, 0.3f);
        c.Invoke(b, 0.3f);
        c.Invoke(() => marks.Add("third at 0.3"), 0.3f);
        host.Step(2); // one frame reaches 0.5 s: everything due runs in due order
        Assert.Equal(new[] { "first at 0.3", "third at 0.3", "a (0.5 s)" }, marks);
        host.Step();
        Assert.Equal("asked during the pass", marks[^1]);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_failing_delayed_call_or_sequence_is_logged_and_the_frame_goes_on()
    {
        var log = new LogCapture();
        var (host, c, marks) = Make();
        Debug.LoggerFactory = log;
        // By default the test host lets a callback error escape from Step; turning that off makes
        // the error go to the log instead.
        host.Runtime.RethrowCallbackErrors = false;
        // The leading yield puts the throw in a later resume, not in the sequence's first run.
        IEnumerator Throws() { yield return null; throw new InvalidOperationException("sequence broke"); }
        IEnumerator BadPredicate() { yield return new WaitUntil(() => throw new InvalidOperationException("predicate broke")); marks.Add("never"); }
        c.StartCoroutine(Throws());
        c.StartCoroutine(BadPredicate());
        c.Invoke(() => throw new InvalidOperationException("call broke"), 0.05f);
        c.Invoke(() => marks.Add("next call"), 0.05f);
        host.Step(3);
        Assert.Equal(new[] { "next call" }, marks);
        Assert.True(log.Contains("sequence broke"));
        Assert.True(log.Contains("predicate broke"));
        Assert.True(log.Contains("call broke"));
        // Both failed sequences must be dropped, or they would be resumed again in later frames.
        Assert.Equal(0, host.Runtime.Scheduler.RunningCount);
        // The logger factory is static, so it would otherwise carry over into other tests.
        Debug.ResetProcessState();
    }

    [Fact]
    public void In_tests_a_failing_sequence_fails_the_frame()
    {
        var (host, c, _) = Make();
        IEnumerator Throws() { yield return null; throw new InvalidOperationException("boom"); }
        c.StartCoroutine(Throws());
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("boom", e.Message);
    }

    /// <summary>
    /// Each row is a label, the wait in seconds and the frames until it resumes; int.MaxValue marks
    /// a wait that should not end during the test.
    /// </summary>
    public static TheoryData<string, float, int> OddWaits => new()
    {
        { "NaN", float.NaN, 1 },
        { "negative", -3f, 1 },
        { "zero", 0f, 1 },
        { "huge", 1e9f, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(OddWaits))]
    public void Odd_waits_resume_at_the_next_resume_phase_or_never(string _, float seconds, int framesUntilResumed)
    {
        var (host, c, marks) = Make();
        IEnumerator Wait() { yield return new WaitForSeconds(seconds); marks.Add("resumed"); }
        c.StartCoroutine(Wait());
        // "Never" is tested with 100 frames, about 10 s of game time against a wait of 1e9 s.
        host.Step(framesUntilResumed == int.MaxValue ? 100 : framesUntilResumed);
        Assert.Equal(framesUntilResumed == int.MaxValue ? 0 : 1, marks.Count);
    }

    [Fact]
    public void Nested_stops_and_finished_awaits()
    {
        var (host, c, marks) = Make();
        // Inner loops for ever, so Outer can go on only because the test stops what it is waiting
        // for.
        Coroutine? inner = null;
        IEnumerator Inner() { while (true) yield return null; }
        IEnumerator Outer() { inner = c.StartCoroutine(Inner()); yield return inner; marks.Add("outer after stopped inner"); }
        Coroutine? self = null;
        // The first yield gives the assignment to self time to happen before the body reads it.
        // Stopping itself does not cut the running code short: the body continues to its next
        // yield and is not resumed after that.
        IEnumerator StopsItself() { yield return null; marks.Add("before stop"); c.StopCoroutine(self); yield return null; marks.Add("never"); }
        IEnumerator Done() { yield break; }
        // Waiting on a sequence that has already finished must not hang; the mark shows it resumes
        // in frame 1.
        IEnumerator AwaitsFinished() { var done = c.StartCoroutine(Done()); yield return done; marks.Add($"awaited finished at frame {Time.FrameCount}"); }

        c.StartCoroutine(Outer());
        self = c.StartCoroutine(StopsItself());
        c.StartCoroutine(AwaitsFinished());
        host.Step(2);
        c.StopCoroutine(inner);
        host.Step(2);
        Assert.Equal(new[] { "before stop", "awaited finished at frame 1", "outer after stopped inner" }, marks);
    }

    [Fact]
    public void WaitWhile_resumes_when_its_predicate_turns_false()
    {
        var (host, c, marks) = Make();
        var busy = true;
        IEnumerator Waits() { yield return new WaitWhile(() => busy); marks.Add("free"); }
        c.StartCoroutine(Waits());
        // Five frames show that the wait really holds while busy is true; a single frame is then
        // enough once it is false.
        host.Step(5);
        Assert.Empty(marks);
        busy = false;
        host.Step();
        Assert.Equal(new[] { "free" }, marks);
    }

    [Fact]
    public void A_scaled_wait_pauses_under_time_scale_zero_and_resumes_after_its_game_time()
    {
        var (host, c, marks) = Make();
        // Five frames of 0.1 s cover half the wait, the 50 frames at scale 0 add nothing, and five
        // more reach 1.0 s. The mark holds the game time, so counting paused frames would show.
        IEnumerator Waits() { yield return new WaitForSeconds(1f); marks.Add($"at {Time.GameTime:0.0}"); }
        c.StartCoroutine(Waits());
        host.Step(5);
        Time.TimeScale = 0f;
        host.Step(50);
        Assert.Empty(marks);
        Time.TimeScale = 1f;
        host.Step(5);
        Assert.Equal(new[] { "at 1.0" }, marks);
    }

    [Fact]
    public void Sequences_cannot_start_from_a_teardown_but_can_on_an_object_shown_again()
    {
        var (host, c, marks) = Make();
        // Marks on both sides of the yield, so the test can tell a sequence that started from one
        // that was also resumed.
        IEnumerator Mark(string what) { marks.Add(what); yield return null; marks.Add(what + " resumed"); }
        c.AtDestroy = x => x.StartCoroutine(Mark("from OnDestroy"));
        c.AtDisable = x => x.StartCoroutine(Mark("from OnDisable"));
        c.GameObject.SetActive(false);
        c.GameObject.SetActive(true);
        c.StartCoroutine(Mark("after showing again"));
        // The sequence started just before still gets its second mark, so destroying the component
        // that started it does not stop it. Neither teardown hook leaves a mark, because starts
        // from there are refused.
        EngineObject.Destroy(c); // the component alone: its object stays shown
        host.Step(3);
        Assert.Equal(new[] { "after showing again", "after showing again resumed" }, marks);
    }
}
