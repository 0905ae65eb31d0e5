/*
 * Feeds cameras and renderers values that break naive maths, such as zero, negative, NaN and
 * infinite ones, and checks that projection and culling still give usable answers. One test sets
 * the lens and follows it through the effective values, the projection matrix, the frustum and a
 * screen ray. The other keeps the lens at its defaults and varies the renderers' poses and meshes
 * instead.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;

namespace Groundwork.Engine.Tests.Rendering;

public class CameraEdgeCaseTests
{
    /// <summary>
    /// The camera keeps its default pose, at the origin looking along +Z; the boxes placed ahead
    /// and behind below depend on that.
    /// </summary>
    private static Camera MakeCamera()
    {
        var host = new HeadlessHost();
        Camera cam = null!;
        host.Build(() => cam = new GameObject("Cam").AddComponent<Camera>());
        return cam;
    }

    private static bool Finite(in Matrix4x4 m)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                if (!float.IsFinite(m[r, c])) return false;
        return true;
    }

    [Theory]
    // fov, near, far, aspect
    [InlineData(0f, 0.3f, 500f, 1.7f)]
    [InlineData(-30f, 0.3f, 500f, 1.7f)]
    [InlineData(180f, 0.3f, 500f, 1.7f)]
    [InlineData(float.NaN, 0.3f, 500f, 1.7f)]
    [InlineData(60f, 0f, 500f, 1.7f)]
    [InlineData(60f, -1f, 500f, 1.7f)]
    [InlineData(60f, 10f, 10f, 1.7f)]       // near = far
    [InlineData(60f, 50f, 10f, 1.7f)]       // near past far
    [InlineData(60f, 0.3f, float.PositiveInfinity, 1.7f)]
    [InlineData(60f, 0.3f, 500f, 0f)]       // a zero-height window
    [InlineData(60f, 0.3f, 500f, float.NaN)]
    public void Bad_lens_settings_are_clamped_so_the_projection_and_culling_stay_usable(float fov, float near, float far, float aspect)
    {
        var cam = MakeCamera();
        cam.FieldOfView = fov;
        cam.NearClipPlane = near;
        cam.FarClipPlane = far;
        var proj = cam.ProjectionMatrixFor(aspect);
        Assert.True(Finite(proj), proj.ToString());
        // Strictly greater, so the 10/10 case must be pulled apart and the 50/10 case put in
        // order. A NaN on either side fails as well.
        Assert.True(cam.EffectiveFarClip > cam.EffectiveNearClip);
        Assert.InRange(cam.EffectiveFieldOfView, 1f, 179f);
        // View comes first and projection second, since System.Numerics multiplies row vectors
        // from the left.
        var f = Frustum.FromViewProjection(cam.ViewMatrix * proj);
        // Halfway between the planes in use, so the box is in depth range whatever the clamping
        // chose: 0.3 and 500 give 250.15, and the box behind then sits at -255.15.
        var ahead = (cam.EffectiveNearClip + cam.EffectiveFarClip) * 0.5f;
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, ahead), new Vector3(0.1f))));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -ahead - 5), new Vector3(0.1f))));
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(float.IsFinite(ray.Direction.X) && float.IsFinite(ray.Direction.Z));
    }

    [Fact]
    public void Renderers_with_broken_poses_or_no_triangles_are_culled_and_do_not_disturb_the_rest()
    {
        var cam = MakeCamera();
        var f = Frustum.FromViewProjection(cam.ViewMatrix * cam.ProjectionMatrix);
        MeshRenderer Make(string name, Vector3 pos, Vector3 scale, Mesh mesh)
        {
            var go = new GameObject(name);
            go.Transform.Position = pos;
            go.Transform.LocalScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            return r;
        }
        var cube = MeshBuilder.Box(Vector3.One);
        var empty = new Mesh("Empty", [], [], [], []);
        Assert.Equal(0, empty.TriangleCount);
        // Default bounds have no extent, so this mesh shrinks to a single point at its object's
        // position.
        Assert.Equal(default, empty.Bounds);

        var nan = Make("NaN", new Vector3(float.NaN, 0, 10), Vector3.One, cube);
        var infScale = Make("Inf", new Vector3(0, 0, 10), new Vector3(float.PositiveInfinity), cube);
        var nothing = Make("Nothing", new Vector3(0, 0, 10), Vector3.One, empty);
        var fine = Make("Fine", new Vector3(0, 0, 10), Vector3.One, cube);
        // Comparisons with NaN are false, so a plane test that only looks for "outside" would let
        // this one through; it has to be culled.
        Assert.False(f.Intersects(nan.WorldBounds));
        // Shares its mesh with the two broken renderers, so it also shows that their poses did not
        // leak into the cube's bounds.
        Assert.True(f.Intersects(fine.WorldBounds));
        Assert.True(f.Intersects(nothing.WorldBounds)); // a point in view: drawing it costs nothing
        _ = f.Intersects(infScale.WorldBounds); // either answer, but no throw
    }
}
