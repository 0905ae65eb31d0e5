using System.Numerics;
using Groundwork.Content.Bots;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Levels;

/// <summary>
/// What a level's objectives and bot need to know about the place it is played in, whatever the
/// machine: where the machine starts, the way a good driver takes (ground points, start to goal),
/// where the goal is, and the trench when the level has one.
/// </summary>
/// <param name="Root">The ground's root object.</param>
/// <param name="Start">Where the machine is set down; <paramref name="StartYaw"/> its heading (degrees, 0 = +Z).</param>
/// <param name="Path">The driving line from the start to the goal, ground points in order.</param>
/// <param name="GoalPosition">The parking goal's centre.</param>
/// <param name="Bounds">The playable area (x and z, metres): a machine outside it is caught.</param>
/// <param name="Gates">The route's checkpoint gates (ground point, heading in degrees), first to last; null where the level has no route.</param>
public sealed record LevelSite(GameObject Root, Vector3 Start, float StartYaw, IReadOnlyList<Vector3> Path, Vector3 GoalPosition,
    PlayBounds Bounds, GameObject? Trench = null, IReadOnlyList<(Vector3 Position, float HeadingDegrees)>? Gates = null)
{
    /// <summary>The world the level is played in, when it is the real one.</summary>
    public World.WorldMap? World { get; init; }

    /// <summary>Points of the driving line to creep past (a load to take, a drop point), first to last.</summary>
    public IReadOnlyList<Vector3> Stops { get; init; } = [];
}

/// <summary>An axis-aligned rectangle on the ground plane, with the lowest height a machine may sink to.</summary>
public readonly record struct PlayBounds(float MinX, float MaxX, float MinZ, float MaxZ, float Floor)
{
    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ && p.Y >= Floor;
}

/// <summary>
/// One mission: its starting values, the ground it is played on, its objectives and its bot. The
/// level scene template builds the rest (controller, HUD, panels, countdown, briefing, intro).
/// </summary>
public abstract class Level
{
    public abstract LevelInfo Info { get; }

    /// <summary>Builds the level's ground and says where things are on it.</summary>
    public abstract LevelSite BuildSite();

    /// <summary>Builds the level's objectives on <paramref name="site"/>, wired to the controller and HUD.</summary>
    public virtual LevelObjectives.Parts BuildObjectives(LevelSite site, gui_manager gui, LevelUi ui) => LevelObjectives.Build(Info, site, gui, ui);

    /// <summary>The bot that plays this level, seeded with <paramref name="seed"/>.</summary>
    public abstract LevelBot Bot(int seed);

    /// <summary>Adds what needs the whole scene (the machine, the camera, the HUD and the objectives), once it is built.</summary>
    public virtual void Complete(LevelScene.Parts scene) { }
}
