using System.Globalization;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Game;

/// <summary>
/// The minimap in a HUD corner: the roads and yards around the player's machine (north up), the
/// machine as an arrowhead turned to its heading, the route's shown checkpoint (gold) and the
/// level's goals (green), pinned to the rim when out of view, and the distance in metres to where
/// the arrow points. The level's picture is painted once from the scene's <see cref="MapFeature"/>s
/// as they stand at start (on the thread pool); the window is repainted each frame after the updates.
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>The round image the map is painted into.</summary>
    public Image? map;
    /// <summary>Shows the distance to the current target ("124 m").</summary>
    public Text? distance_Text;
    /// <summary>The plate around the distance text, hidden when there is no target.</summary>
    public GameObject? distance_Plate;
    /// <summary>The level's goals, drawn green; the first open one is the target after the route.</summary>
    public List<GameObject> goals = new();
    /// <summary>Metres of the level across the map's window.</summary>
    public float view_Metres = 160f;
    /// <summary>Pixels across the window's texture.</summary>
    public int pixels = 200;
    /// <summary>Metres of ground painted round the level's features.</summary>
    public float margin_Metres = 120f;

    private MinimapRaster? _raster;
    private PictureJob? _unpainted;
    private Task? _painting;
    private MinimapView? _view;
    private Transform? _player;
    private float _clock;
    private int _shownMetres = -1;
    private static readonly NumberTexts MetreTexts = new(0, 4999, static m => m.ToString(CultureInfo.InvariantCulture) + " m");
    private static int _metresPrepared = -1;

    /// <summary>The level's whole picture (after start; waits for it if it is still being painted).</summary>
    public MinimapRaster? Raster => Painted();
    /// <summary>The window (after start).</summary>
    public MinimapView? View => _view;
    /// <summary>What the map measures to this frame, or null.</summary>
    public GameObject? Target { get; private set; }
    /// <summary>Horizontal distance to <see cref="Target"/>, metres.</summary>
    public float Distance { get; private set; }

    protected override void Start()
    {
        _unpainted = Plan();
        _view = new MinimapView(pixels);
        if (map.IsAlive()) map.Texture = _view.Texture;
        // made and painted on the thread pool, off the level's first frame (the HUD that shows it waits
        // for the briefing); headless nobody sees it, so it is painted only if someone asks for it
        if (Screen.Drawn && _unpainted is { } job) _painting = Task.Run(() => { job.Paint(); });
        Repaint();
    }

    /// <summary>Paints the level's whole picture from the scene's map features at once (the bench times it).</summary>
    public void PaintLevel()
    {
        _raster = Plan().Paint();
        _unpainted = null;
        _painting = null;
        _view = new MinimapView(pixels);
    }

    /// <summary>A picture to paint: its extent and scale, and the shapes on it.</summary>
    private sealed record PictureJob(float MinX, float MinZ, float MaxX, float MaxZ, float PixelsPerMetre, List<MinimapRaster.Shape> Shapes)
    {
        private MinimapRaster? _done;

        public MinimapRaster Paint()
        {
            if (_done is not null) return _done;
            var raster = new MinimapRaster(MinX, MinZ, MaxX, MaxZ, PixelsPerMetre);
            raster.Paint(Shapes);
            return _done = raster;
        }
    }

    /// <summary>The picture's extent round the level's features, goals, route and machine, and the shapes to paint on it.</summary>
    private PictureJob Plan()
    {
        var features = FindObjectsOfType<MapFeature>(includeInactive: true);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        void Grow(Vector3 p, float reach)
        {
            minX = MathF.Min(minX, p.X - reach); maxX = MathF.Max(maxX, p.X + reach);
            minZ = MathF.Min(minZ, p.Z - reach); maxZ = MathF.Max(maxZ, p.Z + reach);
        }
        foreach (var f in features)
        {
            Grow(f.Transform.Position, MathF.Max(f.size.X, f.size.Y) * 0.75f);
            if (f.path is { } path) foreach (var p in path) Grow(new Vector3(p.X, 0, p.Y), f.size.X);
        }
        foreach (var g in goals) if (g.IsAlive()) Grow(g.Transform.Position, 0f);
        if (PathControl.Current is { } route) foreach (var c in route.path) if (c.IsAlive()) Grow(c.Transform.Position, 0f);
        var player = ObjectiveTarget.Player(ref _player);
        if (player is not null) Grow(player.Position, 0f);
        if (minX > maxX) { minX = minZ = -50f; maxX = maxZ = 50f; }
        Grow(new Vector3(minX, 0, minZ), margin_Metres);
        Grow(new Vector3(maxX, 0, maxZ), margin_Metres);

        var ppm = Math.Max(16, pixels) / MathF.Max(10f, view_Metres);
        var shapes = features.Select(f => new MinimapRaster.Shape(f.kind, new Vector2(f.Transform.Position.X, f.Transform.Position.Z), f.size, f.Yaw, f.round, f.path)).ToList();
        return new PictureJob(minX, minZ, maxX, maxZ, ppm, shapes);
    }

    /// <summary>The picture once it is painted: waits for the painting under way, or paints it now.</summary>
    private MinimapRaster? Painted()
    {
        if (_raster is not null || _unpainted is not { } job) return _raster;
        _painting?.Wait();
        _raster = job.Paint();
        _unpainted = null;
        _painting = null;
        return _raster;
    }

    protected override void LateUpdate() => Repaint();

    private void Repaint()
    {
        if (_view is null) return;
        var player = ObjectiveTarget.Player(ref _player);
        var centre = player is null ? Vector2.Zero : new Vector2(player.Position.X, player.Position.Z);
        _clock += Time.UnscaledDeltaTime;
        Target = player is null ? null : ObjectiveTarget.Next(goals);
        if (!Screen.Drawn)
        {
            // headless: nobody sees the picture; the target and the distance still follow the play
            ShowDistance(player);
            return;
        }
        if (_raster is null)
        {
            // the picture shows once its painting is done
            if (_painting is not { IsCompleted: true }) { ShowDistance(player); return; }
            Painted();
        }
        _view.Frame(_raster!, centre);
        foreach (var g in goals)
            if (g.IsAlive() && g.ActiveInHierarchy && g != Target) Marker(g, centre, 6f, MinimapView.Goal);
        if (Target is not null)
        {
            // the target pulses gently so the eye finds it
            var pulse = 7f + 1.2f * MathF.Sin(_clock * 4f);
            Marker(Target, centre, pulse, Target.GetComponent<NavigationTrigger>() is null ? MinimapView.Goal : MinimapView.Checkpoint);
        }
        if (player is not null)
        {
            var f = player.Forward;
            _view.Arrowhead(new Vector2(_view.Side * 0.5f, _view.Side * 0.5f), MathF.Atan2(f.X, f.Z), 7.5f);
        }
        _view.Round();
        _view.Publish();
        ShowDistance(player);
    }

    private void Marker(GameObject go, Vector2 centre, float radius, Rgba color)
    {
        var p = go.Transform.Position;
        var at = _view!.Place(_raster!, centre, new Vector2(p.X, p.Z), out var pinned);
        _view.Dot(at, pinned ? radius * 0.8f : radius, color);
    }

    private void ShowDistance(Transform? player)
    {
        if (Target is null || player is null)
        {
            Distance = 0f;
            SceneObjects.Hide(distance_Plate);
            return;
        }
        SceneObjects.Show(distance_Plate);
        var d = Target.Transform.Position - player.Position;
        Distance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var metres = Math.Clamp((int)MathF.Round(Distance), 0, MetreTexts.Max);
        if (metres == _shownMetres || !distance_Text.IsAlive()) return;
        _shownMetres = metres;
        // each figure's text is made once, so the label costs nothing per frame; the first distance
        // shown (or one farther than any before) makes every shorter one, and some room beyond, at once
        if (metres > _metresPrepared)
        {
            _metresPrepared = Math.Min(MetreTexts.Max, metres + metres / 2 + 100);
            MetreTexts.Prepare(0, _metresPrepared);
        }
        distance_Text.Value = MetreTexts[metres];
    }
}
