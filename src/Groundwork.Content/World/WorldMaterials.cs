using System.Numerics;
using Groundwork.Content.Procedural;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.World;

/// <summary>
/// The world's shared materials, one set per build: colour lives in vertex colours, so every wall,
/// roof or prop of a kind shares one material and batches into one draw per cell. Winter swaps the
/// road and ground textures; evening lights the lamps.
/// </summary>
public sealed class WorldMaterials
{
    public WorldMaterials(bool winter, bool lampsLit)
    {
        Winter = winter;
        Road = new Material(Color.White, winter ? TextureLibrary.SnowyRoad : TextureLibrary.Road, "Road");
        // under snow the crossings are buried and junctions are packed snow like the roads
        Crosswalk = new Material(Color.White, winter ? TextureLibrary.SnowyRoad : TextureLibrary.Crosswalk, "Crossing");
        Asphalt = winter ? new Material(new Color(0.86f, 0.88f, 0.92f), TextureLibrary.Snow, "Packed snow") : new Material(Color.White, TextureLibrary.Asphalt, "Asphalt");
        Pavement = new Material(winter ? new Color(0.92f, 0.94f, 0.98f) : Color.White, TextureLibrary.Pavement, "Pavement");
        Shoulder = new Material(winter ? new Color(0.95f, 0.96f, 1f) : new Color(0.85f, 0.82f, 0.76f), winter ? TextureLibrary.Snow : TextureLibrary.Gravel, "Shoulder");
        Concrete = new Material(Color.White, TextureLibrary.Concrete, "Concrete");
        Paint = new Material(new Color(0.93f, 0.93f, 0.9f), name: "Line paint");
        IslandGrass = new Material(Color.White, winter ? TextureLibrary.Snow : TextureLibrary.Grass, "Island");
        Water = new Material(new Color(0.75f, 0.85f, 0.95f), TextureLibrary.Water, "River") { MainTextureScale = Vector2.One };
        Plain = new Material(Color.White, name: "Painted");
        Facade = new Material(Color.White, TextureLibrary.Facade, "Facade");
        Brick = new Material(Color.White, TextureLibrary.Brick, "Brick");
        Roof = new Material(Color.White, TextureLibrary.RoofTiles, "Roof tiles");
        Metal = new Material(Color.White, TextureLibrary.CorrugatedMetal, "Cladding");
        Wood = new Material(Color.White, TextureLibrary.WoodPlanks, "Timber");
        Sand = new Material(Color.White, TextureLibrary.Sand, "Sand");
        Gravel = new Material(Color.White, TextureLibrary.Gravel, "Gravel");
        // in winter the yard is trodden snow over the dirt
        Dirt = winter ? new Material(new Color(0.9f, 0.88f, 0.86f), TextureLibrary.Snow, "Site snow") : new Material(Color.White, TextureLibrary.Dirt, "Site dirt");
        Hazard = new Material(Color.White, TextureLibrary.HazardStripes, "Hazard");
        Rail = new Material(Color.White, TextureLibrary.RailTrack, "Track");
        Glass = new Material(new Color(0.2f, 0.27f, 0.34f), name: "Window glass");
        Lamp = lampsLit
            ? new Material(new Color(1f, 0.9f, 0.7f), name: "Lamp lit") { EmissionColor = new Color(1f, 0.78f, 0.45f) }
            : new Material(new Color(0.86f, 0.88f, 0.85f), name: "Lamp");
        LitWindows = lampsLit || winter
            ? new Material(new Color(1f, 0.85f, 0.55f), name: "Lit window") { EmissionColor = new Color(0.75f, 0.55f, 0.25f) }
            : Glass;
        LampPool = new Material(new Color(1f, 0.8f, 0.45f, 0.22f), name: "Lamp light") { Unlit = true };
        // strings of lights glow in their own colours: unlit, the colour in the vertices
        Bulbs = new Material(Color.White, name: "Light bulbs") { Unlit = true };
    }

    public bool Winter { get; }
    public Material Road, Crosswalk, Asphalt, Pavement, Shoulder, Concrete, Paint, IslandGrass, Water;
    public Material Plain, Facade, Brick, Roof, Metal, Wood, Sand, Gravel, Dirt, Hazard, Rail, Glass, Lamp, LitWindows, LampPool;
    public Material Bulbs;
    public static readonly Color GlassColour = new(0.2f, 0.27f, 0.34f);
    public static readonly Color BulbRed = new(1f, 0.25f, 0.2f), BulbGold = new(1f, 0.82f, 0.3f), BulbBlue = new(0.35f, 0.6f, 1f);
    public static readonly Color[] BulbColours = [BulbRed, BulbGold, BulbBlue];
}
