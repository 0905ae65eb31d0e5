/*
 * Pins the order of calls within a FrameLoop frame, the ways a run can end, and that HeadlessHost
 * drives a hook in the same way. A fake surface supplies the frame time, and it and a fake hook
 * write to one shared Log, so the order can be compared as a list of lines.
 */
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Host;

public class FrameLoopTests
{
    private sealed class Log
    {
        public readonly List<string> Lines = [];
    }

    /// <summary>
    /// The Present call numbered presentsBeforeClose returns false. With 5, four calls return true
    /// and the fifth closes the surface, so five frames are counted.
    /// </summary>
    private sealed class Surface(Log log, float seconds, int presentsBeforeClose = int.MaxValue) : IHostSurface
    {
        private int _presents;
        public float FrameSeconds() => seconds;
        public void Poll(InputState input) => log.Lines.Add("poll");
        public bool Present(Runtime runtime, double elapsed)
        {
            log.Lines.Add($"present {elapsed:0.###}");
            return ++_presents < presentsBeforeClose;
        }
    }

    private sealed class Hook(Log log, int framesToPlay = int.MaxValue) : IFrameHook
    {
        private int _frames;
        /// <summary>
        /// Turns true only after AfterTick has counted the last frame, so that frame is still
        /// played in full.
        /// </summary>
        public bool Finished => _frames >= framesToPlay;
        public void BeforeTick(Runtime runtime, float dt) => log.Lines.Add($"before {dt:0.###} frame {runtime.Clock.FrameCount}");
        public void AfterTick(Runtime runtime) { _frames++; log.Lines.Add($"after frame {runtime.Clock.FrameCount}"); }
    }

    [Fact]
    public void A_frame_polls_then_the_hook_acts_then_it_ticks_then_the_hook_looks_then_it_is_drawn()
    {
        var log = new Log();
        // One frame brings the run's time to 0.333, still under 0.6, and the second to 0.667,
        // which ends it after two frames.
        var loop = new FrameLoop(new Runtime(), new Surface(log, 0.5f)) { Hook = new Hook(log), MaxSeconds = 0.6 };
        loop.Run();

        // a half-second hitch is cut to the clock's third of a second, for the hook and the run's time alike
        Assert.Equal(["poll", "before 0.333 frame 0", "after frame 1", "present 0.333",
                      "poll", "before 0.333 frame 1", "after frame 2", "present 0.667"], log.Lines);
        Assert.Equal(2, loop.Frames);
        Assert.Equal(1.0, loop.Runtime.Clock.RealTime, 3); // real time itself is not cut
    }

    public static TheoryData<string, int> Ends() => new()
    {
        { "max seconds", 30 },   // half a second of 1/60 s frames
        { "quit", 3 },
        { "hook finished", 4 },
        { "surface closed", 5 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_loop_ends_at_whichever_end_comes(string end, int frames)
    {
        var log = new Log();
        var runtime = new Runtime();
        // Arms only the end under test: the others stay at int.MaxValue or at 10 seconds, about
        // 600 frames, far beyond the expected counts.
        var loop = new FrameLoop(runtime, new Surface(log, 1f / 60f, end == "surface closed" ? 5 : int.MaxValue))
        {
            Hook = new Hook(log, end == "hook finished" ? 4 : int.MaxValue),
            MaxSeconds = end == "max seconds" ? 0.5 : 10,
        };
        if (end == "quit")
        {
            var quitter = new GameObject("quitter").AddComponent<QuitOnFrame>();
            quitter.Frame = 3;
        }
        loop.Run();

        Assert.Equal(frames, loop.Frames);
        Assert.True(loop.Done);
    }

    private sealed class QuitOnFrame : Component
    {
        public int Frame;
        protected internal override void Update()
        {
            // FrameCount already reads 3 during the third tick's Update, so a Frame of 3 ends the
            // run after three frames.
            if (Time.FrameCount >= Frame) Runtime.Current.Quit();
        }
    }

    [Fact]
    public void The_headless_host_steps_through_the_same_loop_with_its_hook()
    {
        var log = new Log();
        var host = new HeadlessHost { Hook = new Hook(log) };
        host.Step(2);
        // 0.017 is 1/60 rounded by the log's format. No poll or present lines appear, since the
        // logging surface is not used here.
        Assert.Equal(["before 0.017 frame 0", "after frame 1", "before 0.017 frame 1", "after frame 2"], log.Lines);
        Assert.Equal(2, host.Loop.Frames);
    }
}
