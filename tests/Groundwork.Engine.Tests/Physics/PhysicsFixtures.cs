/*
 * Provides what the physics tests share: a component that logs callbacks, and helpers that build
 * simple objects and the host. A test takes a host from Make.Host, calls the other helpers inside
 * host.Build, and adds an EventLog to objects whose callbacks it wants to compare. Whether a mass
 * is passed decides if an object gets a Rigidbody.
 */
using System.Numerics;
using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Tests.Physics;

/// <summary>Records the physics callbacks its object hears, as "enter:Name" / "exit:Name" / "hit:Name".</summary>
internal sealed class EventLog : Component
{
    /// <summary>
    /// Kept in order of arrival, since tests compare the sequence as well as the content.
    /// </summary>
    public readonly List<string> Events = new();
    /// <summary>
    /// Gains one entry per "hit:" event, in the same order, for tests that need the collision
    /// itself.
    /// </summary>
    public readonly List<Collision> Hits = new();
    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.GameObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.GameObject.Name);
    protected internal override void OnCollisionEnter(Collision c) { Events.Add("hit:" + c.GameObject.Name); Hits.Add(c); }
    /// <summary>
    /// The end of a contact is logged as "unhit:Name" and leaves Hits unchanged.
    /// </summary>
    protected internal override void OnCollisionExit(Collision c) => Events.Add("unhit:" + c.GameObject.Name);
}

internal static class Make
{
    public static GameObject Ground(float size = 200f, float y = 0f)
    {
        var g = new GameObject("ground");
        // The slab is 1 thick, so lowering its centre by 0.5 puts the top surface exactly at y.
        g.Transform.Position = new Vector3(0, y - 0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return g;
    }

    /// <summary>A box at a world position (local to <paramref name="parent"/> when given).</summary>
    public static GameObject Box(string name, Vector3 position, Vector3 size, float? mass = null, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        if (parent is null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        // Only null skips the Rigidbody; a mass of 0 would still add one. Without it, a box under
        // a parent that has a body becomes part of that body.
        if (mass is { } m) go.AddComponent<Rigidbody>().Mass = m;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, float? mass = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (mass is { } m) go.AddComponent<Rigidbody>().Mass = m;
        return go;
    }

    /// <summary>
    /// With 0.02 s frames, 50 calls to Step make one second, which the step counts and speeds in
    /// the tests rely on.
    /// </summary>
    public static HeadlessHost Host() => new() { FrameSeconds = 0.02f };
}
