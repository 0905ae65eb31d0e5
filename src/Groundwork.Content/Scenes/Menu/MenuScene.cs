using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Platform;
using Canvas = Groundwork.Engine.UI.Canvas;

namespace Groundwork.Content.Scenes.Menu;

/// <summary>
/// The scene "menu": the machine yard under a slow camera behind the menu's nine panels (title,
/// exit, gift, settings, loading, modes and the three level panels), the coin counter and the
/// "+200 coins" video button, and the notices of the ad layer. The <see cref="menu"/> component drives
/// it; every button is bound to its operation by name.
/// </summary>
public static partial class MenuScene
{
    /// <summary>Objects the tests and the menu bot look for, by what they are.</summary>
    public sealed record Parts(menu Menu, Canvas Canvas, IReadOnlyDictionary<string, Button> Buttons);

    private static readonly Color Glass = UiTheme.Card.WithAlpha(0.88f);
    /// <summary>Space kept free at the bottom for the small banner (50 units and a margin).</summary>
    public const float BannerClearance = 84f;

    public static Parts Build(Scene? _ = null)
    {
        // the first missions' world goes up to the GPU while the menu shows, once it is drawn up
        World.WorldPlans.UploadAhead(World.WorldOptions.ForLevel(1));
        Backdrop();
        var canvas = UiFactory.Canvas("Menu", 0);
        canvas.GameObject.AddComponent<FitCanvas>();
        canvas.GameObject.AddComponent<PrefetchFirstVisits>();
        var root = canvas.Transform;
        var ui = new Builder(root, canvas.GameObject.AddComponent<menu>());
        ui.Wire();
        var parts = new Parts(ui.Menu, canvas, ui.Buttons);
        canvas.GameObject.AddComponent<SceneParts>().Parts = parts;
        // the small banner shows while the menu does, and goes with it
        canvas.GameObject.AddComponent<ShowBannerWhenReady>().Menu = parts.Menu;
        canvas.GameObject.AddComponent<PanelAd>().BannerType = PanelAd.Bannertype.SmallBanner;
        return parts;
    }

    private static void Backdrop()
    {
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClipPlane = 400f;
        var orbit = camGo.AddComponent<CameraOrbit>();
        orbit.Distance = 26f;
        orbit.Pitch = 24f;
        orbit.LookDrop = 2.5f;
        orbit.Place();
        var yard = MachineYard.Build();
        yard.ExcavatorUpper.GameObject.AddComponent<YardTurn>().DegreesPerSecond = 12f;
        yard.Sun.ShadowDistance = 40f;
        new GameObject("Full Screen").AddComponent<FullScreenOption>();
    }

    /// <summary>Builds the widgets and hands them to the menu component as its scene data.</summary>
    private sealed partial class Builder(Transform root, menu menu)
    {
        public readonly menu Menu = menu;
        public readonly Dictionary<string, Button> Buttons = new();
        private readonly GameObject[] _panels = new GameObject[9];

        public void Wire()
        {
            var music = new GameObject("Menu Music");
            var musicSource = music.AddComponent<AudioSource>();
            musicSource.Clip = SoundLibrary.MusicLoop;
            musicSource.Loop = true;
            musicSource.Volume = 0.6f;
            Menu.sound_source = music;
            var clicks = new GameObject("Click Sound").AddComponent<AudioSource>();
            clicks.PlayOnAwake = false;
            Menu.GameMusic = clicks;
            Menu.ButtonSound = SoundLibrary.ButtonClick;
            Menu.RS = VehicleSettings.Instance;
            Menu.lvl_counter = 1; // the scene's own choice until the player picks a level

            TopBar();
            _panels[menu.TitlePanel] = TitlePanel();
            _panels[menu.ExitPanel] = ExitPanel();
            _panels[menu.GiftPanel] = GiftPanel();
            _panels[menu.SettingsPanel] = SettingsPanel();
            _panels[menu.ModePanel] = ModePanel();
            _panels[menu.ConstructionPanel] = LevelPanel(MenuModes.Construction, menu.ConstructionPanel);
            _panels[menu.RoadClearPanel] = LevelPanel(MenuModes.RoadClear, menu.RoadClearPanel);
            _panels[menu.PickDropPanel] = LevelPanel(MenuModes.PickDrop, menu.PickDropPanel);
            _panels[menu.LoadingPanel] = LoadingPanel();
            Menu.menu_items = _panels;
            Notices();
            LevelArrays();
            root.GameObject.AddComponent<MenuStartPulse>().Menu = Menu;
        }

        /// <summary>A button bound to one operation of the menu under its own name.</summary>
        private Button Bind(Button b, Action operation, string operationName)
        {
            b.OnClick.AddListener(operation, nameof(menu) + "." + operationName);
            Buttons[b.GameObject.Name] = b;
            return b;
        }

        private Button Action(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
            string? label, UiIcon icon, Action operation, string operationName, float fontSize = UiTheme.ButtonTextSize)
        {
            var b = UiKit.Button(parent, name, anchor, position, size, color, label, icon, operation, nameof(menu) + "." + operationName, fontSize);
            Buttons[name] = b;
            return b;
        }

        private Button Round(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color,
            UiIcon icon, Action operation, string operationName)
        {
            var b = UiKit.RoundButton(parent, name, anchor, position, diameter, color, icon, operation, nameof(menu) + "." + operationName);
            Buttons[name] = b;
            return b;
        }

        private static GameObject Panel(Transform root, string name)
        {
            var go = new GameObject(name, root);
            go.AddComponent<RectTransform>().Stretch();
            return go;
        }

        private static Image GlassCard(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius = UiTheme.CardRadius)
        {
            var card = UiFactory.Panel(parent, name, anchor, position, size, Glass, radius);
            card.OutlineColor = UiTheme.CardOutline.WithAlpha(0.55f);
            card.OutlineWidth = 2f;
            card.DropShadow = 8f;
            return card;
        }

        private static Text Heading(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box, Color color)
        {
            var t = UiFactory.Label(parent, name, value, size, anchor, position, box, color);
            t.Bold = true;
            t.ShadowColor = UiTheme.Shadow;
            t.ShadowOffset = new Vector2(2, 2);
            t.Wrap = false;
            return t;
        }
    }
}
