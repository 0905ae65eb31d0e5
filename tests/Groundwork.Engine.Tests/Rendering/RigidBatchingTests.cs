using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Tests.Rendering;

public class RigidBatchingTests
{
    private static readonly Material Paint = new(Color.White, name: "Paint");
    private static readonly Material Glass = new(new Color(0.3f, 0.4f, 0.5f, 0.4f), name: "Glass");
    private static readonly Material Lamp = new(Color.White, name: "Lamp") { EmissionColor = Color.FromRgb(0xE0, 0xD0, 0xA0) };

    /// <summary>A machine-like part: a body node with a shell, a bolted-on bracket holding a lamp,
    /// glass, two lamps, and a hinged arm (a joint) carrying its own pieces.</summary>
    private sealed class Rig
    {
        public GameObject Node = null!;
        public Transform Bracket = null!, Arm = null!;
        public MeshRenderer ArmPiece = null!;
    }

    private static Rig Build(HeadlessHost host)
    {
        var rig = new Rig();
        host.Build(() =>
        {
            rig.Node = new GameObject("Body");
            rig.Node.Transform.SetPositionAndRotation(new Vector3(10, 2, -4), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f));
            Piece(rig.Node.Transform, Vector3.Zero, Quaternion.Identity, Paint, Color.FromRgb(0xF2, 0xB1, 0x1B)); // on the node itself
            rig.Bracket = Piece(rig.Node.Transform, new Vector3(1, 0.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f), Paint, Color.FromRgb(0x24, 0x27, 0x2C)).Transform;
            rig.Bracket.LocalScale = new Vector3(0.5f, 2f, 1f);
            Piece(rig.Bracket, new Vector3(0, 1, 0.2f), Quaternion.Identity, Lamp, Color.White);
            Piece(rig.Node.Transform, new Vector3(-1, 1, 0), Quaternion.Identity, Lamp, Color.White);
            Piece(rig.Node.Transform, new Vector3(0, 1.5f, 0.6f), Quaternion.Identity, Glass, Color.White);
            Piece(rig.Node.Transform, new Vector3(0, 1.5f, -0.6f), Quaternion.Identity, Glass, Color.White);
            rig.Arm = new GameObject("Arm", rig.Node.Transform).Transform;
            rig.Arm.LocalPosition = new Vector3(0, 1, 2);
            rig.ArmPiece = Piece(rig.Arm, new Vector3(0, 0, 0.5f), Quaternion.Identity, Paint, Color.White).GetComponent<MeshRenderer>()!;
            Piece(rig.Arm, new Vector3(0, 0, 1.5f), Quaternion.Identity, Paint, Color.White);
        });
        return rig;
    }

    private static GameObject Piece(Transform parent, Vector3 at, Quaternion turn, Material material, Color tint)
    {
        var go = new GameObject("Piece", parent);
        go.Transform.SetLocalPositionAndRotation(at, turn);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = MeshBuilder.Box(new Vector3(0.4f, 0.3f, 0.2f));
        mr.Material = tint != Color.White ? new Material(tint, name: material.Name) : material;
        return go;
    }

    /// <summary>Every triangle the renderers draw, as its three world corners (rounded) and the look it is drawn with.</summary>
    private static List<string> Triangles(IEnumerable<MeshRenderer> renderers) =>
        renderers.Where(r => r.Enabled && r.GameObject.ActiveInHierarchy).SelectMany(r =>
        {
            var m = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            string P(int i) { var p = Vector3.Transform(m.Vertices[i], world); return $"{p.X:0.000},{p.Y:0.000},{p.Z:0.000}"; }
            string Look(int i)
            {
                var c = m.Colors is null ? r.Material!.Color : Mul(m.Colors[i], r.Material!.Color);
                return $"{c.R:0.00}/{c.G:0.00}/{c.B:0.00}/{c.A:0.00} e{r.Material.EmissionColor}";
            }
            return Enumerable.Range(0, m.Indices.Length / 3).Select(t =>
            {
                var corners = new[] { P(m.Indices[3 * t]), P(m.Indices[3 * t + 1]), P(m.Indices[3 * t + 2]) }.Order();
                return string.Join(" ", corners) + " " + Look(m.Indices[3 * t]);
            });
        }).Order().ToList();

    private static Color Mul(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static bool FixedButArm(Rig rig, Transform t) => t != rig.Arm;

    [Fact]
    public void Merged_part_draws_the_same_triangles_in_the_same_world_places_with_one_renderer_per_look()
    {
        var host = new HeadlessHost();
        var rig = Build(host);
        var before = Triangles(host.Runtime.Rendering.Renderers);
        Assert.Equal(8, host.Runtime.Rendering.Renderers.Count);

        var batches = RigidBatching.Combine(rig.Node.Transform, t => FixedButArm(rig, t));

        // paint (two tints, one look), lamp (emissive), glass (transparent): three merged renderers on the node
        Assert.Equal(3, batches.Count);
        Assert.All(batches, b => Assert.Same(rig.Node.Transform, b.Transform.Parent));
        Assert.Equal(before, Triangles(host.Runtime.Rendering.Renderers));
        // the arm's pieces sit behind a joint: untouched, still drawing on their own
        Assert.True(rig.ArmPiece.Enabled);
        Assert.Equal(3 + 2, host.Runtime.Rendering.Renderers.Count(r => r.Enabled));
    }

    [Fact]
    public void Moving_the_node_carries_its_merged_mesh_and_the_joint_still_moves_on_its_own()
    {
        var host = new HeadlessHost();
        var rig = Build(host);
        RigidBatching.Combine(rig.Node.Transform, t => FixedButArm(rig, t));
        var merged = Triangles(host.Runtime.Rendering.Renderers);

        // the same build, moved as a whole after merging, matches an unmerged build moved the same way
        var move = new Vector3(-3, 1, 7);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 0)), 0.9f);
        var reference = new HeadlessHost();
        var plain = Build(reference);
        foreach (var (r, h) in new[] { (rig, host), (plain, reference) })
        {
            r.Node.Transform.SetPositionAndRotation(r.Node.Transform.Position + move, turn * r.Node.Transform.Rotation);
            r.Arm.LocalEulerAngles = new Vector3(35, 0, 0);
        }
        Assert.NotEqual(merged, Triangles(host.Runtime.Rendering.Renderers));
        Assert.Equal(Triangles(reference.Runtime.Rendering.Renderers), Triangles(host.Runtime.Rendering.Renderers));

        // hiding the node hides what was merged into it
        rig.Node.SetActive(false);
        Assert.Empty(Triangles(host.Runtime.Rendering.Renderers));
    }

    [Fact]
    public void Glass_and_lamps_keep_their_looks_and_lone_or_hidden_pieces_are_left_alone()
    {
        var host = new HeadlessHost();
        var rig = Build(host);
        GameObject hidden = null!, lone = null!;
        host.Build(() =>
        {
            hidden = Piece(rig.Node.Transform, new Vector3(2, 0, 0), Quaternion.Identity, Paint, Color.White); // shown by the game later
            hidden.SetActive(false);
            lone = Piece(rig.Node.Transform, new Vector3(0, 3, 0), Quaternion.Identity, new Material(new Color(1f, 0.6f, 0.1f, 0.9f), name: "Beacon"), Color.White);
        });
        var batches = RigidBatching.Combine(rig.Node.Transform, t => FixedButArm(rig, t));

        var glass = batches.Single(b => b.Material!.IsTransparent);
        Assert.Equal(Glass.Color.A, glass.Material!.Color.A, 3);
        var lamp = batches.Single(b => b.Material!.EmissionColor == Lamp.EmissionColor);
        Assert.False(lamp.Material!.IsTransparent);
        Assert.All(batches, b => Assert.NotSame(Paint, b.Material)); // shared materials are never recoloured
        Assert.Equal(Color.White, Paint.Color);

        // a beacon of another opacity does not join the glass; alone in its look it keeps its own renderer
        Assert.True(lone.GetComponent<MeshRenderer>()!.Enabled);
        Assert.DoesNotContain(batches, b => b.Material!.Name.StartsWith("Beacon"));
        // a hidden piece stays out of the merge, ready to be shown by itself
        Assert.True(hidden.GetComponent<MeshRenderer>()!.Enabled);
        hidden.SetActive(true);
        Assert.Equal(12, Triangles([hidden.GetComponent<MeshRenderer>()!]).Count);
    }
}
