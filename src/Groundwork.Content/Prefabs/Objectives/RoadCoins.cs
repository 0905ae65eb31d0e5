using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Levels;
using Groundwork.Content.Procedural;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;

namespace Groundwork.Content.Prefabs.Objectives;

/// <summary>
/// Spinning coins (gifts in the winter town) in short strings along the level's driving line, so a
/// driver who keeps to the way takes them without a detour. None near the start, the checkpoint
/// gates or the goal, where they would crowd what matters.
/// </summary>
public static class RoadCoins
{
    /// <summary>Metres between two coins of a string, coins per string, metres between strings.</summary>
    public const float Pitch = 3.5f, Gap = 42f;
    public const int PerString = 4;
    /// <summary>No coin this close to the start, to the goal or to a gate (metres along the line / across).</summary>
    public const float ClearOfStart = 22f, ClearOfGoal = 26f, ClearOfGate = 7f;
    /// <summary>Height of a coin's centre over the road.</summary>
    public const float Height = 1.15f;

    public sealed record Parts(GameObject Root, List<RoadCoin> Coins, RoadCoinEffects Effects);

    /// <param name="hud">Where the tally of coins taken shows, beside the level chip; none without it.</param>
    public static Parts Build(LevelSite site, bool winter, Transform? hud = null)
    {
        var root = new GameObject(winter ? "RoadGifts" : "RoadCoins");
        var effects = Effects(root, winter);
        if (hud is not null)
            effects.Total = UiKit.Pill(hud, "CoinTotal", new Vector2(0, 0), new Vector2(226, 30), new Vector2(150, 50), winter ? UiIcon.Gift : UiIcon.Coin,
                UiTheme.Gold, "0", 26, UiTheme.HudPlate);
        var coins = new List<RoadCoin>();
        var at = Places(site);
        effects.TallyTexts = new Engine.UI.NumberTexts(0, at.Count, static n => n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        effects.TallyTexts.PrepareAll();
        for (var i = 0; i < at.Count; i++)
        {
            var (p, heading) = at[i];
            var go = new GameObject((winter ? "Gift" : "Coin") + (i + 1), root.Transform);
            go.Transform.SetPositionAndRotation(p + new Vector3(0, Height, 0),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f + i * 0.45f));
            // the model spins on a child of its own: the pick-up zone stays put, so the physics never
            // has to move (and re-sort in its broad phase) a trigger that only turned round
            var spinner = new GameObject("Model", go.Transform);
            var model = spinner.AddComponent<MeshRenderer>();
            model.Mesh = winter ? Gift(i % GiftPaper.Length) : Coin;
            model.Material = winter ? GiftMaterial : CoinMaterial;
            model.MaxDistance = World.CellMeshes.DetailReach; // a small prop: dropped with the others beyond it
            if (!winter)
            {
                // past a few dozen metres the coin is a small disc: a plain one takes over
                model.MaxDistance = FarCoinStart;
                var far = new GameObject("Far", spinner.Transform).AddComponent<MeshRenderer>();
                far.Mesh = FarCoin;
                far.Material = CoinMaterial;
                far.MinDistance = FarCoinStart;
                far.MaxDistance = World.CellMeshes.DetailReach;
            }
            spinner.AddComponent<Rotate>();
            var zone = go.AddComponent<BoxCollider>();
            zone.IsTrigger = true;
            zone.Size = new Vector3(2.8f, 3.2f, 2.8f); // the machine's width, from the road up over its hull
            zone.Center = new Vector3(0, 0.4f, 0);
            var coin = go.AddComponent<RoadCoin>();
            coin.Effects = effects;
            coins.Add(coin);
        }
        return new Parts(root, coins, effects);
    }

