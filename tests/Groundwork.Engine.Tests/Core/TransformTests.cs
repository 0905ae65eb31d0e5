using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_parents()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(12, 0, 0), child.Transform.Position); // yaw 90 turns +Z toward +X
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        _ = new HeadlessHost();
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        a.Transform.Rotation = Rotations.Euler(0, 45, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(5, 5, 5);
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        Near(new Vector3(5, 5, 5), b.Transform.Position);
        b.Transform.SetParent(null);
        Near(new Vector3(5, 5, 5), b.Transform.Position);
        b.Transform.SetParent(a.Transform, worldPositionStays: false);
        Near(new Vector3(5, 5, 5), b.Transform.LocalPosition);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 200f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 90f, 5f)]
    [InlineData(80f, 300f, 170f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void Axes_follow_the_documented_convention()
    {
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(90, 0, 0)));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, 0, 90)));
        Near(new Vector3(0, 0, 0), Rotations.ToEuler(Quaternion.Identity));
        Near(new Vector3(0, 270, 0), Rotations.ToEuler(Rotations.Euler(0, -90, 0)), 1e-3f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept()
    {
        _ = new HeadlessHost();
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(0, 5, -10);
        go.Transform.LookAt(new Vector3(0, 0, 0));
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), go.Transform.Forward);
        Assert.True(go.Transform.Up.Y > 0.8f);
        Assert.True(Math.Abs(go.Transform.Right.Y) < 1e-4f);
    }

    [Fact]
    public void Points_and_directions_convert_both_ways()
    {
        _ = new HeadlessHost();
        var go = new GameObject("t");
        go.Transform.Position = new Vector3(3, 0, 0);
        go.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var p = new Vector3(1, 2, 3);
        Near(p, go.Transform.InverseTransformPoint(go.Transform.TransformPoint(p)));
        Near(p, go.Transform.InverseTransformDirection(go.Transform.TransformDirection(p)));
        var stamp = go.Transform.ChangeStamp;
        go.Transform.Translate(Vector3.UnitZ);
        Near(new Vector3(4, 0, 0), go.Transform.Position);
        Assert.NotEqual(stamp, go.Transform.ChangeStamp);
    }
}
