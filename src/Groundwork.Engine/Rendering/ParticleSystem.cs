using System.Numerics;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Rendering;

public enum ParticleEffect
{
    /// <summary>A one-off burst of tumbling coloured paper that falls back down.</summary>
    ConfettiBurst,
    /// <summary>A pulsing ring of glowing motes around the object (goal markers).</summary>
    GlowRing,
    /// <summary>A steady stream of grey puffs that rise, grow and fade (exhaust pipes).</summary>
    ExhaustPuffs,
    /// <summary>
    /// Snow drifting down through a box <see cref="ParticleSystem.Radius"/> wide on each side of the
    /// object (put it on the camera): flakes leaving the box come back in on its far side, so the
    /// whole pool stays alive and falls for ever; flakes close to the origin fade out.
    /// </summary>
    Snowfall,
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position, Velocity;
    public Color Color;
    public float Size, Age, Lifetime, Spin;
    public bool Alive;
}

/// <summary>
/// A small simulated effect. Particles move in this component's update (scaled game time) in a
/// fixed-size pool, so emitting never allocates; the host draws them as camera-facing quads.
/// Randomness comes from <see cref="Seed"/>, so runs repeat exactly.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _pool = new Particle[128];
    private ParticleRandom _random = new(1);
    private float _emitCarry;

    public ParticleEffect Effect = ParticleEffect.ConfettiBurst;
    /// <summary>Particles per burst (confetti) or per second (exhaust).</summary>
    public float Rate = 60f;
    /// <summary>Ring radius in metres (glow ring) or spread speed (confetti, metres per second).</summary>
    public float Radius = 3f;
    public Color Color = new(1f, 0.85f, 0.2f);
    public float ParticleSize = 0.15f;
    public bool PlayOnEnable = true;
    /// <summary>The colours a confetti burst picks from; null: the party mix.</summary>
    public Color[]? Palette;
    public int Seed = 1;

    public bool IsPlaying { get; private set; }
    public ReadOnlySpan<Particle> Particles => _pool;
    public int AliveCount { get; private set; }
    /// <summary>Time since <see cref="Play"/>, seconds (the ring's pulse).</summary>
    public float PlayTime { get; private set; }

    public int Capacity
    {
        get => _pool.Length;
        set => _pool = new Particle[Math.Max(1, value)];
    }

    protected internal override void OnEnable()
    {
        Runtime.Current.Rendering.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Runtime.Current.Rendering.Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnCloned()
    {
        _pool = new Particle[_pool.Length];
        _random = new ParticleRandom(Seed);
    }

    public void Play()
    {
        _random = new ParticleRandom(Seed);
        IsPlaying = true;
        PlayTime = 0f;
        _emitCarry = 0f;
        if (Effect != ParticleEffect.ExhaustPuffs) Stop(clear: true);
        IsPlaying = true;
        if (Effect == ParticleEffect.ConfettiBurst) Emit((int)Rate);
        if (Effect == ParticleEffect.GlowRing) Emit(Math.Min(_pool.Length, 24));
        if (Effect == ParticleEffect.Snowfall) Emit(_pool.Length);
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (!clear) return;
        Array.Clear(_pool);
        AliveCount = 0;
    }

    /// <summary>Spawns up to <paramref name="count"/> particles of the current effect.</summary>
    public void Emit(int count)
    {
        var origin = Transform.Position;
        for (var k = 0; k < count; k++)
        {
            var slot = FreeSlot();
            if (slot < 0) return;
            ref var p = ref _pool[slot];
            p = default;
            p.Alive = true;
            p.Position = origin;
            p.Size = ParticleSize;
            switch (Effect)
            {
                case ParticleEffect.ConfettiBurst:
                    var dir = new Vector3(Rand(-1, 1), Rand(0.8f, 1.6f), Rand(-1, 1));
                    p.Velocity = dir * Radius;
                    p.Lifetime = Rand(1.6f, 2.6f);
                    var palette = Palette is { Length: > 0 } own ? own : Confetti;
                    p.Color = palette[_random.Below(palette.Length)];
                    p.Spin = Rand(-8, 8);
                    break;
                case ParticleEffect.GlowRing:
                    p.Spin = MathF.Tau * k / count; // angle on the ring
                    p.Lifetime = float.PositiveInfinity;
                    p.Color = Color;
                    break;
                case ParticleEffect.Snowfall:
                    p.Position = origin + new Vector3(Rand(-Radius, Radius), Rand(-SnowHalfHeight, SnowHalfHeight), Rand(-Radius, Radius));
                    p.Velocity = new Vector3(0, -Rand(0.9f, 1.6f), 0); // each flake its own fall speed
                    p.Spin = Rand(0f, MathF.Tau); // phase of its sway
                    p.Size = ParticleSize * Rand(0.7f, 1.3f);
                    p.Lifetime = float.PositiveInfinity;
                    p.Color = Color;
                    break;
                default:
                    p.Velocity = new Vector3(Rand(-0.2f, 0.2f), Rand(0.8f, 1.3f), Rand(-0.2f, 0.2f));
                    p.Lifetime = Rand(0.8f, 1.4f);
                    p.Color = Color;
                    break;
            }
            AliveCount++;
        }
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        PlayTime += dt;
        if (IsPlaying && Effect == ParticleEffect.ExhaustPuffs)
        {
            _emitCarry += Rate * dt;
            var n = (int)_emitCarry;
            _emitCarry -= n;
            Emit(n);
        }
        // snow never dies and decides nothing: with no frame drawn for anyone to see, its hundreds of
        // flakes are left where they are
        if (Effect == ParticleEffect.Snowfall && !Screen.Drawn) return;
        var origin = Transform.Position;
        var alive = 0;
        for (var k = 0; k < _pool.Length; k++)
        {
            ref var p = ref _pool[k];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Lifetime) { p.Alive = false; continue; }
            switch (Effect)
            {
                case ParticleEffect.ConfettiBurst:
                    p.Velocity += new Vector3(0, -6f, 0) * dt;
                    p.Velocity *= MathF.Max(0f, 1f - 1.5f * dt);
                    p.Position += p.Velocity * dt;
                    p.Color = p.Color.WithAlpha(Math.Clamp((p.Lifetime - p.Age) * 2f, 0f, 1f));
                    break;
                case ParticleEffect.GlowRing:
                    var angle = p.Spin + PlayTime * 0.8f;
                    p.Position = origin + new Vector3(MathF.Sin(angle) * Radius, 0.15f + 0.1f * MathF.Sin(PlayTime * 3f + p.Spin * 2f), MathF.Cos(angle) * Radius);
                    p.Color = Color.WithAlpha(0.65f + 0.35f * MathF.Sin(PlayTime * 4f));
                    p.Size = ParticleSize * (1f + 0.25f * MathF.Sin(PlayTime * 4f));
                    break;
                case ParticleEffect.Snowfall:
                    // fall with a little wind and sway, wrapped into the box round the origin
                    var drift = new Vector3(0.5f + 0.35f * MathF.Sin(p.Age * 1.3f + p.Spin), p.Velocity.Y, 0.25f * MathF.Cos(p.Age * 0.9f + p.Spin * 1.7f));
                    var rel = p.Position + drift * dt - origin;
                    rel.X = Wrap(rel.X, Radius);
                    rel.Y = Wrap(rel.Y, SnowHalfHeight);
                    rel.Z = Wrap(rel.Z, Radius);
                    p.Position = origin + rel;
                    // no flake right in front of the lens
                    var near = rel.LengthSquared();
                    p.Color = Color.WithAlpha(Color.A * Math.Clamp((near - 4f) / 12f, 0f, 1f));
                    break;
                default:
                    p.Position += p.Velocity * dt;
                    var t = p.Age / p.Lifetime;
                    p.Size = ParticleSize * (1f + 2.5f * t);
                    p.Color = Color.WithAlpha((1f - t) * 0.6f);
                    break;
            }
            alive++;
        }
        AliveCount = alive;
        if (Effect == ParticleEffect.ConfettiBurst && alive == 0) IsPlaying = false;
    }

    private int FreeSlot()
    {
        for (var k = 0; k < _pool.Length; k++)
            if (!_pool[k].Alive) return k;
        return -1;
    }

    /// <summary>Half the height of the snowfall's box (m).</summary>
    private const float SnowHalfHeight = 9f;

    private static float Wrap(float v, float half) => v < -half ? v + 2f * half : v > half ? v - 2f * half : v;

    private float Rand(float min, float max) => min + _random.Next01() * (max - min);

    private static readonly Color[] Confetti =
    [
        new(0.95f, 0.26f, 0.21f), new(1f, 0.76f, 0.03f), new(0.3f, 0.69f, 0.31f), new(0.13f, 0.59f, 0.95f), new(0.61f, 0.15f, 0.69f), new(1f, 1f, 1f),
    ];
}

/// <summary>
/// The particles' seeded random source (SplitMix64): a value, so a burst played again (a coin's sparks,
/// a win's confetti) starts its sequence afresh without making garbage.
/// </summary>
internal struct ParticleRandom(int seed)
{
    private ulong _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15ul + 0x632BE59BD9B4E019ul;

    private ulong NextULong()
    {
        var z = _state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextULong() >> 40) * (1f / 16777216f);

    /// <summary>Uniform integer in [0, count).</summary>
    public int Below(int count) => (int)((NextULong() >> 33) % (ulong)count);
}
