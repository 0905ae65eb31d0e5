/*
 * Pins down when timed sequences and delayed calls on a component run, keep waiting or die,
 * counted in exact frames. Make builds a headless host with 0.1 s frames and one Runner; a test
 * starts one of its iterators or an Invoke, steps the host, then checks what reached Marks or a
 * counter. Code up to the first yield runs inside StartCoroutine itself, so a first mark can exist
 * before the first Step. Time advances here by host.Step, which lets waits be written as frame
 * counts.
 */
using System.Collections;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Timing;

public class TimedSequenceTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Marks = new();
        public float FirstWait = 1f;

        public IEnumerator Scaled()
        {
            Marks.Add("begin");
            yield return new WaitForSeconds(FirstWait);
            Marks.Add($"after {FirstWait}s at {Time.GameTime:0.00}");
        }

        public IEnumerator Real(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Marks.Add($"real {Time.RealtimeSinceStartup:0.00}");
        }

        public IEnumerator Frames()
        {
            for (var i = 0; i < 3; i++)
            {
                Marks.Add($"frame {Time.FrameCount}");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            // Yielding the handle that StartCoroutine returns parks Outer until Inner has run to
            // its end, so its own mark must come second.
            yield return StartCoroutine(Inner());
            Marks.Add("outer done");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            Marks.Add("inner done");
        }
    }

    private static (HeadlessHost host, Runner runner) Make()
    {
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        Runner r = null!;
        // The component is created inside host.Build, and the captured local carries it out of the
        // lambda.
        host.Build(() => r = new GameObject("runner").AddComponent<Runner>());
        return (host, r);
    }

    [Theory]
    [InlineData(1f, 10, 11)]   // 1 s of game time at scale 1: resumes in the frame that reaches 1.0 s
    [InlineData(5f, 2, 3)]     // scale 5: 0.2 s of real frames already make 1 s
    [InlineData(0f, 100, 200)] // scale 0: game time stands still, never resumes
    public void Waits_count_scaled_game_time(float scale, int framesBefore, int framesAfter)
    {
        var (host, r) = Make();
        r.StartCoroutine(r.Scaled());
        Assert.Equal(new[] { "begin" }, r.Marks); // runs at once up to the first wait
        Time.TimeScale = scale;
        // The two Step calls add up to framesAfter. With 10 and 11 that is 9 frames, or 0.9 s and
        // still waiting, then 2 more; the spare frame absorbs rounding when 0.1f is summed up.
        host.Step(framesBefore - 1);
        Assert.Single(r.Marks);
        host.Step(framesAfter - framesBefore + 1);
        Assert.Equal(scale == 0f ? 1 : 2, r.Marks.Count);
    }

    [Fact]
    public void Real_time_waits_ignore_the_time_scale()
    {
        var (host, r) = Make();
        Time.TimeScale = 0f;
        r.StartCoroutine(r.Real(0.5f));
        // Four frames make 0.4 s of real time, short of the 0.5 s wait; the fifth reaches it
        // although game time stands still.
        host.Step(4);
        Assert.Empty(r.Marks);
        host.Step(1);
        Assert.Equal(new[] { "real 0.50" }, r.Marks);
    }

    [Fact]
    public void Next_frame_yields_resume_once_per_frame()
    {
        var (host, r) = Make();
        r.StartCoroutine(r.Frames());
        // StartCoroutine itself makes the mark for frame 0. Steps 1 and 2 add the other two, and
        // step 3 lets the loop end without a mark.
        host.Step(3);
        Assert.Equal(new[] { "frame 0", "frame 1", "frame 2" }, r.Marks);
    }

    [Fact]
    public void A_sequence_can_wait_for_another()
    {
        var (host, r) = Make();
        r.StartCoroutine(r.Outer());
        host.Step(6);
        Assert.Equal(new[] { "inner done", "outer done" }, r.Marks);
    }

    [Fact]
    public void A_sequence_dies_with_its_hidden_object_and_does_not_come_back()
    {
        var (host, r) = Make();
        r.StartCoroutine(r.Scaled());
        host.Step(2);
        // The wait is 0.2 s old here. Hiding drops the sequence for good: the 20 frames after
        // showing the object again are 2 s, twice the wait, yet no second mark appears.
        r.GameObject.SetActive(false);
        host.Step(1);
        r.GameObject.SetActive(true);
        host.Step(20);
        Assert.Equal(new[] { "begin" }, r.Marks);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_sequences()
    {
        var (host, r) = Make();
        r.StartCoroutine(r.Scaled());
        // Only the component's own flag goes off while its object stays active, so the 1 s wait
        // still ends within 11 frames.
        r.Enabled = false;
        host.Step(11);
        Assert.Equal(2, r.Marks.Count);
    }

    [Fact]
    public void A_sequence_dies_with_its_destroyed_object()
    {
        var (host, r) = Make();
        r.StartCoroutine(r.Scaled());
        EngineObject.Destroy(r.GameObject);
        host.Step(20);
        Assert.Equal(new[] { "begin" }, r.Marks);
    }

    [Fact]
    public void Starting_on_a_hidden_object_does_nothing()
    {
        var (host, r) = Make();
        r.GameObject.SetActive(false);
        // The refusal shows as a null handle, and the iterator is not entered, so even the mark
        // before its first wait is missing.
        Assert.Null(r.StartCoroutine(r.Scaled()));
        host.Step(20);
        Assert.Empty(r.Marks);
    }

    [Fact]
    public void Delayed_calls_fire_once_after_scaled_time_survive_hiding_but_not_destruction()
    {
        var (host, r) = Make();
        var calls = 0;
        r.Invoke(() => calls++, 1.1f);
        // 10 frames are 1.0 s, just short of 1.1 s. The call then falls due in the 2 frames spent
        // hidden, where a sequence would have been dropped.
        host.Step(10);
        Assert.Equal(0, calls);
        r.GameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(1, calls);
        host.Step(20);
        Assert.Equal(1, calls);

        r.GameObject.SetActive(true);
        r.Invoke(() => calls++, 0.5f);
        Assert.True(r.IsInvoking());
        // Destroying the component alone, not its object, is enough to drop the pending call; 10
        // frames are twice its 0.5 s delay.
        EngineObject.Destroy(r);
        host.Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Cancelled_delayed_calls_never_fire()
    {
        var (host, r) = Make();
        var calls = 0;
        // Kept in a variable so that Invoke and CancelInvoke get the same delegate; a second
        // lambda with the same body would be a different one.
        Action a = () => calls++;
        r.Invoke(a, 0.3f);
        r.CancelInvoke(a);
        host.Step(10);
        Assert.Equal(0, calls);
        Assert.False(r.IsInvoking());
    }
}
