using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundwork.Engine.Physics;

/// <summary>Placeholder: a wheel on a body (suspension and tyre forces come next).</summary>
public sealed partial class WheelCollider : Collider
{
    internal override RigidBodyShape? CreateShape(Vector3 lossyScale) => null;
    internal void OnAttached() { }
}
