/*
 * Builds the menu scene in code and gives the menu tests handles to its objects. Open() registers
 * the scenes, creates the host, installs a recording analytics SDK and loads the menu. Whenever
 * the menu scene loads, its delegate makes a new MenuFixture, runs Build() and then the caller's
 * configure action. A fixture therefore describes one load only, and the returned Current function
 * gives the newest one.
 */
using Groundwork.Engine;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Tests.Frontend;

/// <summary>
/// A bare menu scene: nine panels, fifteen level buttons with pulses, fourteen locks, three marker
/// sets (entry 0 shown), the scheme pictures (hidden), the play button, the sliders, the music,
/// a click source and the social buttons. The build list mirrors the game's: boot 0, menu 1, LEVEL_n at n + 1.
/// </summary>
internal sealed class MenuFixture
{
    /// <summary>
    /// These fields are null until Build() fills them, which happens inside the scene delegate
    /// before configure sees the fixture.
    /// </summary>
    public menu Menu = null!;
    public GameObject[] Panels = null!, Levels = null!, Locks = null!, Skill1 = null!, Skill2 = null!, Skill3 = null!;
    public GameObject Arrow = null!, Steering = null!, Tilt = null!, Next = null!, Facebook = null!, ComingSoon = null!, PlayAllFirst = null!;
    public Text Coins = null!;
    public AudioSource Music = null!, Clicks = null!;
    public VehicleSettings Settings = new();
    /// <summary>
    /// One clip shared by all fixtures, so ClicksPlaying can pick out button clicks by comparing
    /// clips.
    /// </summary>
    public static readonly AudioClip Click = new("click", new float[2000], 1, 1000);

    /// <summary>
    /// The configure action runs again on later menu loads too, so saved values it writes are
    /// written again then. Passing false for step leaves the first frame to the caller.
    /// </summary>
    public static (HeadlessHost Host, RecordingAnalyticsSdk Events, Func<MenuFixture> Current) Open(Action<MenuFixture>? configure = null, bool step = true)
    {
        MenuFixture? current = null;
        var builds = new BuildList()
            .Add("boot", _ => new GameObject("Boot"))
            .Add("menu", _ =>
            {
                current = new MenuFixture();
                current.Build();
                configure?.Invoke(current);
            });
        // The order of the Add calls decides the build index, so the levels must follow boot and
        // menu: LEVEL_1 gets 2 and LEVEL_15 gets 16.
        for (var n = 1; n <= 15; n++) builds.Add(LevelNumbering.SceneName(n), _ => new GameObject("Level"));
        var host = new HeadlessHost(builds);
        var events = new RecordingAnalyticsSdk();
        // Set before the menu loads, so that events sent by its first start are recorded.
        Groundwork.Game.Platform.Analytics.Sdk = events;
        host.Load(LevelNumbering.MenuBuildIndex);
        if (step) host.Step();
        // A function is returned instead of the fixture because a reload replaces the captured
        // variable.
        return (host, events, () => current!);
    }

    private static GameObject[] Many(string name, int count, bool shownFirst = true)
    {
        var a = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            a[i] = new GameObject(name + i);
            // With the default argument only entry 0 is active, so nine panels start with Panel0
            // shown and the other eight hidden.
            a[i].SetActive(shownFirst && i == 0);
        }
        return a;
    }

    private void Build()
    {
        var go = new GameObject("Menu");
        Menu = go.AddComponent<menu>();
        Panels = Many("Panel", 9);
        Levels = new GameObject[15];
        for (var k = 0; k < 15; k++)
        {
            // Index k stands for level k + 1, so Levels[0] is level 1.
            Levels[k] = new GameObject("Level" + (k + 1));
            Levels[k].AddComponent<PulseTween>();
        }
        Locks = new GameObject[14];
        // Level 1 has no lock, which makes 14 locks for 15 levels: Locks[0] belongs to level 2 and
        // Locks[13] to level 15.
        for (var j = 0; j < 14; j++) Locks[j] = new GameObject("Lock" + (j + 2));
        Skill1 = Many("Next ribbon", 15);
        Skill2 = Many("Next rim", 15);
        Skill3 = Many("Next arrow", 15);
        Arrow = Hidden("Arrows picture");
        Steering = Hidden("Steering picture");
        Tilt = Hidden("Tilt picture");
        Next = Hidden("Play");
        ComingSoon = Hidden("Coming soon");
        PlayAllFirst = Hidden("Play all first");
        Facebook = new GameObject("Facebook");
        Facebook.AddComponent<Button>();
        Coins = new GameObject("Coins").AddComponent<Text>();
        var musicGo = new GameObject("Music");
        Music = musicGo.AddComponent<AudioSource>();
        Clicks = new GameObject("Clicks").AddComponent<AudioSource>();
        // Keeps this source silent until a button uses it, so the scene start adds no voice of its
        // own.
        Clicks.PlayOnAwake = false;

        // The menu's public fields are assigned by hand here, after the objects they refer to have
        // been created.
        Menu.menu_items = Panels;
        Menu.level = Levels;
        Menu.locks = Locks;
        Menu.skill1 = Skill1;
        Menu.skill2 = Skill2;
        Menu.skill3 = Skill3;
        Menu.arrow = Arrow;
        Menu.steering = Steering;
        Menu.tilt = Tilt;
        Menu.next = Next;
        Menu.fb = Facebook;
        Menu.coins = [Coins];
        Menu.sound_source = musicGo;
        Menu.GameMusic = Clicks;
        Menu.ButtonSound = Click;
        Menu.RS = Settings;
        Menu.commingSoon = [ComingSoon];
        Menu.PlayAllLevel = [PlayAllFirst];
        Menu.sound_slider = new GameObject("Music slider").AddComponent<Slider>();
        Menu.sound_slider.Value = 0.5f;
        Menu.sensitivity_slider = new GameObject("Sensitivity slider").AddComponent<Slider>();
        // The range goes up to 2 so that a test can set a sensitivity of 1.7.
        Menu.sensitivity_slider.MaxValue = 2f;
        Menu.sensitivity_slider.Value = 1f;
    }

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Gives the index of the first active panel, or -1 when all are hidden.
    /// </summary>
    public int ShownPanel => Array.FindIndex(Panels, p => p.ActiveSelf);

    public int ClicksPlaying(HeadlessHost host) => host.Runtime.Audio.Voices.Count(v => v.Clip == Click);

    /// <summary>
    /// Returns the indices of all active entries in rising order, so a test also notices two
    /// markers shown at once.
    /// </summary>
    public static int[] Shown(GameObject[] set) => Enumerable.Range(0, set.Length).Where(i => set[i].ActiveSelf).ToArray();
}
