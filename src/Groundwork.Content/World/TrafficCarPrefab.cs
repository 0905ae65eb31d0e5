using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.World;

/// <summary>A traffic car: the shared car body in its paint, a kinematic body with a box collider, tagged "TrafficCar".</summary>
public static class TrafficCarPrefab
{
    public static GameObject Build(Color paint, Transform parent, int index)
    {
        var root = new GameObject($"Traffic car {index + 1}", parent) { Tag = TrafficCar.TagName };
        var body = new GameObject("Body", root.Transform);
        var mr = body.AddComponent<MeshRenderer>();
        mr.Mesh = Props.Car(paint);
        mr.Material = new Material(Color.White, name: "Traffic car paint");
        // far off the plainer version takes over, as for the parked cars
        mr.MaxDistance = CellMeshes.FarStart;
        var far = new GameObject("Body far", root.Transform).AddComponent<MeshRenderer>();
        far.Mesh = Props.FarVersion(mr.Mesh);
        far.Material = mr.Material;
        far.MinDistance = CellMeshes.FarStart;
        far.CastShadows = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.45f, 4.5f);
        box.Center = new Vector3(0, 0.8f, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 1200f;
        root.AddComponent<TrafficCar>();
        return root;
    }
}
