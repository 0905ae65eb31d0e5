using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>How far a piece of scenery is drawn.</summary>
public enum Reach
{
    /// <summary>To the draw distance: ground, roads, buildings, lamps, cars.</summary>
    Always,
    /// <summary>Small props (cones, benches, bins, pallets, people): dropped beyond <see cref="CellMeshes.DetailReach"/>.</summary>
    Detail,
    /// <summary>The full version of something that has a far one (trees): up to <see cref="CellMeshes.FarStart"/>.</summary>
    Near,
    /// <summary>The simple far version, from <see cref="CellMeshes.FarStart"/> on, without shadows.</summary>
    Far,
}

/// <summary>
/// Static scenery gathered straight into one mesh per material per 64 m cell, so the town costs a
/// few draws per cell and whole cells drop out when they leave the view. Small props go in meshes
/// of their own that drop out sooner, and trees swap to simpler far versions, so the far cells cost
/// few vertices. Parts never move once built.
/// </summary>
public sealed class CellMeshes
{
    public const float CellSize = 64f;
    /// <summary>Distance (from the nearest point of a cell) beyond which small props are not drawn.</summary>
    public const float DetailReach = 56f;
    /// <summary>Distance (from the nearest point of a cell) where trees switch to their far versions.</summary>
    public const float FarStart = 72f;
    /// <summary>Props whose largest half-size is under this (m) count as small.</summary>
    public const float SmallProp = 1.1f;

    private readonly record struct Key(int X, int Z, Material Material, bool Shadows, Reach Reach);
    private readonly Dictionary<Key, MeshBuilder> _builders = new();

    /// <summary>The builder of the cell holding <paramref name="at"/> for <paramref name="material"/>.</summary>
    public MeshBuilder For(Vector3 at, Material material, bool castShadows = true, Reach reach = Reach.Always)
    {
        // far versions cast no shadow: the shadow map covers only the camera's surroundings
        if (reach == Reach.Far) castShadows = false;
        var key = new Key((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), material, castShadows, reach);
        if (!_builders.TryGetValue(key, out var b)) _builders[key] = b = new MeshBuilder();
        return b;
    }

    /// <summary>
    /// Adds a shared mesh posed in the world, tinted (its colours stay in vertex colours). A mesh with a
    /// far version (<see cref="Props.FarVersion"/>) goes in twice, near and far; a small one is a detail
    /// unless <paramref name="reach"/> says otherwise.
    /// </summary>
    public void Add(Mesh mesh, Material material, Vector3 position, Quaternion rotation, Color tint, bool castShadows = true, Vector3? scale = null, Reach? reach = null)
    {
        var s = scale ?? Vector3.One;
        var m = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        if (reach is null && Props.FarVersion(mesh) is { } far)
        {
            For(position, material, castShadows, Reach.Near).Append(mesh, m, tint);
            For(position, material, false, Reach.Far).Append(far, m, tint);
            return;
        }
        var size = mesh.Bounds.Extents * s;
        var r = reach ?? (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < SmallProp ? Reach.Detail : Reach.Always);
        For(position, material, castShadows, r).Append(mesh, m, tint);
    }

    public void Add(Mesh mesh, Material material, Vector3 position, float yawDegrees = 0f, bool castShadows = true) =>
        Add(mesh, material, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f), Color.White, castShadows);

    public int BuilderCount => _builders.Count;

    /// <summary>Turns every cell's builders into finished meshes (any thread) and empties the cells.</summary>
    public List<StaticPiece> Bake()
    {
        var pieces = new List<StaticPiece>(_builders.Count);
        foreach (var (key, b) in _builders)
        {
            if (b.VertexCount == 0) continue;
            var name = $"{key.Material.Name} {key.X},{key.Z}{(key.Reach == Reach.Always ? "" : " " + key.Reach.ToString().ToLowerInvariant())}";
            var (min, max) = key.Reach switch
            {
                Reach.Detail => (0f, DetailReach),
                Reach.Near => (0f, FarStart),
                Reach.Far => (FarStart, float.PositiveInfinity),
                _ => (0f, float.PositiveInfinity),
            };
            // merged parts share no vertices yet: welding the identical ones shades each once
            pieces.Add(new StaticPiece(name, Procedural.Shapes.MeshWeld.Weld(b.ToMesh(name)), key.Material, key.Shadows, min, max));
        }
        _builders.Clear();
        return pieces;
    }

    /// <summary>Bakes the cells and places their pieces under <paramref name="parent"/> at once (main thread). Returns how many.</summary>
    public int Emit(Transform parent, string name) => Place(Bake(), parent, name);

    /// <summary>Makes one renderer per piece under a new object <paramref name="name"/> in <paramref name="parent"/> (main thread). Returns how many.</summary>
    public static int Place(IEnumerable<StaticPiece> pieces, Transform parent, string name)
    {
        var root = new GameObject(name, parent);
        var n = 0;
        foreach (var piece in pieces)
        {
            var go = new GameObject(piece.Name, root.Transform);
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = piece.Mesh;
            mr.Material = piece.Material;
            mr.CastShadows = piece.CastShadows;
            mr.MinDistance = piece.MinDistance;
            mr.MaxDistance = piece.MaxDistance;
            n++;
        }
        return n;
    }
}
