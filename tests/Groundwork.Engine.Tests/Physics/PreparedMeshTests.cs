using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>A mesh collider's tree made ahead of time and shared: where it stands and what it refuses.</summary>
public class PreparedMeshTests
{
    // a ramp rising 1 m over 10 m along x, 8 m wide, wound downward (the collider turns it up)
    private static readonly Vector3[] Ramp = [new(0, 0, -4), new(10, 1, -4), new(0, 0, 4), new(10, 1, 4)];
    private static readonly int[] Quad = [0, 1, 2, 1, 3, 2];

    [Fact]
    public void Colliders_sharing_a_prepared_mesh_each_stand_where_their_object_stands()
    {
        var prepared = new PreparedMesh(Ramp, Quad);
        var host = Make.Host();
        host.Build(() =>
        {
            new GameObject("here").AddComponent<MeshCollider>().SetMesh(prepared);
            var moved = new GameObject("moved");
            moved.Transform.Position = new Vector3(40, 2, 0);
            moved.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // the ramp now rises toward −x
            moved.AddComponent<MeshCollider>().SetMesh(prepared);
        });
        host.Step();
        foreach (var (x, name, y) in new[] { (2.5f, "here", 0.25f), (7.5f, "here", 0.75f), (37.5f, "moved", 2.25f), (32.5f, "moved", 2.75f) })
        {
            Assert.True(PhysicsQuery.Raycast(new Vector3(x, 10, 1), -Vector3.UnitY, out var hit), $"nothing under x = {x}");
            Assert.Equal(name, hit.Collider.GameObject.Name);
            Assert.Equal(y, hit.Point.Y, 3);
        }
        Assert.False(PhysicsQuery.Raycast(new Vector3(20, 10, 1), -Vector3.UnitY, out _));
    }

    [Fact]
    public void A_mesh_that_cannot_be_used_is_refused_when_prepared()
    {
        Assert.Throws<ArgumentException>(() => new PreparedMesh(Ramp, [0, 1]));
        Assert.Throws<ArgumentException>(() => new PreparedMesh(Ramp, [0, 1, 4]));
        Assert.Throws<ArgumentException>(() => new PreparedMesh([new(float.NaN, 0, 0), Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]));
    }
}
