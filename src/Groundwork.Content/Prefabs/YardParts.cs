/*
 * Builds yard props as trees of child objects, each showing one shared primitive mesh. The meshes
 * are about one unit in size and are made on first use, so a part's real size comes only from its
 * transform scale. Add is the single place a part is created, and AddWheel calls it twice to place
 * a tyre and its hub.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs;

/// <summary>Small helpers to assemble the yard's machines and props from shared primitive meshes.</summary>
public static class YardParts
{
    /// <summary>
    /// One mesh per key, kept once built; changing a mesh in place would alter every part that uses
    /// it.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Meshes = new();

    public static Mesh Box => Shared("box", () => MeshBuilder.Box(Vector3.One));
    public static Mesh Wheel => Shared("wheel", () => MeshBuilder.Cylinder(0.5f, 1f, 20));
    public static Mesh Cylinder => Shared("cylinder", () => MeshBuilder.Cylinder(0.5f, 1f, 16));
    public static Mesh Cone => Shared("cone", () => MeshBuilder.Cone(0.5f, 1f, 16));
    public static Mesh Wedge => Shared("wedge", () => MeshBuilder.Wedge(Vector3.One));
    public static Mesh Sphere => Shared("sphere", () => MeshBuilder.Sphere(0.5f, 20, 12));

    private static Mesh Shared(string key, Func<Mesh> make)
    {
        if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = make();
        return m;
    }

    public static Material Paint(float r, float g, float b) => new(new Color(r, g, b));

    /// <summary>A child part: a mesh at a local position, Euler rotation (degrees) and scale.</summary>
    public static MeshRenderer Add(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        return mr;
    }

    /// <summary>A wheel with its axle along X.</summary>
    public static void AddWheel(Transform parent, Vector3 position, float radius, float width, Material tyre, Material hub)
    {
        // The mesh has diameter 1 and height 1, so radius 0.4 and width 0.2 give scale (0.8, 0.2,
        // 0.8); the 90 degree turn about Z lays its height along X.
        Add(parent, "Wheel", Wheel, tyre, position, new Vector3(radius * 2, width, radius * 2), new Vector3(0, 0, 90));
        // The sign of X picks the outward face, taking the parent's X = 0 as the centre line: X =
        // -0.6 with width 0.2 puts the hub at -0.7. At X = 0 it stays in the wheel's middle.
        var side = MathF.Sign(position.X);
        Add(parent, "Hub", Cylinder, hub, position + new Vector3(side * width * 0.5f, 0, 0), new Vector3(radius * 1.1f, 0.06f, radius * 1.1f), new Vector3(0, 0, 90));
    }
}
