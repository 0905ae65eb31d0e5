using System.Numerics;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// Collects triangles and makes a <see cref="Mesh"/>. Every face is given with the normal it should
/// face, and the builder winds it to match, so generators never have to think about handedness.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _i = new();
    private bool _anyColor;

    /// <summary>Colour given to vertices added from now on (white leaves the material colour as is).</summary>
    public Color CurrentColor { get; set; } = Color.White;

    public int VertexCount => _v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(position);
        _n.Add(normal);
        _uv.Add(uv);
        _c.Add(CurrentColor);
        if (CurrentColor != Color.White) _anyColor = true;
        return _v.Count - 1;
    }

    /// <summary>A triangle of existing vertices, wound so its face normal agrees with <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(cross, facing) < 0) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>A flat quad p0 → p1 → p2 → p3 around its edge, facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var a = AddVertex(p0, normal, uv0);
        var b = AddVertex(p1, normal, uv1);
        var c = AddVertex(p2, normal, uv2);
        var d = AddVertex(p3, normal, uv3);
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal) =>
        AddQuad(p0, p1, p2, p3, normal, new(0, 1), new(1, 1), new(1, 0), new(0, 0));

    /// <summary>A flat triangle facing <paramref name="normal"/>.</summary>
    public void AddFlatTriangle(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2)
    {
        var a = AddVertex(p0, normal, uv0);
        var b = AddVertex(p1, normal, uv1);
        var c = AddVertex(p2, normal, uv2);
        AddTriangle(a, b, c, normal);
    }

    /// <summary>Appends a whole mesh moved by <paramref name="transform"/> (row-vector convention), tinted by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, Color tint)
    {
        var baseIndex = _v.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var flips = transform.GetDeterminant() < 0;
        for (var k = 0; k < mesh.Vertices.Length; k++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[k], transform));
            var n = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
            _n.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(mesh.Uv[k]);
            var c = mesh.Colors is null ? tint : Multiply(mesh.Colors[k], tint);
            _c.Add(c);
            if (c != Color.White) _anyColor = true;
        }
        for (var k = 0; k < mesh.Indices.Length; k += 3)
        {
            _i.Add(baseIndex + mesh.Indices[k]);
            // a mirroring transform turns the winding inside out
            if (flips) { _i.Add(baseIndex + mesh.Indices[k + 2]); _i.Add(baseIndex + mesh.Indices[k + 1]); }
            else { _i.Add(baseIndex + mesh.Indices[k + 1]); _i.Add(baseIndex + mesh.Indices[k + 2]); }
        }
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Mesh ToMesh(string name) =>
        new(name, _v.ToArray(), _n.ToArray(), _uv.ToArray(), _i.ToArray(), _anyColor ? _c.ToArray() : null);
}
