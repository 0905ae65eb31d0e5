using System.Collections.Frozen;
using Groundwork.Engine.Rendering;

namespace Groundwork.Content.Procedural;

/// <summary>
/// The game's generated textures, each painted once per process when first drawn (or warmed up)
/// and shared afterwards (the renderer uploads a shared instance once); a headless run, which draws
/// nothing, paints none. Thread-safe. Names are stable ids for scene data.
/// </summary>
public static class TextureLibrary
{
    static readonly FrozenDictionary<string, TextureData> Entries = new Dictionary<string, Func<TextureData>>
    {
        ["asphalt"] = () => Textures.Asphalt(),
        ["road"] = () => Textures.Road(),
        ["road_yellow"] = () => Textures.Road(yellowCentre: true),
        ["grass"] = () => Textures.Grass(),
        ["dirt"] = () => Textures.Dirt(),
        ["gravel"] = () => Textures.Gravel(),
        ["snow"] = () => Textures.Snow(),
        ["concrete"] = () => Textures.Concrete(),
        ["brick"] = () => Textures.Brick(),
        ["pavement"] = () => Textures.Pavement(),
        ["wood_planks"] = () => Textures.WoodPlanks(),
        ["corrugated_metal"] = () => Textures.CorrugatedMetal(),
        ["hazard_stripes"] = () => Textures.HazardStripes(),
        ["tire_tread"] = () => Textures.TireTread(),
        ["clouds"] = () => Textures.Clouds(),
        ["sand"] = () => Textures.Sand(),
        ["water"] = () => Textures.Water(),
        ["facade"] = () => Textures.Facade(),
        ["roof_tiles"] = () => Textures.RoofTiles(),
        ["snowy_road"] = () => Textures.SnowyRoad(),
        ["crosswalk"] = () => Textures.Crosswalk(),
        ["rail_track"] = () => Textures.RailTrack(),
        ["ground_detail"] = () => Textures.GroundDetail(),
    }.ToFrozenDictionary(e => e.Key, e => TextureData.Deferred(e.Key, e.Value));

    /// <summary>Every texture name, in no particular order.</summary>
    public static IReadOnlyCollection<string> Names => Entries.Keys;

    /// <summary>The texture called <paramref name="name"/>; painted when its pixels or size are first asked for.</summary>
    /// <exception cref="KeyNotFoundException">No texture has that name.</exception>
    public static TextureData Get(string name)
        => Entries.TryGetValue(name, out var entry)
            ? entry
            : throw new KeyNotFoundException($"no generated texture named '{name}' (known: {string.Join(", ", Entries.Keys)})");

    /// <summary>True if a texture of that name exists.</summary>
    public static bool Contains(string name) => Entries.ContainsKey(name);

    /// <summary>Generates every texture now (at start-up, so the first level does not stall).</summary>
    public static void WarmUp() => Parallel.ForEach(Entries.Values, e => e.Make());

    /// <summary>Hands every texture painted so far to the renderer to upload ahead (<see cref="UploadsAhead"/>).</summary>
    public static void UploadAhead()
    {
        foreach (var e in Entries.Values)
            if (e.IsMade) UploadsAhead.Add(e);
    }

    public static TextureData Asphalt => Get("asphalt");
    /// <summary>Road with white edge lines and a dashed white centre line; see <see cref="Textures.Road"/> for the UV layout.</summary>
    public static TextureData Road => Get("road");
    /// <summary>Road with white edge lines and a double yellow centre line.</summary>
    public static TextureData RoadYellow => Get("road_yellow");
    public static TextureData Grass => Get("grass");
    public static TextureData Dirt => Get("dirt");
    public static TextureData Gravel => Get("gravel");
    public static TextureData Snow => Get("snow");
    public static TextureData Concrete => Get("concrete");
    public static TextureData Brick => Get("brick");
    public static TextureData Pavement => Get("pavement");
    public static TextureData WoodPlanks => Get("wood_planks");
    public static TextureData CorrugatedMetal => Get("corrugated_metal");
    public static TextureData HazardStripes => Get("hazard_stripes");
    public static TextureData TireTread => Get("tire_tread");
    public static TextureData Clouds => Get("clouds");
    public static TextureData Sand => Get("sand");
    public static TextureData Water => Get("water");
    /// <summary>House wall with windows: one tile is one storey, two windows wide.</summary>
    public static TextureData Facade => Get("facade");
    public static TextureData RoofTiles => Get("roof_tiles");
    /// <summary>Winter road, same UV layout as <see cref="Road"/>.</summary>
    public static TextureData SnowyRoad => Get("snowy_road");
    /// <summary>Road piece with a pedestrian crossing in the middle of V; same U layout as <see cref="Road"/>.</summary>
    public static TextureData Crosswalk => Get("crosswalk");
    /// <summary>Track from above, V along the rails.</summary>
    public static TextureData RailTrack => Get("rail_track");
    /// <summary>Near-white ground grain that vertex colours tint (the terrain).</summary>
    public static TextureData GroundDetail => Get("ground_detail");
}
