using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;
using Groundwork.Game.Tests.Level;

namespace Groundwork.Game.Tests.Objectives;

/// <summary>
/// A level (the bare level fixture, with a win sound and goal particles added) plus helpers that
/// make real trigger contacts: a trigger zone, and visitors — small kinematic bodies parked far
/// away and moved into a zone, so the physics step reports the entry as it would in play.
/// </summary>
internal sealed class ObjectiveFixture
{
    public static readonly Vector3 Away = new(500, 50, 500);

    public HeadlessHost Host = null!;
    public LevelFixture Level = null!;
    public RecordingAnalyticsSdk Events = null!;
    public AudioSource Win = null!;
    public GameObject GoalParticles = null!;

    public gui_manager Gui => Level.Gui;

    public static ObjectiveFixture Load(int level = 3)
    {
        var (host, events, fixture) = LevelFixture.Load(level);
        var f = new ObjectiveFixture { Host = host, Level = fixture, Events = events };
        host.Build(() =>
        {
            f.Win = new GameObject("Win").AddComponent<AudioSource>();
            f.Win.Clip = LevelFixture.Clip(3f);
            f.Win.PlayOnAwake = false;
            f.GoalParticles = new GameObject("GoalParticles");
            fixture.Gui.win_Sound = f.Win;
            fixture.Gui.park_Partice = f.GoalParticles;
        });
        host.Step();
        return f;
    }

    public T Zone<T>(string name, Vector3 position, Action<T>? configure = null, Vector3? size = null) where T : Component, new()
    {
        T component = null!;
        Host.Build(() =>
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size ?? new Vector3(4, 4, 4);
            component = go.AddComponent<T>();
            configure?.Invoke(component);
        });
        Host.Step();
        return component;
    }

    /// <summary>A bare trigger zone with a tag; returns its collider.</summary>
    public BoxCollider TaggedZone(string name, Vector3 position, string tag)
    {
        BoxCollider box = null!;
        Host.Build(() =>
        {
            var go = new GameObject(name) { Tag = tag };
            go.Transform.Position = position;
            box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4, 4, 4);
        });
        Host.Step();
        return box;
    }

    /// <summary>A kinematic body with a box collider, tagged, waiting far away.</summary>
    public GameObject Visitor(string tag, string name = "Visitor", bool trigger = false)
    {
        GameObject go = null!;
        Host.Build(() =>
        {
            go = new GameObject(name) { Tag = tag };
            go.Transform.Position = Away + new Vector3(_visitors++ * 5f, 0, 0);
            go.AddComponent<BoxCollider>().IsTrigger = trigger;
            go.AddComponent<Rigidbody>().IsKinematic = true;
        });
        Host.Step();
        return go;
    }

    private int _visitors;

    /// <summary>Moves the visitor into the zone and lets the physics step report it.</summary>
    public void Enter(GameObject visitor, Component zone)
    {
        visitor.Transform.Position = zone.Transform.Position;
        Host.Step(3);
    }

    public void Leave(GameObject visitor)
    {
        visitor.Transform.Position = Away + new Vector3(0, 0, 40);
        Host.Step(3);
    }

    public Text NewText()
    {
        Text t = null!;
        Host.Build(() => t = new GameObject("Progress").AddComponent<Text>());
        return t;
    }
}
