/*
 * Checks that StaticBatching.Combine merges the box renderers under one root by look: untextured
 * parts of different colours share a renderer, a textured part stays apart, and the merged
 * geometry keeps its world place. The test builds its parts through Part on a headless host, then
 * compares the runtime's renderer list with the batches returned.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Tests.Rendering;

public class StaticBatchingTests
{
    [Fact]
    public void Scenery_sharing_a_look_merges_into_one_renderer_at_the_same_world_place()
    {
        var host = new HeadlessHost();
        GameObject root = null!;
        var texture = new TextureData("t", 2, 2, new byte[16]);
        host.Build(() =>
        {
            root = new GameObject("Props");
            // The root sits away from the origin, so an offset lost or applied twice in the merge
            // would show in the bounds below.
            root.Transform.Position = new Vector3(100, 0, 0);
            Part(root, new Vector3(0, 0, 0), new Material(Color.Red));
            Part(root, new Vector3(0, 0, 10), new Material(Color.Green));
            Part(root, new Vector3(5, 0, 0), new Material(Color.White, texture));
        });
        Assert.Equal(3, host.Runtime.Rendering.Renderers.Count);

        var batches = StaticBatching.Combine(root);
        Assert.Equal(2, batches.Count);
        Assert.Equal(2, host.Runtime.Rendering.Renderers.Count); // the originals stopped drawing
        var plain = batches.Single(b => b.Material!.MainTexture is null);
        // White leaves the vertex colours as they are; red and green now live in the mesh, not in
        // the material.
        Assert.Equal(Color.White, plain.Material!.Color);
        Assert.Contains(Color.Red, plain.Mesh!.Colors!);
        Assert.Contains(Color.Green, plain.Mesh.Colors!);
        var bounds = plain.WorldBounds;
        // Unit boxes at z 0 and z 10 under a root at x 100 span x 99.5 to 100.5 and z -0.5 to
        // 10.5, which gives this centre and a size of 1 by 1 by 11.
        Assert.Equal(new Vector3(100, 0, 5), bounds.Center);
        Assert.Equal(new Vector3(1, 1, 11), bounds.Size);
    }

    private static void Part(GameObject root, Vector3 local, Material material)
    {
        var go = new GameObject("Part", root.Transform);
        go.Transform.LocalPosition = local;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = MeshBuilder.Box(Vector3.One);
        mr.Material = material;
    }
}
