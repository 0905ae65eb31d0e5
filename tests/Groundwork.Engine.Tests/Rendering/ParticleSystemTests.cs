/*
 * Runs the particle effects in a headless host and checks how many particles live, where they are
 * and how they start over. Confetti is a single burst that ends, exhaust is a steady stream
 * limited by its pool, and snow is a fixed pool that wraps round a moving origin. The tests read
 * the particle slots directly, and a slot may hold a dead particle, so most reads filter on
 * `Alive`. Settings are made before the effect is played or first stepped.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    [Fact]
    public void Confetti_bursts_falls_and_finishes_and_repeats_with_the_same_seed()
    {
        // One full life of the effect, played twice in the same host. The outer assertion then
        // compares two hosts, so both a replay and a fresh start must give the same heights.
        float[] Run()
        {
            var host = new HeadlessHost();
            ParticleSystem ps = null!;
            host.Build(() => ps = new GameObject("Confetti").AddComponent<ParticleSystem>());
            ps.Rate = 40;
            ps.Play();
            // Counted without a step in between: `Play` emits the whole burst at once, and for a
            // burst `Rate` is the number of particles.
            Assert.Equal(40, ps.AliveCount);
            host.StepSeconds(0.5f);
            var heights = ps.Particles.ToArray().Where(p => p.Alive).Select(p => p.Position.Y).ToArray();
            host.StepSeconds(3f);
            Assert.Equal(0, ps.AliveCount);
            Assert.False(ps.IsPlaying);

            // played again (a coin's sparks at each pick-up): the same burst, and no garbage
            var before = GC.GetAllocatedBytesForCurrentThread();
            ps.Play();
            // Only the second `Play` is measured, so buffers set up by the first don't count. The
            // counter covers this thread alone, so tests running in parallel can't disturb it.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            host.StepSeconds(0.5f);
            // Exact equality after the same 0.5 s shows that the random sequence starts again with
            // each `Play`.
            Assert.Equal(heights, ps.Particles.ToArray().Where(p => p.Alive).Select(p => p.Position.Y).ToArray());
            return heights;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_confetti_burst_with_its_own_palette_takes_only_those_colours()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = null!;
        host.Build(() => ps = new GameObject("Sparks").AddComponent<ParticleSystem>());
        Groundwork.Engine.UI.Color gold = new(1f, 0.8f, 0.2f), white = new(1f, 1f, 1f);
        ps.Palette = [gold, white];
        ps.Rate = 30;
        ps.Play();
        var colours = ps.Particles.ToArray().Where(p => p.Alive).Select(p => p.Color).Distinct().ToArray();
        Assert.Equal(30, ps.AliveCount);
        // Limits the colours to the palette but doesn't ask for both, since a random choice might
        // pick only one.
        Assert.All(colours, c => Assert.True(c == gold || c == white, $"colour {c}"));
    }

    [Fact]
    public void Exhaust_emits_steadily_within_its_pool()
    {
        var host = new HeadlessHost();
        ParticleSystem ps = null!;
        host.Build(() =>
        {
            ps = new GameObject("Exhaust").AddComponent<ParticleSystem>();
            ps.Effect = ParticleEffect.ExhaustPuffs;
            // Far more than 32 slots can hold, so emission keeps running into the limit of the
            // pool.
            ps.Rate = 1000;
            ps.Capacity = 32;
        });
        host.StepSeconds(1f);
        Assert.InRange(ps.AliveCount, 30, 32); // the pool caps it; a puff may have just died
        // Goes through every slot, so dead particles must hold finite positions too.
        foreach (var p in ps.Particles)
            Assert.True(float.IsFinite(p.Position.Y) && p.Position.Y >= 0);
        Assert.NotEqual(Vector3.Zero, ps.Particles[0].Velocity);
    }

    /// <summary>
    /// Exhaust at 40 a second is due 0.8 of a puff in a 0.02 s step, hence 0 or 1; a burst comes
    /// back complete, hence exactly 40.
    /// </summary>
    [Theory]
    [InlineData(ParticleEffect.ExhaustPuffs, 0, 1)]   // starts over: at most a puff on the first frame back
    [InlineData(ParticleEffect.ConfettiBurst, 40, 40)] // one fresh burst, not the old one plus a new one
    public void Hidden_and_shown_again_starts_fresh_where_the_object_is_now(ParticleEffect effect, int minAlive, int maxAlive)
    {
        var host = new HeadlessHost();
        ParticleSystem ps = null!;
        host.Build(() =>
        {
            ps = new GameObject("Fx").AddComponent<ParticleSystem>();
            ps.Effect = effect;
            ps.Rate = 40;
        });
        host.StepSeconds(0.5f);
        Assert.True(ps.AliveCount > 0);
        ps.GameObject.SetActive(false);
        // Hiding clears the particles at once, without waiting for a step.
        Assert.Equal(0, ps.AliveCount);
        host.StepSeconds(2f);
        // Moved while hidden, so a particle kept from before would be about 50 m away and fail the
        // distance check below.
        ps.Transform.Position = new Vector3(50, 0, 0);
        ps.GameObject.SetActive(true);
        host.Step();
        Assert.InRange(ps.AliveCount, minAlive, maxAlive);
        foreach (var p in ps.Particles)
            if (p.Alive) Assert.True(Vector3.Distance(p.Position, new Vector3(50, 0, 0)) < 2f, $"a stale particle at {p.Position}");
    }

    /// <summary>Snow follows its origin (the camera) anywhere: flakes wrap round the box, none dies, all fall, none sits on the lens.</summary>
    [Fact]
    public void Snowfall_keeps_its_whole_pool_falling_round_a_moving_origin()
    {
        var host = new HeadlessHost();
        ((HeadlessWindow)host.Runtime.Window).Drawn = true; // snow is only moved while frames are drawn
        ParticleSystem ps = null!;
        host.Build(() =>
        {
            ps = new GameObject("Snow").AddComponent<ParticleSystem>();
            ps.Effect = ParticleEffect.Snowfall;
            ps.Capacity = 300;
            ps.Radius = 12f;
        });
        // The whole pool is alive before the first step; snow has no build-up phase.
        Assert.Equal(300, ps.AliveCount);
        var before = ps.Particles.ToArray().Select(p => p.Position.Y).ToArray();
        host.StepSeconds(0.5f);
        // Compares slot by slot, which works because flakes keep their slots. The box reaches 9 m
        // up and down, so a flake at -8.9 that falls 0.5 m reappears at 8.6, or 17.5 higher. The
        // 10 m limit tells such a wrap from a flake that merely drifts upwards.
        var fell = ps.Particles.ToArray().Select((p, i) => p.Position.Y < before[i] || p.Position.Y > before[i] + 10f).Count(f => f);
        Assert.Equal(300, fell); // every flake fell (or wrapped back to the top)
        // A jump far beyond the box, so every flake has to be wrapped over many box widths and not
        // just one.
        ps.Transform.Position = new Vector3(400f, 30f, -250f); // the camera drives off
        host.StepSeconds(1f);
        Assert.Equal(300, ps.AliveCount);
        foreach (var p in ps.Particles)
        {
            var rel = p.Position - ps.Transform.Position;
            Assert.True(MathF.Abs(rel.X) <= 12.01f && MathF.Abs(rel.Z) <= 12.01f && MathF.Abs(rel.Y) <= 9.01f, $"a flake was left behind at {rel}");
            // Flakes near the lens stay alive and are faded out instead, which keeps the count at
            // 300.
            if (rel.Length() < 2f) Assert.True(p.Color.A < 0.01f, "a flake right at the lens is drawn");
        }
    }
}
