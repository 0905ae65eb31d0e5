/*
 * Checks the camera's mapping between world and screen in both directions, its view frustum, and
 * the list of active cameras. The projection tests use a camera at the origin looking along +Z and
 * a screen whose centre is (640, 360), with y growing downwards. Matrices, rays and the camera
 * list are read straight after a change, with no step in between, so they must reflect the new
 * state at once.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Engine.Tests.Rendering;

public class CameraTests
{
    private static (HeadlessHost, Camera) MakeCamera()
    {
        var host = new HeadlessHost();
        Camera cam = null!;
        host.Build(() =>
        {
            var go = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam = go.AddComponent<Camera>();
        });
        return (host, cam);
    }

    [Fact]
    public void Points_to_the_right_up_and_ahead_project_to_the_right_top_and_middle()
    {
        var (_, cam) = MakeCamera();
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = cam.WorldToScreenPoint(new Vector3(3, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 3, 10));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // The third component is the distance ahead in world units, not a 0 to 1 depth value.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > 640f);
        Assert.True(up.Y < 360f);

        // a yaw of +90° looks along +X: what was to the right is now ahead
        cam.Transform.Rotation = Rotations.Euler(0, 90, 0);
        Assert.Equal(640f, cam.WorldToScreenPoint(new Vector3(10, 0, 0)).X, 2);
        Assert.Equal(Camera.Main, cam);
    }

    [Fact]
    public void Screen_rays_pass_back_through_the_projected_point()
    {
        var (_, cam) = MakeCamera();
        cam.Transform.Position = new Vector3(1, 5, -8);
        cam.Transform.LookAt(new Vector3(0, 0, 4));
        var target = new Vector3(2.5f, 0.5f, 3f);
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is the distance along the ray to the point nearest the target, which
        // holds because the direction has unit length. If the ray runs through the target, the two
        // points coincide.
        var closest = ray.GetPoint(Vector3.Dot(target - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(closest, target) < 1e-3f);
    }

    [Fact]
    public void Frustum_keeps_what_is_in_view_and_culls_what_is_behind_beside_or_too_far()
    {
        var (_, cam) = MakeCamera();
        // Puts the far plane between the boxes at 10 and those at 150.
        cam.FarClipPlane = 100;
        var f = Frustum.FromViewProjection(cam.ViewMatrix * cam.ProjectionMatrix);
        var unit = new Vector3(0.5f);
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 10), unit)));
        // Reaches from z = -0.5 to 0.5, so only its front part is in view; a test of the centre
        // alone would cull it.
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 0), unit))); // straddles the near plane
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -5), unit)));
        Assert.False(f.Intersects(new Bounds(new Vector3(50, 0, 10), unit)));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 150), unit)));
        // The second argument is the half size: 150 - 60 = 90 lies inside the far plane at 100.
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 150), new Vector3(60)))); // big enough to reach in
    }

    [Fact]
    public void Cameras_sort_by_depth_and_only_enabled_ones_count()
    {
        var host = new HeadlessHost();
        Camera a = null!, b = null!;
        host.Build(() =>
        {
            a = new GameObject("A").AddComponent<Camera>();
            b = new GameObject("B").AddComponent<Camera>();
        });
        a.Depth = 5;
        // `b` was created last but keeps the default depth, below 5, so the order comes from depth
        // and not from creation.
        Assert.Equal(new[] { b, a }, host.Runtime.Rendering.Cameras);
        b.Enabled = false;
        Assert.Equal(new[] { a }, host.Runtime.Rendering.Cameras);
        // Neither camera carries the MainCamera tag here, so `Main` has to find an enabled one
        // without it.
        Assert.Equal(a, Camera.Main);
    }
}
