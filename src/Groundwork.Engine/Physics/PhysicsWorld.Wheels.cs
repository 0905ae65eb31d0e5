using Jitter2;

namespace Groundwork.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private void OnPreSubStep(TimeStep ts) { }

    private void UpdateWheelsAfterStep(BodyEntry e, float dt) { }
}