    /// <summary>Where the coins go: ground points on the driving line with the line's heading there (degrees).</summary>
    public static List<(Vector3 Position, float Heading)> Places(LevelSite site)
    {
        var places = new List<(Vector3, float)>();
        if (site.Path.Count < 2) return places;
        var line = new LanePath("Coins", site.Path, closed: false);
        var span = Pitch * (PerString - 1);
        var room = line.Length - ClearOfGoal - ClearOfStart - span; // where a string may begin
        if (room < 0f) return places;
        // strings about Gap apart, spread evenly, at least one on a short way
        var strings = 1 + (int)(room / Gap);
        var last = float.NegativeInfinity;
        for (var j = 0; j < strings; j++)
        {
            // a string that would touch a gate slides along to the nearest clear stretch
            var want = ClearOfStart + (strings == 1 ? room * 0.5f : room * j / (strings - 1));
            var s = float.NaN;
            for (var d = 0f; d <= Gap * 0.5f && float.IsNaN(s); d += 1f)
                foreach (var c in (ReadOnlySpan<float>)[want + d, want - d])
                    if (c >= ClearOfStart && c <= ClearOfStart + room && !NearGate(line, c, site)) { s = c; break; }
            if (float.IsNaN(s) || (places.Count > 0 && s < last + span + Pitch)) continue;
            last = s;
            for (var k = 0; k < PerString; k++)
            {
                var p = line.Sample(s + k * Pitch, out var dir);
                if (site.World is { } world) p.Y = world.GroundHeight(p.X, p.Z);
                places.Add((p, MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI));
            }
        }
        return places;
    }

