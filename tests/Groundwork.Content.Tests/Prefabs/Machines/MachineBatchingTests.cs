using System.Numerics;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Tests.Prefabs.Machines;

/// <summary>
/// The machines merge their rigid pieces into one renderer per material on each node. Merged, they
/// must draw exactly what the separate pieces drew, at rest and with every joint, hinge, wheel and
/// linkage moved, so nothing that moves on its own was merged into a part it moves against.
/// </summary>
public class MachineBatchingTests
{
    public static TheoryData<string> Machines => new() { "excavator-loader", "dump truck", "forklift", "lifter", "winter truck", "winter lifter" };

    private static MachineInfo Info(string name) => name switch
    {
        "excavator-loader" => MachineCatalog.ExcavatorLoader,
        "dump truck" => MachineCatalog.DumpTruck,
        "forklift" => MachineCatalog.Forklift,
        "lifter" => MachineCatalog.Lifter,
        "winter truck" => MachineCatalog.WinterTruck,
        _ => MachineCatalog.WinterLifter,
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Merged_machine_draws_what_its_pieces_drew_in_every_pose(string name)
    {
        var host = new HeadlessHost();
        MachineParts machine = null!;
        host.Build(() => machine = MachinePrefabs.Build(Info(name), new Vector3(3, 0, -2), 30f));
        var renderers = machine.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var batches = renderers.Where(r => r.GameObject.Name.StartsWith("Rigid batch")).ToList();
        var originals = renderers.Where(r => !r.Enabled).ToList();
        Assert.NotEmpty(batches);
        Assert.True(originals.Count > batches.Count, "merging saves renderers");

        // every node that can move: pivots, hinges, wheel models, equipment (anything with children), and the
        // scissor bars; Santa rides fixed in his seat (only his arm, a pivot of its own, waves)
        var joints = machine.Root.GetComponentsInChildren<Transform>(includeInactive: true)
            .Where(t => t != machine.Root.Transform && t.Any() && t.GameObject.Name != "Santa").ToList();
        var scissor = machine.Root.GetComponentInChildren<ScissorLinkage>();
        for (var pose = 0; pose < 3; pose++)
        {
            if (pose > 0)
            {
                var k = 0;
                foreach (var j in joints) j.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, k++ % 3, 0.5f)), 0.2f * pose);
                scissor?.Place(0.5f + pose);
            }
            var merged = Triangles(machine.Root);
            Swap(batches, originals);
            var separate = Triangles(machine.Root);
            Swap(originals, batches);
            Same(separate, merged);
        }
    }

    /// <summary>The same triangles with the same looks: per look, the same count, and the sorted projections of
    /// their centres and area vectors on a few directions agree (a sort moves no value by more than the noise).</summary>
    private static void Same(Dictionary<string, List<(Vector3 Centre, Vector3 Area)>> expected, Dictionary<string, List<(Vector3 Centre, Vector3 Area)>> actual)
    {
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        Vector3[] directions = [Vector3.Normalize(new Vector3(1, 0.37f, 0.11f)), Vector3.Normalize(new Vector3(-0.2f, 1, 0.53f)), Vector3.Normalize(new Vector3(0.3f, -0.4f, 1))];
        foreach (var (look, want) in expected)
        {
            var got = actual[look];
            Assert.Equal(want.Count, got.Count);
            foreach (var d in directions)
            {
                Close(want.Select(t => Vector3.Dot(t.Centre, d)), got.Select(t => Vector3.Dot(t.Centre, d)), look);
                Close(want.Select(t => Vector3.Dot(t.Area, d)), got.Select(t => Vector3.Dot(t.Area, d)), look);
            }
        }
    }

    private static void Close(IEnumerable<float> want, IEnumerable<float> got, string look)
    {
        var a = want.Order().ToArray();
        var b = got.Order().ToArray();
        for (var k = 0; k < a.Length; k++)
            Assert.True(MathF.Abs(a[k] - b[k]) < 1e-3f, $"{look}: {a[k]} drawn as {b[k]}");
    }

    private static void Swap(List<MeshRenderer> off, List<MeshRenderer> on)
    {
        foreach (var r in off) r.Enabled = false;
        foreach (var r in on) r.Enabled = true;
    }

    /// <summary>Every triangle drawn under <paramref name="root"/>, by look (colour, emission, opacity, texture, shadow): its world centre and area vector.</summary>
    private static Dictionary<string, List<(Vector3 Centre, Vector3 Area)>> Triangles(GameObject root)
    {
        var byLook = new Dictionary<string, List<(Vector3, Vector3)>>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is not { } m || r.Material is not { } mat) continue;
            var world = r.Transform.LocalToWorldMatrix;
            for (var t = 0; t < m.Indices.Length; t += 3)
            {
                var i = m.Indices[t];
                var c = m.Colors is null ? mat.Color : m.Colors[i];
                if (m.Colors is not null) c = new Engine.UI.Color(c.R * mat.Color.R, c.G * mat.Color.G, c.B * mat.Color.B, c.A * mat.Color.A);
                var look = $"{c.R:0.00}/{c.G:0.00}/{c.B:0.00}/{c.A:0.00} {mat.EmissionColor} {mat.MainTexture?.Name} {mat.Unlit} {r.CastShadows}";
                var a = Vector3.Transform(m.Vertices[i], world);
                var b = Vector3.Transform(m.Vertices[m.Indices[t + 1]], world);
                var d = Vector3.Transform(m.Vertices[m.Indices[t + 2]], world);
                if (!byLook.TryGetValue(look, out var list)) byLook[look] = list = [];
                list.Add(((a + b + d) / 3f, Vector3.Cross(b - a, d - a)));
            }
        }
        return byLook;
    }
}
