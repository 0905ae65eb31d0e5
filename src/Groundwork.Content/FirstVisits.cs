using System.Numerics;
using Groundwork.Content.Levels;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Procedural;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Game.Machines;

namespace Groundwork.Content;

/// <summary>
/// Gets the levels' heavy parts ready off the main thread while the splash, the menu or a level
/// plays: the machine buttons' pictograms, each look of the world drawn up (<see cref="WorldPlans"/>)
/// and each machine's meshes made by a rehearsal build (<see cref="Runtime.Rehearse"/>), in the order
/// a player meets them, on one background thread. A level that comes first does the rest itself, and is the same either way.
/// </summary>
public static class FirstVisits
{
    private static Task? _prefetch;

    /// <summary>Starts once <paramref name="after"/> (the art warm-up, which wants every core for a moment) is done. Safe to call more than once.</summary>
    public static Task StartPrefetch(Task? after = null) => _prefetch ??= Task.Run(async () =>
    {
        if (after is not null)
            try { await after.ConfigureAwait(false); }
            catch (Exception) { /* the art's failure is the art's to report; the prefetch still helps */ }
        // the machine buttons' pictograms (the menu has none), then each level's world and machine
        Try("the button pictograms", RigIcons.WarmUp);
        var machines = new HashSet<MachineInfo>();
        foreach (var level in LevelList.All)
        {
            Try($"level {level.Info.Number}'s world", () => WorldPlans.For(WorldOptions.ForLevel(level.Info.Number)));
            if (machines.Add(level.Info.Rig)) Try($"the {level.Info.Rig.Name}", () => RehearseMachine(level.Info.Rig));
        }
    });

    /// <summary>A step that fails is reported and skipped: the level then makes that part itself (and meets the failure there, on its own thread).</summary>
    private static void Try(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { Debug.LogWarning($"getting {what} ready ahead failed: {e.Message}"); }
    }

    /// <summary>Builds the machine once where nobody sees it, so its meshes are made (with the default keys: the player's are the main thread's to read).</summary>
    public static void RehearseMachine(MachineInfo rig) =>
        Runtime.Rehearse(() => MachinePrefabs.Build(rig, Vector3.Zero, 0f, MachineBindings.For(rig.Kind)));
}
