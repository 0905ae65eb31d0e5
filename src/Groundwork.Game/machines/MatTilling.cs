using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Game.Machines;

/// <summary>
/// Swings the main-texture tiling of its own renderer's material between 0.5 and 1.5 on each axis,
/// a quarter period apart (period 2π s of scaled game time). The material is copied at start so
/// other objects sharing it keep still.
/// </summary>
public sealed class MatTilling : Component
{
    private MeshRenderer? rend;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend.IsAlive() && rend.Material is { } shared) rend.Material = shared.Clone();
    }

    protected override void Update()
    {
        if (!rend.IsAlive() || rend.Material is not { } material) return;
        var t = Time.GameTime;
        material.MainTextureScale = new Vector2(MathF.Cos(t) * 0.5f + 1f, MathF.Sin(t) * 0.5f + 1f);
    }
}
