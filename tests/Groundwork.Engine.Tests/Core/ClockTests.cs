/*
 * Checks how frame time turns into game time, fixed steps and DeltaTime. A small component counts
 * or records its FixedUpdate and Update calls while HeadlessHost steps frames of a chosen length.
 * Time is static, so a scale set in one test is shared state, and these tests must not run side by
 * side.
 */
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

public class ClockTests
{
    private sealed class FixedCounter : Component
    {
        public int Fixed, Frames;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() => Frames++;
    }

    /// <summary>
    /// Expected steps are frames * frame length * scale / 0.02: 60 frames of 1/60 s at scale 5 are
    /// 5 s of game time, or 250 steps. At scale 0 no fixed step runs but Update still does. One
    /// step either way is allowed for float rounding.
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
        Assert.InRange(c.Fixed, expectedFixed - 1, expectedFixed + 1);
        Assert.Equal(frames, c.Frames);
    }

    [Fact]
    public void A_huge_frame_is_clamped()
    {
        var host = new HeadlessHost();
        FixedCounter c = null!;
        host.Build(() => c = new GameObject("c").AddComponent<FixedCounter>());
        host.Step(1, 10f);
        // A third of a second holds 16.7 steps of 0.02 s, hence 16 or 17. Only game time is
        // clamped; real time takes the full 10 s.
        Assert.InRange(c.Fixed, 16, 17); // one third of a second at most
        Assert.Equal(10f, Time.RealtimeSinceStartup, 3);
        Assert.InRange(Time.GameTime, 0.33f, 0.34f);
    }

    [Fact]
    public void Bad_time_scales_are_refused()
    {
        _ = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
        // A refused assignment throws and leaves the scale of 1 untouched.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Delta_time_is_the_fixed_step_inside_fixed_updates()
    {
        var host = new HeadlessHost { FrameSeconds = 1 / 60f };
        var seen = new List<(bool fixedPhase, float dt)>();
        host.Build(() => new GameObject("c").AddComponent<DeltaProbe>().Seen = seen);
        Time.TimeScale = 2f;
        host.Step(3);
        Assert.All(seen.Where(s => s.fixedPhase), s => Assert.Equal(0.02f, s.dt, 5));
        // Scale stretches the frame's delta, 2 * 1/60 = 0.033, but not the fixed step, which stays
        // 0.02 and simply runs more often.
        Assert.All(seen.Where(s => !s.fixedPhase), s => Assert.Equal(2f / 60f, s.dt, 5));
    }

    private sealed class DeltaProbe : Component
    {
        public List<(bool, float)> Seen = null!;
        protected internal override void FixedUpdate() => Seen.Add((true, Time.DeltaTime));
        protected internal override void Update() => Seen.Add((false, Time.DeltaTime));
    }
}
