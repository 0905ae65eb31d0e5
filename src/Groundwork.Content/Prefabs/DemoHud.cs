/*
 * Builds a sample HUD in code from fixed demonstration values. Build makes one canvas and hangs
 * the panels, labels, buttons and slider from its root, with the Icon helper making the square
 * icon buttons. START, the horn and the volume slider are given handlers, which write to the log,
 * play a sound and set the runtime's master volume. No field holds the widgets: the handlers
 * capture what they need, and the horn is looked up again by its object name.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Prefabs;

/// <summary>The demo's canvas: title, coin counter, pause, driving arrows, horn and camera buttons, a volume slider.</summary>
internal static class DemoHud
{
    private static readonly Color Panel = new(0.08f, 0.1f, 0.14f, 0.86f);
    private static readonly Color Accent = Color.FromRgb(255, 184, 28);
    private static readonly Color Blue = Color.FromRgb(38, 132, 255);
    private static readonly Color Green = Color.FromRgb(52, 199, 89);

    /// <summary>
    /// Anchors run from (0, 0) at the top left to (1, 1) at the bottom right and y offsets grow
    /// downwards, so widgets on the right or bottom edge take negative offsets: Gas at (-28, -28)
    /// sits 28 units in from both edges.
    /// </summary>
    public static void Build()
    {
        var canvas = UiFactory.Canvas("HUD");
        var root = canvas.Transform;

        var titleBar = UiFactory.Panel(root, "Title bar", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(560, 108), Panel, 26);
        var title = UiFactory.Label(titleBar.Transform, "Title", "GROUNDWORK", 54, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(540, 62), Accent);
        title.Bold = true;
        title.ShadowColor = new Color(0, 0, 0, 0.55f);
        title.ShadowOffset = new Vector2(3, 3);
        var subtitle = UiFactory.Label(titleBar.Transform, "Subtitle", "Machine yard — drag with the right mouse button to look around", 17,
            new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(540, 28), new Color(0.9f, 0.92f, 0.95f));
        subtitle.ShadowColor = new Color(0, 0, 0, 0.4f);

        var coins = UiFactory.Panel(root, "Coins", new Vector2(0, 0), new Vector2(24, 24), new Vector2(210, 64), Panel, 32);
        // The clear fill leaves only the coin drawing visible on the plate; the stars below use
        // the same trick.
        var coinIcon = UiFactory.Panel(coins.Transform, "Coin", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(52, 52), Color.Clear);
        coinIcon.Icon = UiIcon.Coin;
        coinIcon.IconScale = 0.95f;
        UiFactory.Label(coins.Transform, "Amount", "1 250", 32, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(130, 50), Color.White, TextAnchor.MiddleRight).Bold = true;

        var stars = UiFactory.Group(root, "Stars", new Vector2(0, 0), new Vector2(24, 100), new Vector2(210, 48));
        for (var i = 0; i < 3; i++)
        {
            // A step of 56 with 48-unit stars leaves gaps of 8, and the row ends at 2 * 56 + 48 =
            // 160, inside the group's 210.
            var s = UiFactory.Panel(stars.Transform, "Star", new Vector2(0, 0.5f), new Vector2(i * 56, 0), new Vector2(48, 48), Color.Clear);
            s.Icon = UiIcon.Star;
            s.IconScale = 0.95f;
            // Indices 0 and 1 are lit and index 2 is faded, showing two stars out of three.
            s.IconColor = i < 2 ? Accent : new Color(1, 1, 1, 0.35f);
        }

        Icon(root, "Pause", new Vector2(1, 0), new Vector2(-24, 24), 84, UiIcon.Pause, Panel);
        Icon(root, "Settings", new Vector2(1, 0), new Vector2(-120, 24), 84, UiIcon.Settings, Panel);

        Icon(root, "Left", new Vector2(0, 1), new Vector2(28, -28), 120, UiIcon.ArrowLeft, Panel);
        // 164 is the first button's offset 28 plus its size 120 plus a gap of 16. The same sum
        // places Brake beside Gas and the smaller row above the large buttons, so resizing one
        // button means moving its neighbours.
        Icon(root, "Right", new Vector2(0, 1), new Vector2(164, -28), 120, UiIcon.ArrowRight, Panel);
        Icon(root, "Brake", new Vector2(1, 1), new Vector2(-164, -28), 120, UiIcon.ArrowDown, Panel);
        Icon(root, "Gas", new Vector2(1, 1), new Vector2(-28, -28), 120, UiIcon.ArrowUp, Green);
        Icon(root, "Horn", new Vector2(1, 1), new Vector2(-28, -164), 84, UiIcon.Horn, Blue);
        Icon(root, "Camera", new Vector2(1, 1), new Vector2(-124, -164), 84, UiIcon.Camera, Blue);
        var wheel = Icon(root, "Steering", new Vector2(0, 1), new Vector2(28, -164), 84, UiIcon.SteeringWheel, Panel);
        wheel.Interactable = true;
        Icon(root, "Lock", new Vector2(0, 1), new Vector2(124, -164), 84, UiIcon.Lock, Panel).Interactable = false;

        var volumePanel = UiFactory.Panel(root, "Volume panel", new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(460, 120), Panel, 26);
        // The 70 here is typed by hand and must match the slider's starting value below, because
        // the label is rewritten only when the slider changes.
        var label = UiFactory.Label(volumePanel.Transform, "Volume label", "Engine volume  70%", 22, new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(420, 32), Color.White);
        var slider = UiFactory.Slider(volumePanel.Transform, "Volume", new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(380, 16),
            new Color(1, 1, 1, 0.25f), Accent, Color.White, 0, 100, 70);
        slider.WholeNumbers = true;
        // The slider works in percent and the mixer in fractions, so 70 becomes a master volume of
        // 0.7.
        slider.OnValueChanged.AddListener(v =>
        {
            label.Value = $"Engine volume  {v:0}%";
            Runtime.Current.Audio.MasterVolume = v / 100f;
        });

        var start = UiFactory.Button(root, "Start", new Vector2(1, 0.5f), new Vector2(-28, -40), new Vector2(240, 76), Green, "START", fontSize: 34, cornerRadius: 38);
        start.OnClick.AddListener(LogStart, $"{nameof(DemoHud)}.{nameof(LogStart)}");
        // Depends on the button made above still being called "Horn"; if that name changes, the
        // lookup finds nothing and Build throws here.
        var horn = root.Find("Horn")!.GetComponent<Button>()!;
        var hornSource = horn.GameObject.AddComponent<AudioSource>();
        hornSource.PlayOnAwake = false;
        horn.OnClick.AddListener(() => hornSource.PlayOneShot(Groundwork.Content.Procedural.SoundLibrary.Horn), $"{nameof(AudioSource)}.{nameof(AudioSource.PlayOneShot)}");
    }

    private static void LogStart() => Debug.Log("start pressed in the demo");

    private static Button Icon(Transform root, string name, Vector2 anchor, Vector2 position, float size, UiIcon icon, Color color)
    {
        // The radius scales with the button so both sizes look alike: 33.6 at size 120, 23.52 at
        // size 84.
        var b = UiFactory.Button(root, name, anchor, position, new Vector2(size, size), color, icon: icon, cornerRadius: size * 0.28f);
        ((Image)b.TargetGraphic!).IconScale = 0.55f;
        return b;
    }
}
