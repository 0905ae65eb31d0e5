/*
 * Drops one collider shape after another on flat ground and reads its size and axis from the
 * height at which its centre comes to rest. The switch builds the shape on one object, a rigidbody
 * is then added to that object, and the host runs for three seconds. A ray from above then checks
 * the top of the shape and that the hit leads back to the same body.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

public class ShapeTests
{
    public enum Shape { SphereScaled, CapsuleUpright, CapsuleAlongX, CylinderUpright, CylinderAlongZ, BoxScaledChild }

    /// <summary>Each shape is dropped on the ground; where it comes to rest shows its size and axis.</summary>
    [Theory]
    [InlineData(Shape.SphereScaled, 1.0f)]
    [InlineData(Shape.CapsuleUpright, 1.0f)]
    [InlineData(Shape.CapsuleAlongX, 0.3f)]
    [InlineData(Shape.CylinderUpright, 0.75f)]
    [InlineData(Shape.CylinderAlongZ, 0.4f)]
    [InlineData(Shape.BoxScaledChild, 0.5f)]
    public void Comes_to_rest_at_its_half_height(Shape shape, float restHeight)
    {
        var host = Make.Host();
        GameObject go = null!;
        host.Build(() =>
        {
            Make.Ground();
            go = new GameObject("thing");
            go.Transform.Position = new Vector3(0, 3, 0);
            switch (shape)
            {
                case Shape.SphereScaled:
                    // Scale 2 turns the radius of 0.5 into 1 m, so the centre rests at 1.
                    go.Transform.LocalScale = new Vector3(2, 2, 2);
                    go.AddComponent<SphereCollider>().Radius = 0.5f;
                    break;
                case Shape.CapsuleUpright:
                    // Height includes the round caps: 2 m from end to end puts the centre at 1,
                    // not at 1.3.
                    var cu = go.AddComponent<CapsuleCollider>(); cu.Radius = 0.3f; cu.Height = 2f;
                    break;
                case Shape.CapsuleAlongX:
                    // Lying on its side the capsule rests on its radius, 0.3, and its height plays
                    // no part.
                    var cx = go.AddComponent<CapsuleCollider>(); cx.Radius = 0.3f; cx.Height = 2f; cx.Direction = ColliderAxis.X;
                    break;
                case Shape.CylinderUpright:
                    var yu = go.AddComponent<CylinderCollider>(); yu.Radius = 0.6f; yu.Height = 1.5f;
                    break;
                case Shape.CylinderAlongZ:
                    var yz = go.AddComponent<CylinderCollider>(); yz.Radius = 0.4f; yz.Height = 2f; yz.Direction = ColliderAxis.Z;
                    break;
                case Shape.BoxScaledChild:
                    // The collider sits on the child, while the body goes on the parent. Its size
                    // (1, 2, 1) times the scale (2, 0.5, 2) gives a box 2 x 1 x 2, with a half
                    // height of 0.5.
                    var child = new GameObject("child", go.Transform);
                    child.Transform.LocalScale = new Vector3(2, 0.5f, 2);
                    child.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
                    break;
            }
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 5f;
            rb.Constraints = RigidbodyConstraints.FreezeRotation; // upright shapes would topple
        });
        host.StepSeconds(3f);
        // The range is lopsided: the shape may sink 3 cm into the ground but may float no more
        // than 1 cm above it.
        Assert.InRange(go.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.01f);
        // a ray from above meets the top of the shape
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(go.GetComponent<Rigidbody>(), hit.Rigidbody);
        // The top lies at twice the rest height, for the lying capsule at 0.6, so the ray measures
        // the upper half as the resting height measures the lower.
        Assert.InRange(hit.Point.Y, 2f * restHeight - 0.05f, 2f * restHeight + 0.02f);
    }
}
