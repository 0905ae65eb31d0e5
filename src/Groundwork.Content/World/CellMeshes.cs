using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>
/// Static scenery gathered straight into one mesh per material per 64 m cell, so the town costs a
/// few draws per cell and whole cells drop out when they leave the view. Parts never move once built.
/// </summary>
public sealed class CellMeshes
{
    public const float CellSize = 64f;
    private readonly record struct Key(int X, int Z, Material Material, bool Shadows);
    private readonly Dictionary<Key, MeshBuilder> _builders = new();

    /// <summary>The builder of the cell holding <paramref name="at"/> for <paramref name="material"/>.</summary>
    public MeshBuilder For(Vector3 at, Material material, bool castShadows = true)
    {
        var key = new Key((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), material, castShadows);
        if (!_builders.TryGetValue(key, out var b)) _builders[key] = b = new MeshBuilder();
        return b;
    }

    /// <summary>Adds a shared mesh posed in the world, tinted (its colours stay in vertex colours).</summary>
    public void Add(Mesh mesh, Material material, Vector3 position, Quaternion rotation, Color tint, bool castShadows = true, Vector3? scale = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        For(position, material, castShadows).Append(mesh, m, tint);
    }

    public void Add(Mesh mesh, Material material, Vector3 position, float yawDegrees = 0f, bool castShadows = true) =>
        Add(mesh, material, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), Color.White, castShadows);

    public int BuilderCount => _builders.Count;

    /// <summary>Makes one renderer per cell and material under <paramref name="parent"/>. Returns how many.</summary>
    public int Emit(Transform parent, string name)
    {
        var root = new GameObject(name, parent);
        var n = 0;
        foreach (var (key, b) in _builders)
        {
            if (b.VertexCount == 0) continue;
            var go = new GameObject($"{key.Material.Name} {key.X},{key.Z}", root.Transform);
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = b.ToMesh(go.Name);
            mr.Material = key.Material;
            mr.CastShadows = key.Shadows;
            n++;
        }
        _builders.Clear();
        return n;
    }
}
