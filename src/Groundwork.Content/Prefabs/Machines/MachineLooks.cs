using System.Collections.Concurrent;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The machines' palette and shared materials. Paint lives in vertex colours, so every opaque link
/// of every machine draws with <see cref="Body"/>; glass, lamps and beacons have their own materials
/// (transparency and emission are per material). Meshes are built once per key and shared.
/// </summary>
public static class MachineLooks
{
    public static readonly Color Yellow = Color.FromRgb(0xF2, 0xB1, 0x1B);
    public static readonly Color YellowShade = Color.FromRgb(0xD6, 0x96, 0x0E);
    public static readonly Color WinterRed = Color.FromRgb(0xC6, 0x28, 0x28);
    public static readonly Color WinterRedShade = Color.FromRgb(0x9E, 0x1E, 0x1E);
    public static readonly Color Charcoal = Color.FromRgb(0x24, 0x27, 0x2C);
    public static readonly Color Steel = Color.FromRgb(0x3A, 0x3F, 0x47);
    public static readonly Color SteelLight = Color.FromRgb(0x6B, 0x71, 0x7A);
    public static readonly Color Chrome = Color.FromRgb(0xD0, 0xD4, 0xD8);
    public static readonly Color Rubber = Color.FromRgb(0x1C, 0x1D, 0x1F);
    public static readonly Color RubberWorn = Color.FromRgb(0x2A, 0x2B, 0x2D);
    public static readonly Color Rim = Color.FromRgb(0xE4, 0xB0, 0x22);
    public static readonly Color RimGrey = Color.FromRgb(0xB8, 0xBC, 0xC2);
    public static readonly Color Black = Color.FromRgb(0x14, 0x15, 0x17);
    public static readonly Color White = Color.FromRgb(0xEE, 0xEE, 0xEA);
    public static readonly Color Orange = Color.FromRgb(0xE8, 0x6A, 0x12);
    public static readonly Color Seat = Color.FromRgb(0x2E, 0x30, 0x34);
    public static readonly Color Grille = Color.FromRgb(0x1A, 0x1B, 0x1E);
    public static readonly Color Blue = Color.FromRgb(0x2F, 0x5D, 0x9A);

    /// <summary>Paint colour of the machine: yellow, or winter red.</summary>
    public static Color Paint(bool winter) => winter ? WinterRed : Yellow;
    public static Color PaintShade(bool winter) => winter ? WinterRedShade : YellowShade;

    public static readonly Material Body = new(Color.White, name: "MachineBody");
    public static readonly Material Glass = new(new Color(0.32f, 0.45f, 0.55f, 0.42f), name: "MachineGlass");
    public static readonly Material HeadLamp = new(Color.FromRgb(0xFF, 0xF6, 0xD8), name: "HeadLamp") { EmissionColor = Color.FromRgb(0xE8, 0xDD, 0xB0) };
    public static readonly Material TailLamp = new(Color.FromRgb(0xD0, 0x18, 0x18), name: "TailLamp") { EmissionColor = Color.FromRgb(0x88, 0x08, 0x08) };
    public static readonly Material Indicator = new(Color.FromRgb(0xFF, 0x9A, 0x1A), name: "Indicator") { EmissionColor = Color.FromRgb(0x80, 0x40, 0x00) };
    public static readonly Material Beacon = new(new Color(1f, 0.62f, 0.1f, 0.9f), name: "Beacon") { EmissionColor = Color.FromRgb(0xFF, 0x70, 0x00) };

    private static readonly ConcurrentDictionary<string, Mesh> Meshes = new();

    /// <summary>The mesh built for <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public static Mesh Shared(string key, Func<Mesh> make) => Meshes.GetOrAdd(key, _ => make());

    /// <summary>How many shared meshes exist so far.</summary>
    public static int SharedCount => Meshes.Count;
}