    private static bool NearGate(LanePath line, float s, LevelSite site)
    {
        if (site.Gates is not { } gates) return false;
        for (var k = 0; k < PerString; k++)
        {
            var p = line.Sample(s + k * Pitch);
            foreach (var (gate, _) in gates)
                if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(gate.X, gate.Z)) < ClearOfGate) return true;
        }
        return false;
    }

    private static RoadCoinEffects Effects(GameObject root, bool winter)
    {
        var effects = root.AddComponent<RoadCoinEffects>();
        var chime = root.AddComponent<AudioSource>();
        chime.PlayOnAwake = false;
        effects.Chime = chime;
        effects.Clip = SoundLibrary.Coin;
        var sparks = new GameObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
        sparks.Effect = ParticleEffect.ConfettiBurst;
        sparks.PlayOnEnable = false;
        sparks.Rate = 22;
        sparks.Radius = 2.2f;
        sparks.ParticleSize = 0.12f;
        sparks.Capacity = 48;
        // gold glints off a coin; a gift bursts in its papers and ribbon
        sparks.Palette = winter ? [.. GiftPaper, Ribbon] : [CoinGold, CoinFace, CoinRim, Color.White];
        effects.Sparks = sparks;
        return effects;
    }

    private static readonly Color CoinGold = Color.FromRgb(0xFF, 0xC6, 0x2A), CoinRim = Color.FromRgb(0xE0, 0x9A, 0x10), CoinFace = Color.FromRgb(0xFF, 0xDE, 0x6A);
    private static readonly Material CoinMaterial = new(Color.White, name: "RoadCoin") { EmissionColor = new Color(0.32f, 0.22f, 0.02f) };
    private static readonly Material GiftMaterial = new(Color.White, name: "RoadGift") { EmissionColor = new Color(0.12f, 0.1f, 0.08f) };
    private static readonly Color[] GiftPaper = [Color.FromRgb(0xD3, 0x2F, 0x2F), Color.FromRgb(0x2E, 0x7D, 0x32), Color.FromRgb(0x1E, 0x5A, 0xC8), Color.FromRgb(0x8E, 0x24, 0xAA)];
    private static readonly Color Ribbon = Color.FromRgb(0xFF, 0xD5, 0x4F);
    private const int Sides = 16;
    private static Mesh? _coin;
    private static readonly Mesh?[] Gifts = new Mesh?[GiftPaper.Length];

    /// <summary>A thick gold coin standing on its edge, facing ±Z: a raised rim, a sunken field and a star in the middle.</summary>
    private static Mesh Coin => _coin ??= BuildCoin();

    /// <summary>Distance where a coin is drawn as <see cref="FarCoin"/>: about 30 pixels across there.</summary>
    private const float FarCoinStart = 24f;
    private static Mesh? _farCoin;

    /// <summary>The coin seen from afar: a flat gold disc with its milled edge and star, twelve sides.</summary>
    private static Mesh FarCoin => _farCoin ??= BuildFarCoin();

    private static Mesh BuildFarCoin()
    {
        var m = new PartMesh { Dirt = 0f };
        var faceZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        const float r = 0.55f, t = 0.09f;
        m.Lathe([new(0f, -t * 0.6f), new(r, -t * 0.6f)], Vector3.Zero, faceZ, CoinGold, 12);
        m.Lathe([new(r, -t * 0.6f), new(r, t * 0.6f)], Vector3.Zero, faceZ, CoinRim, 12);
        m.Lathe([new(r, t * 0.6f), new(0f, t * 0.6f)], Vector3.Zero, faceZ, CoinGold, 12);
        m.Plate(Star(r * 0.5f, r * 0.22f), 0f, t * 1.25f, CoinFace, Matrix4x4.CreateRotationY(MathF.PI / 2f));
        return m.ToMesh("RoadCoin far");
    }

    private static Mesh BuildCoin()
    {
        var m = new PartMesh { Dirt = 0f };
        var faceZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); // lathe axis Y → Z
        const float r = 0.55f, t = 0.09f;
        // each face a sunken field inside a raised rim, then the milled edge in a deeper gold; 16 sides
        // read as round at the size a coin is seen, at a third of the triangles of a finer lathe
        m.Lathe([new(0f, -t * 0.55f), new(r * 0.8f, -t * 0.55f), new(r * 0.9f, -t * 0.85f), new(r, -t * 0.6f)], Vector3.Zero, faceZ, CoinGold, Sides);
        m.Lathe([new(r, -t * 0.6f), new(r, t * 0.6f)], Vector3.Zero, faceZ, CoinRim, Sides);
        m.Lathe([new(r, t * 0.6f), new(r * 0.9f, t * 0.85f), new(r * 0.8f, t * 0.55f), new(0f, t * 0.55f)], Vector3.Zero, faceZ, CoinGold, Sides);
        // a star embossed on both faces
        var star = Star(r * 0.5f, r * 0.22f);
        m.Plate(star, 0f, t * 1.25f, CoinFace, Matrix4x4.CreateRotationY(MathF.PI / 2f));
        return m.ToMesh("RoadCoin");
    }

    private static Vector2[] Star(float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            var rad = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * rad, MathF.Sin(a) * rad);
        }
        return pts;
    }

    /// <summary>A wrapped gift box with a ribbon round both ways and a bow on top.</summary>
    private static Mesh Gift(int paper) => Gifts[paper] ??= BuildGift(GiftPaper[paper]);

    private static Mesh BuildGift(Color paper)
    {
        var m = new PartMesh { Dirt = 0f };
        const float w = 0.78f, h = 0.62f;
        m.Box(Vector3.Zero, new Vector3(w, h, w), paper, 0.04f);
        m.Box(new Vector3(0, h * 0.5f + 0.025f, 0), new Vector3(w + 0.06f, 0.08f, w + 0.06f), paper, 0.03f); // the lid
        m.Box(new Vector3(0, 0.02f, 0), new Vector3(0.13f, h + 0.14f, w + 0.08f), Ribbon, 0.02f);
        m.Box(new Vector3(0, 0.02f, 0), new Vector3(w + 0.08f, h + 0.14f, 0.13f), Ribbon, 0.02f);
        // the bow: two loops leaning out and a knot
        var top = h * 0.5f + 0.1f;
        m.Tube(new Vector3(0, top, 0), new Vector3(-0.2f, top + 0.16f, 0.05f), 0.06f, Ribbon, 8, 0.09f);
        m.Tube(new Vector3(0, top, 0), new Vector3(0.2f, top + 0.16f, -0.05f), 0.06f, Ribbon, 8, 0.09f);
        m.Tube(new Vector3(0, top - 0.02f, 0), new Vector3(0, top + 0.07f, 0), 0.07f, Ribbon, 10);
        return m.ToMesh("RoadGift");
    }
}
