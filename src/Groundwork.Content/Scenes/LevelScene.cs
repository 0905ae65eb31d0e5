using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Levels;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Timeline;
using Groundwork.Engine.UI;
using Groundwork.Game;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;
using GameTimer = Groundwork.Game.Timer;

namespace Groundwork.Content.Scenes;

/// <summary>
/// The level scene template: the level's own ground and machine (tagged "Player"), its objectives, the level
/// controller with its HUD and panels, the countdown (placed disabled), the briefing and the intro
/// cutscene that opens it, music and the win and fail sounds, win and goal particles.
/// </summary>
public static partial class LevelScene
{
    /// <summary>Build index of the last level: the next-level button stops there.</summary>
    public static readonly int NextLevelLimit = LevelNumbering.BuildIndex(LevelNumbering.LastLevel);

    /// <summary>The objects a level's own objectives and tests hook into.</summary>
    public sealed record Parts(gui_manager Gui, GameTimer Timer, Typer Typer, TimelineSetup Intro, CutsceneTimeline Cutscene,
        LevelUi Ui, MachineParts Machine, Camera Camera, VehicleFollowCamera Follow, LevelSite Site,
        LevelObjectives.Parts Objectives)
    {
        /// <summary>The level being played.</summary>
        public LevelInfo Info { get; init; } = null!;

        /// <summary>The coins (or gifts) along the driving line.</summary>
        public RoadCoins.Parts Coins { get; init; } = null!;
    }

    /// <summary>Set by <see cref="Build"/> for the scene just built, for tests. Bots are handed the scene's own
    /// <see cref="SceneParts"/> instead.</summary>
    public static Parts? Last { get; private set; }

    [ResetsProcessState]
    public static void ResetProcessState() => Last = null;

    public static Parts Build(Level level)
    {
        var info = level.Info;
        var site = level.BuildSite();
        var vehicle = MachinePrefabs.Build(info.Rig, site.Start, site.StartYaw);
        var (camera, follow) = ChaseCamera.Build(vehicle);

        var controller = new GameObject("GuiManager");
        var gui = controller.AddComponent<gui_manager>();
        var typerGo = new GameObject("Typer");
        var typingVoice = typerGo.AddComponent<AudioSource>();
        typingVoice.PlayOnAwake = false;
        typingVoice.Volume = 0.6f;
        var typer = typerGo.AddComponent<Typer>();
        var ui = LevelUi.Build(info.Number, info.Machine, gui, typer);
        ui.Wire(gui, typer);

        gui.player_Prefab = vehicle.Root;
        gui.total_BuildIndex = NextLevelLimit;
        gui.get_speed = vehicle.Drive;
        gui.win_Partice = WinParticles(site.GoalPosition);
        gui.horn = Horn(vehicle.Root);
        vehicle.Root.AddComponent<lvl_fail>().gui_mangr_object = gui;
        controller.AddComponent<EscapeToPause>().Gui = gui;
        controller.AddComponent<PanelInputLock>().Gui = gui;
        var watch = controller.AddComponent<MachineWatch>();
        watch.Gui = gui;
        watch.Body = vehicle.Body;
        watch.Bounds = site.Bounds;
        watch.Notice = ui.Notice;
        controller.AddComponent<SkipBriefingKey>().BriefingTyper = typer;
        controller.AddComponent<FullScreenOption>();
        controller.AddComponent<PrefetchFirstVisits>();
        // the machine's hold-to-move buttons in the HUD's control area, its keys behind F1
        var controls = MachineControls.Build(ui.MachineControls.Transform, vehicle);
        vehicle = vehicle with { Controls = controls.Root };
        KeyHelp.Build(top: 120f).Show(vehicle.Info.Name, ControlSettings.For(vehicle.Info.Kind), canSwitch: false);
        var objectives = level.BuildObjectives(site, gui, ui);
        var coins = RoadCoins.Build(site, info.Winter, ui.Hud.Transform);
        DrivingHud.Build(ui.Hud.Transform, camera.GetComponent<CameraModes>(), arm: vehicle.Rigs.Backhoe);
        controller.AddComponent<Reset>();
        var readout = ui.SpeedText.GameObject.AddComponent<SpeedReadout>();
        readout.Drive = vehicle.Drive;
        readout.Label = ui.SpeedText;
        Sounds(gui);
        if (info.Number == LevelNumbering.LastLevel)
        {
            ui.NextButton.GameObject.SetActive(false);
            ui.ComingSoon.SetActive(true);
        }

        var countdown = new GameObject("Countdown");
        var timer = countdown.AddComponent<GameTimer>();
        timer.gui_manager = gui;
        timer.timeRemaining = info.Seconds;
        timer.Enabled = false; // the briefing starts it

        typer.startSound = TypingSound.For(ObjectiveTexts.For(LevelNumbering.SceneName(info.Number)).Length - ObjectiveTexts.HiddenPrefixLength);
        typer.timer_Script = timer;
        typer.is_Tutorial = info.Tutorial;
        if (info.Tutorial) typer.control_Timeline = TutorialHints.Build(ui.Hud.Transform);

        var (intro, cutscene) = Intro(info, site, ui, typer, vehicle, camera, follow);
        SequenceSkipButton.Build(gui, cutscene, ui.Briefing, ui.PanelCanvas);
        controller.AddComponent<IntroGivesWayToPlay>().Set(cutscene, timer);
        // the HUD waits for the briefing's end; hidden from the start, it cannot show for the frame a level
        // loaded from another one is drawn before its components start
        ui.Hud.SetActive(false);
        Last = new Parts(gui, timer, typer, intro, cutscene, ui, vehicle, camera, follow, site, objectives) { Info = info, Coins = coins };
        controller.AddComponent<SceneParts>().Parts = Last;
        level.Complete(Last);
        // the next mission's world, if it has another look, goes up to the GPU while this one plays
        if (info.Number < LevelNumbering.LastLevel) World.WorldPlans.UploadAhead(World.WorldOptions.ForLevel(info.Number + 1));
        return Last;
    }

    private static GameObject WinParticles(Vector3 goal)
    {
        var go = new GameObject("WinParticles");
        go.Transform.Position = goal + new Vector3(0, 3, 0);
        var burst = go.AddComponent<ParticleSystem>();
        burst.Effect = ParticleEffect.ConfettiBurst;
        burst.Rate = 90;
        burst.Radius = 5;
        return go;
    }

    private static GameObject Horn(GameObject vehicle)
    {
        var go = new GameObject("Horn", vehicle.Transform);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundLibrary.Horn;
        source.PlayOnAwake = true; // the horn button enables it
        source.Enabled = false;
        return go;
    }

    private static void Sounds(gui_manager gui)
    {
        var sounds = new GameObject("Sounds");
        var music = sounds.AddComponent<AudioSource>();
        music.Clip = SoundLibrary.MusicLoop;
        music.Loop = true;
        music.Volume = 0.35f;
        gui.main_Sound = music;
        gui.win_Sound = OneShot(sounds, "Win", SoundLibrary.Win);
        gui.fail_Sound = OneShot(sounds, "Fail", SoundLibrary.Fail);
    }

    private static AudioSource OneShot(GameObject parent, string name, AudioClip clip)
    {
        var source = new GameObject(name, parent.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        return source;
    }
}
