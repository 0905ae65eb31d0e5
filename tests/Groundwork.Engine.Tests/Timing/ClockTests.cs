/*
 * Checks the rules that tie frame time, scaled game time and fixed steps together. Small probe
 * components count or record their callbacks while a headless host steps frames of chosen length.
 * The first class covers the usual ratios, clamping and delta time; the second covers time within
 * a frame, refused settings and a long random run. Time is static, so each test makes a new host
 * before it reads or sets the clock.
 */
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Timing;

public class ClockTests
{
    private sealed class FixedCounter : Component
    {
        public int Fixed, Frames;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() => Frames++;
    }

    /// <summary>
    /// Expected steps are frames × frame length × scale / 0.02. For the last case that is 30 × 1/30
    /// × 0.5 = 0.5 s of game time, or 25 steps.
    /// </summary>
    [Theory]
    [InlineData(1 / 60f, 1f, 60, 50)]
    [InlineData(1 / 60f, 5f, 60, 250)]
    [InlineData(1 / 60f, 0f, 60, 0)]
    [InlineData(0.02f, 1f, 50, 50)]
    [InlineData(1 / 30f, 0.5f, 30, 25)]
    public void Fixed_steps_follow_game_time(float frame, float scale, int frames, int expectedFixed)
    {
        var host = new HeadlessHost { FrameSeconds = frame };
        FixedCounter c = null!;
        host.Build(() => c = new GameObject("c").AddComponent<FixedCounter>());
        Time.TimeScale = scale;
        host.Step(frames);
        // One step either way is allowed because float rounding can put the last step just before
        // or after the final frame. Update has no such slack: it runs once per frame even at scale
        // 0.
        Assert.InRange(c.Fixed, expectedFixed - 1, expectedFixed + 1);
        Assert.Equal(frames, c.Frames);
    }

    [Fact]
    public void A_huge_frame_is_clamped()
    {
        var host = new HeadlessHost();
        FixedCounter c = null!;
        host.Build(() => c = new GameObject("c").AddComponent<FixedCounter>());
        // Game time from the 10 s frame is cut to a third of a second, and 0.333 / 0.02 is about
        // 16.7 steps. Real time is not cut.
        host.Step(1, 10f);
        Assert.InRange(c.Fixed, 16, 17); // one third of a second at most
        Assert.Equal(10f, Time.RealtimeSinceStartup, 3);
        Assert.InRange(Time.GameTime, 0.33f, 0.34f);
    }

    [Fact]
    public void Bad_time_scales_are_refused()
    {
        // Made only for its effect on the static Time, which starts at scale 1. The final check
        // shows that a refused value leaves the scale alone.
        _ = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_inside_fixed_updates()
    {
        var host = new HeadlessHost { FrameSeconds = 1 / 60f };
        var seen = new List<(bool fixedPhase, float dt)>();
        // The list is handed over inside Build because the probe's field is null until then and
        // its callbacks use it without a check.
        host.Build(() => new GameObject("c").AddComponent<DeltaProbe>().Seen = seen);
        Time.TimeScale = 2f;
        host.Step(3);
        // Scale 2 does not stretch a fixed step; it only makes more of them fit. Update sees the
        // scaled frame, 2 × 1/60 s.
        Assert.All(seen.Where(s => s.fixedPhase), s => Assert.Equal(0.02f, s.dt, 5));
        Assert.All(seen.Where(s => !s.fixedPhase), s => Assert.Equal(2f / 60f, s.dt, 5));
    }

    private sealed class DeltaProbe : Component
    {
        public List<(bool, float)> Seen = null!;
        protected internal override void FixedUpdate() => Seen.Add((true, Time.DeltaTime));
        protected internal override void Update() => Seen.Add((false, Time.DeltaTime));
    }
}

public class ClockEdgeTests
{
    [Fact]
    public void Game_time_is_this_frames_from_the_start_of_the_frame()
    {
        var host = new HeadlessHost();
        var clock = host.Runtime.Clock;
        host.Step(3, 0.1f);
        // Three frames give 0.3 s, and beginning the fourth already moves game time to 0.4 s,
        // before any of its updates run.
        clock.BeginFrame(0.1f); // what input and widget callbacks see
        Assert.Equal(0.4, clock.GameTime, 5);
    }

    [Fact]
    public void A_fixed_step_that_could_never_end_the_step_loop_is_refused()
    {
        var clock = new HeadlessHost().Runtime.Clock;
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.FixedDeltaTime = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.FixedDeltaTime = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.MaximumDeltaTime = -1f);
        // The refused assignments must leave the earlier value in place.
        Assert.Equal(0.02f, clock.FixedDeltaTime);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Fixed_steps_track_game_time_under_odd_frames_and_scale_changes(int seed)
    {
        var host = new HeadlessHost();
        var clock = host.Runtime.Clock;
        // Seeded, so a failing run can be repeated with the same frames and scales.
        var rng = new Random(seed);
        var steps = 0;
        host.Build(() => new GameObject("c").AddComponent<StepCounter>().Step = () => steps++);
        for (var i = 0; i < 500; i++)
        {
            if (i % 37 == 0) clock.TimeScale = new[] { 0f, 0.5f, 1f, 3f }[rng.Next(4)];
            // Frames last up to 0.05 s, and every 50th gets a full second more, which is long
            // enough to be clamped.
            host.Step(1, (float)(rng.NextDouble() * 0.05 + (i % 50 == 0 ? 1.0 : 0.0)));
            // After each frame, fixed time must trail game time by less than one step and never
            // lead it. The 1e-6 absorbs rounding.
            Assert.True(clock.FixedTime <= clock.GameTime + 1e-6, "fixed time ran ahead of game time");
            Assert.True(clock.GameTime - clock.FixedTime < clock.FixedDeltaTime + 1e-6, "fixed steps fell behind");
        }
        // Rounded, not truncated, because the division may land just under a whole number. It
        // shows that FixedTime advanced by exactly one step per callback, even across clamps and
        // scale changes.
        Assert.Equal((int)Math.Round(clock.FixedTime / clock.FixedDeltaTime), steps);
    }

    private sealed class StepCounter : Component
    {
        public Action Step = null!;
        protected internal override void FixedUpdate() => Step();
    }
}
