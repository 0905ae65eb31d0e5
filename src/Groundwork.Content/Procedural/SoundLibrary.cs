using System.Collections.Frozen;
using Groundwork.Engine;

namespace Groundwork.Content.Procedural;

/// <summary>
/// The game's synthesised sounds, each made once per process on first use and shared afterwards
/// (the audio backend uploads a shared clip once). Thread-safe. Names are stable ids for scene data.
/// </summary>
public static class SoundLibrary
{
    static readonly FrozenDictionary<string, Lazy<AudioClip>> Entries = new Dictionary<string, Func<AudioClip>>
    {
        ["engine_loop"] = () => Sounds.EngineLoop(),
        ["engine_idle"] = () => Sounds.EngineLoop(seed: 7),
        ["horn"] = () => Sounds.Horn(),
        ["reverse_beeper"] = Sounds.ReverseBeeper,
        ["hydraulic_whine"] = () => Sounds.HydraulicWhine(),
        ["typing_tick"] = () => Sounds.TypingTick(),
        ["button_click"] = Sounds.ButtonClick,
        ["coin"] = Sounds.CoinPickup,
        ["win"] = Sounds.WinJingle,
        ["fail"] = Sounds.FailSting,
        ["door_open"] = () => Sounds.DoorOpen(),
        ["door_close"] = () => Sounds.DoorClose(),
        ["music_loop"] = () => Music.Loop(),
    }.ToFrozenDictionary(e => e.Key, e => new Lazy<AudioClip>(e.Value, LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Names of the clips meant to be played looped (their ends join without a click).</summary>
    public static readonly IReadOnlySet<string> Loops = new HashSet<string> { "engine_loop", "engine_idle", "reverse_beeper", "hydraulic_whine", "music_loop" };

    /// <summary>Every clip name, in no particular order.</summary>
    public static IReadOnlyCollection<string> Names => Entries.Keys;

    /// <summary>The clip called <paramref name="name"/>, synthesised on first request.</summary>
    /// <exception cref="KeyNotFoundException">No clip has that name.</exception>
    public static AudioClip Get(string name)
        => Entries.TryGetValue(name, out var entry)
            ? entry.Value
            : throw new KeyNotFoundException($"no synthesised sound named '{name}' (known: {string.Join(", ", Entries.Keys)})");

    /// <summary>True if a clip of that name exists.</summary>
    public static bool Contains(string name) => Entries.ContainsKey(name);

    /// <summary>Synthesises every clip now (at start-up).</summary>
    public static void WarmUp() => Parallel.ForEach(Entries.Values, e => _ = e.Value);

    /// <summary>Diesel idle loop; play looped with pitch following rpm.</summary>
    public static AudioClip EngineLoop => Get("engine_loop");
    /// <summary>A second take of the diesel at idle (another firing balance), kept at idle pitch under the engine loop.</summary>
    public static AudioClip EngineIdle => Get("engine_idle");
    public static AudioClip Horn => Get("horn");
    public static AudioClip ReverseBeeper => Get("reverse_beeper");
    public static AudioClip HydraulicWhine => Get("hydraulic_whine");
    public static AudioClip TypingTick => Get("typing_tick");
    public static AudioClip ButtonClick => Get("button_click");
    public static AudioClip Coin => Get("coin");
    public static AudioClip Win => Get("win");
    public static AudioClip Fail => Get("fail");
    public static AudioClip DoorOpen => Get("door_open");
    public static AudioClip DoorClose => Get("door_close");
    public static AudioClip MusicLoop => Get("music_loop");
}
