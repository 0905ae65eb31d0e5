/*
 * Holds the frame loop to zero allocated bytes once it is warm, and checks the probe that reports
 * which component allocated. The first test keeps twenty Busy components moving, searching,
 * reading input and waiting on timers, then compares the thread's byte counter before and after
 * 300 frames. The second uses components that allocate known amounts and checks that each hook is
 * charged with its own bytes.
 */
using System.Collections;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

/// <summary>
/// The runtime must not allocate per frame once warmed up (the GC would stutter). This counts bytes,
/// not time: it is a correctness check of the frame loop, so it lives with the tests.
/// </summary>
public class SteadyStateAllocationTests
{
    private sealed class Busy : Component
    {
        /// <summary>
        /// Created once and yielded again and again; a new wait object per round would itself count
        /// as an allocation.
        /// </summary>
        private static readonly WaitForSeconds Tenth = new(0.1f);
        private Action _rearm = null!;
        public int Ticks;
        public GameObject? Found;

        protected internal override void Awake()
        {
            // Turned into a delegate once, since passing the method itself to each Invoke would
            // allocate a new Action every time.
            _rearm = Rearm;
            StartCoroutine(EveryFrame());
            StartCoroutine(EveryTenth());
            Invoke(_rearm, 0.05f);
        }

        private void Rearm() { Ticks++; Invoke(_rearm, 0.05f); }

        /// <summary>
        /// Neither loop ends, so the enumerators are created once in Awake, before the measurement,
        /// and only resumed after that.
        /// </summary>
        private IEnumerator EveryFrame() { while (true) { Ticks++; yield return null; } }
        private IEnumerator EveryTenth() { while (true) { Ticks++; yield return Tenth; } }

        protected internal override void Update()
        {
            Transform.Position += Transform.Forward * Time.DeltaTime;
            Transform.Rotate(new System.Numerics.Vector3(0, 10 * Time.DeltaTime, 0));
            Found = GameObject.Find("rig/arm");
            _ = GameObject.FindWithTag("Player");
            _ = Input.GetAxis("Horizontal") + Input.GetAxis("Mouse X");
        }

        protected internal override void FixedUpdate() => Ticks++;
        protected internal override void LateUpdate() => _ = Transform.Forward;
    }

    [Fact]
    public void Frames_in_steady_play_allocate_nothing()
    {
        var host = new HeadlessHost { FrameSeconds = 1 / 60f };
        host.Build(() =>
        {
            var rig = new GameObject("rig") { Tag = "Player" };
            for (var i = 0; i < 20; i++)
            {
                var go = new GameObject($"stone{i}", rig.Transform);
                go.AddComponent<Busy>();
            }
            new GameObject("arm", rig.Transform);
            var speaker = new GameObject("speaker").AddComponent<AudioSource>();
            speaker.Clip = new AudioClip("loop", new float[1000], 1, 1000);
            speaker.Loop = true;
        });
        host.Press(KeyCode.D);
        host.Step(120); // warm-up: first calls, list growth, JIT

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            // D goes down at frames 0, 60, 120 and up at 30, 90, so key changes are measured as
            // well as held keys.
            if (i % 30 == 0) host.Input.SetKey(KeyCode.D, i % 60 == 0);
            host.Input.SetMousePosition(new System.Numerics.Vector2(i, i));
            host.Step();
        }
        // Read before the assertions, whose own allocations must not count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would prove little if play had stopped; a voice still sounding and an arm
        // still found show that it had not.
        Assert.True(host.Runtime.Audio.Voices.Count == 1 && GameObject.Find("rig/arm") is not null);
    }

    private sealed class Wasteful : Component
    {
        public GameObject? Child;
        public object? Kept;
        protected internal override void Update()
        {
            Kept = new byte[100];
            if (Time.FrameCount == 3) Child?.SetActive(true);
        }
    }

    private sealed class Waker : Component
    {
        public object? Kept;
        protected internal override void OnEnable() => Kept = new byte[1000];
    }

    [Fact]
    public void The_allocation_probe_names_who_allocated_and_keeps_an_event_inside_an_update_apart()
    {
        var host = new HeadlessHost { FrameSeconds = 1 / 60f };
        Wasteful? wasteful = null;
        host.Build(() =>
        {
            wasteful = new GameObject("waster").AddComponent<Wasteful>();
            var child = new GameObject("child", wasteful.Transform);
            child.AddComponent<Waker>();
            child.SetActive(false);
            wasteful.Child = child;
        });
        // These steps run without the probe; the showing of the child, at frame count 3, falls
        // within the three probed ones.
        host.Step(2);
        var seen = new List<Allocation>();
        host.Runtime.AllocationProbe = seen.Add;
        host.Step(3);
        // The step after this must go unreported, or there would be four updates and not three.
        host.Runtime.AllocationProbe = null;
        host.Step();

        var updates = seen.Where(a => a.Component == wasteful && a.What == "Update").ToList();
        Assert.Equal(3, updates.Count);
        // the update's own bytes: a 100-byte array each frame (and showing the child once), never the
        // 1000 the child took in its OnEnable
        Assert.All(updates, a => Assert.InRange(a.Bytes, 100, 999));
        var woken = Assert.Single(seen, a => a.What == "OnEnable");
        Assert.IsType<Waker>(woken.Component);
        // The array's 1000 bytes of data plus some room for its object header.
        Assert.InRange(woken.Bytes, 1000, 1100);
    }
}
