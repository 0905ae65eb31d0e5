using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>
/// For a stone counter that travels with its load (a truck's body): once it has counted its target,
/// its volume stops taking contacts, so the truck being set down or tipped — stones leaving and
/// re-entering the volume — counts nothing twice. The counter's clear carries on. Frame update.
/// </summary>
public sealed class CounterLatch : Component
{
    public collision_count? counter;
    public Collider? zone;

    protected override void Update()
    {
        if (!counter.IsAlive() || !zone.IsAlive() || !zone.Enabled) return;
        if (counter.counter >= counter.stone_Place) zone.Enabled = false;
    }
}
