using System.Numerics;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Tests.Procedural.Shapes;

/// <summary>
/// A link's mesh leaves out the faces buried inside its other pieces, and only those: whatever can be
/// seen from outside is still drawn. Welding shares vertices without changing a triangle.
/// </summary>
public class PartMeshTests
{
    private static readonly Color Paint = Color.FromRgb(0xF2, 0xB1, 0x1B);

    public static TheoryData<string, int> Layouts => new()
    {
        // name, triangles drawn (two plain boxes are 24)
        { "apart", 24 },
        { "small box standing on a big one: its foot goes", 22 },
        { "same footprint stacked: both touching faces go", 20 },
        { "box half over the edge: its foot stays", 24 },
        { "stripe sunk a millimetre into a panel: its back goes", 22 },
        { "box inside another: all of it goes", 12 },
        { "chamfered boxes stacked: only the flat foot goes", 86 },
        { "box floating in a chamfered box's cut-off corner: stays", 56 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Buried_faces_are_left_out_and_nothing_else(string layout, int triangles)
    {
        var m = new PartMesh();
        switch (layout)
        {
            case "apart":
                m.Box(Vector3.Zero, Vector3.One, Paint, 0f).Box(new Vector3(2, 0, 0), Vector3.One, Paint, 0f);
                break;
            case "small box standing on a big one: its foot goes":
                m.Box(Vector3.Zero, Vector3.One, Paint, 0f).Box(new Vector3(0, 0.75f, 0), new Vector3(0.5f), Paint, 0f);
                break;
            case "same footprint stacked: both touching faces go":
                m.Box(Vector3.Zero, Vector3.One, Paint, 0f).Box(new Vector3(0, 1, 0), Vector3.One, Paint, 0f);
                break;
            case "box half over the edge: its foot stays":
                m.Box(Vector3.Zero, Vector3.One, Paint, 0f).Box(new Vector3(0.5f, 0.75f, 0), new Vector3(0.5f), Paint, 0f);
                break;
            case "stripe sunk a millimetre into a panel: its back goes":
                m.Box(Vector3.Zero, new Vector3(1, 1, 0.2f), Paint, 0f).Box(new Vector3(0, 0, 0.105f), new Vector3(0.1f, 0.8f, 0.012f), Color.Black, 0f);
                break;
            case "box inside another: all of it goes":
                m.Box(Vector3.Zero, Vector3.One, Paint, 0f).Box(new Vector3(0.1f, 0, 0), new Vector3(0.3f), Paint, 0f);
                break;
            case "chamfered boxes stacked: only the flat foot goes":
                m.Box(Vector3.Zero, Vector3.One, Paint, 0.05f).Box(new Vector3(0, 0.75f, 0), new Vector3(0.5f), Paint, 0.05f);
                break;
            default:
                // the corner of the cube is cut off by its chamfer: a small box there shows
                m.Box(Vector3.Zero, Vector3.One, Paint, 0.2f).Box(new Vector3(0.47f), new Vector3(0.02f), Paint, 0f);
                break;
        }
        Assert.Equal(triangles, m.ToMesh("test").TriangleCount);
    }

    [Fact]
    public void Pieces_buried_in_round_solids_go_but_not_what_sticks_out()
    {
        var m = new PartMesh();
        m.Tube(Vector3.Zero, new Vector3(0, 1, 0), 0.2f, Paint, 12);
        var tube = m.ToMesh("tube").TriangleCount;
        m = new PartMesh();
        m.Tube(Vector3.Zero, new Vector3(0, 1, 0), 0.2f, Paint, 12)
            .Box(new Vector3(0, 0.5f, 0), new Vector3(0.1f), Paint, 0f)          // inside: gone
            .Box(new Vector3(0, 0.5f, 0.25f), new Vector3(0.1f, 0.1f, 0.2f), Paint, 0f); // through the wall: only its end inside goes
        Assert.Equal(tube + 10, m.ToMesh("tube and boxes").TriangleCount);

        // a closed lathe (a ball) hides a box inside it; its own inscribed facets, not the circle, bound it
        m = new PartMesh();
        m.Lathe([new(0f, -0.5f), new(0.5f, 0f), new(0f, 0.5f)], Vector3.Zero, Quaternion.Identity, Paint, 8)
            .Box(Vector3.Zero, new Vector3(0.2f), Paint, 0f)
            .Box(new Vector3(0.47f, 0, 0), new Vector3(0.05f), Paint, 0f); // pokes out between the facets: stays
        Assert.Equal(8 * 2 + 12, m.ToMesh("ball").TriangleCount);
    }

    [Fact]
    public void Welding_shares_vertices_and_keeps_every_triangle()
    {
        var raw = MeshBuilder.Cylinder(0.3f, 1f, 16);
        var welded = MeshWeld.Weld(raw);
        Assert.True(welded.Vertices.Length < raw.Vertices.Length / 2, $"{raw.Vertices.Length} → {welded.Vertices.Length}");
        Assert.Equal(Triangles(raw), Triangles(welded));
    }

    private static List<string> Triangles(Mesh m)
    {
        var list = new List<string>();
        for (var t = 0; t < m.Indices.Length; t += 3)
            list.Add(string.Join(" ", Enumerable.Range(0, 3).Select(k => m.Indices[t + k]).Select(i => $"{m.Vertices[i]}{m.Normals[i]}{m.Uv[i]}")));
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}
