/*
 * Drives the menu's small moving parts by polling state each frame. Two components read the menu
 * object: one triggers its level animation a single time, the other matches the play layer and its
 * label to the open panel and `lvl_counter`. The loading bar takes its level from
 * `CommonInfo.LEVEL_LOAD` when enabled, so that must be set before the panel is shown. Missing
 * references are skipped.
 */
using System.Globalization;
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Content.Scenes;
using Groundwork.Content.Scenes.Menu;

namespace Groundwork.Content.Components;

/// <summary>Starts the next level's attention pulse once the menu has started.</summary>
public sealed class MenuStartPulse : Component
{
    public menu? Menu;
    private bool _done;

    protected override void Update()
    {
        if (_done || !Menu.IsAlive()) return;
        _done = true;
        Menu!.PlayLevelAnimation();
    }
}

/// <summary>
/// Shows the play button's layer over whichever level panel is open, names the chosen level on it
/// and keeps the chosen card's highlight on that card.
/// </summary>
public sealed class LevelPanelOverlay : Component
{
    public menu? Menu;
    public GameObject? Overlay;
    public GameObject[] LevelPanels = [];
    public Text? PlayLabel;
    /// <summary>
    /// Last level written to the label; -1 makes the first real level count as a change.
    /// </summary>
    private int _named = -1;

    protected override void Update()
    {
        if (!Menu.IsAlive() || !Overlay.IsAlive()) return;
        var open = false;
        foreach (var p in LevelPanels) open |= p.IsAlive() && p.ActiveSelf;
        if (Overlay!.ActiveSelf != open) Overlay.SetActive(open);
        var chosen = Menu!.lvl_counter;
        // The text is rebuilt only on a change, and `_named` stays behind while the label is
        // missing, so the write is retried later.
        if (chosen == _named || !PlayLabel.IsAlive()) return;
        _named = chosen;
        PlayLabel!.Value = "PLAY LEVEL " + chosen.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The loading panel's bar: fills over the menu's loading time and names the mission.</summary>
public sealed class LoadingBar : Component
{
    public Image? Fill;
    public float Width = 640f;
    public Text? Mission;
    public Image? Machine;
    public Text? Tip;
    private float _t;

    private static readonly string[] Tips =
    [
        "Tip: hold the arm buttons to move them; let go to stop.",
        "Tip: press C to change the camera, F1 to see every key.",
        "Tip: brake before the turns; a loaded truck tips over easily.",
        "Tip: park slowly inside the ring until it fills.",
        "Tip: Esc pauses the mission; R starts it again.",
    ];

    protected override void OnEnable()
    {
        _t = 0f;
        var n = CommonInfo.LEVEL_LOAD;
        if (Mission.IsAlive())
            Mission!.Value = LevelNumbering.IsLevel(n) ? $"MISSION {n} · {LevelCatalog.Get(n).Machine.ToUpperInvariant()}" : "";
        if (Machine.IsAlive()) Machine!.Icon = LevelNumbering.IsLevel(n) ? MenuScene.MachineIcon(LevelCatalog.Get(n)) : UiIcon.None;
        // The remainder keeps the index inside the five tips: level 7 gives index 2, the braking
        // tip.
        if (Tip.IsAlive()) Tip!.Value = Tips[Math.Abs(n) % Tips.Length];
        Place();
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        if (!Fill.IsAlive()) return;
        // The 0.04 floor keeps a sliver visible from the start: 25.6 of the default 640 width.
        var share = Math.Clamp(_t / menu.LoadingSeconds, 0.04f, 1f);
        var rt = Fill!.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(Width * share, rt.SizeDelta.Y);
    }
}

/// <summary>Bobs a marker up and down to draw the eye.</summary>
public sealed class Bob : Component
{
    public float Height = 8f, Speed = 3.2f;
    private Vector2 _rest;
    private bool _have;

    protected override void Update()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null) return;
        // The rest position is taken once, so each offset starts from the same point and the
        // bobbing doesn't drift; later moves by other code are overwritten.
        if (!_have) { _rest = rt.AnchoredPosition; _have = true; }
        rt.AnchoredPosition = _rest + new Vector2(0, MathF.Sin(Time.GameTime * Speed) * Height);
    }
}
