using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>
/// For a stone Counter that travels with its load (a truck's body): once it has counted its target,
/// its volume stops taking contacts, so the truck being set down or tipped — stones leaving and
/// re-entering the volume — counts nothing twice. The counter's clear carries on. Frame update.
/// </summary>
public sealed class CounterLatch : Component
{
    public collision_count? Counter;
    public Collider? Zone;

    protected override void Update()
    {
        if (!Counter.IsAlive() || !Zone.IsAlive() || !Zone.Enabled) return;
        if (Counter.counter >= Counter.stone_Place) Zone.Enabled = false;
    }
}
