/*
 * Steps and interpolates a lazily made physics world; both hooks do nothing until Physics is first
 * read.
 */
using Groundwork.Engine.Physics;

namespace Groundwork.Engine;

public sealed partial class Runtime
{
    private PhysicsWorld? _physics;

    /// <summary>This runtime's physics world, created on first use.</summary>
    public PhysicsWorld Physics => _physics ??= new PhysicsWorld(this);

    partial void PhysicsStep(float dt) => _physics?.Step(dt);

    /// <summary>
    /// Accumulated time as a fraction of one step: 0.005 s over 0.02 s gives 0.25.
    /// </summary>
    partial void AfterFixedSteps() => _physics?.Interpolate((float)(Clock.Accumulator / Clock.FixedDeltaTime));
}
