using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Timeline;
using Groundwork.Engine.Rendering;
using Groundwork.Game;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Scenes;

// The intro cutscene: the camera sweeps down from above the site to the chase position, an intro
// sound plays, the briefing opens (levels 1-8 through the level-number call, 9-15 directly), and the
// vehicle's follow camera takes over at the end.
public static partial class LevelScene
{
    /// <summary>Seconds into the intro at which the briefing opens.</summary>
    public const float BriefingAt = 1.2f;
    public const float IntroSeconds = 2.6f;

    private static (TimelineSetup, CutsceneTimeline) Intro(LevelInfo info, LevelUi ui, Typer typer, MachineParts vehicle, Camera camera, VehicleFollowCamera follow)
    {
        var go = new GameObject("Intro");
        var setup = go.AddComponent<TimelineSetup>();
        setup.typer_Go = ui.Briefing;
        setup.typer_Skip_Go = ui.SkipButton;
        setup.typer_Script = typer;
        setup.sounds = [IntroSound(go, "IntroHorn", SoundLibrary.Horn), IntroSound(go, "IntroDoor", SoundLibrary.DoorOpen)];

        var cutscene = go.AddComponent<CutsceneTimeline>();
        cutscene.Duration = IntroSeconds;
        var start = vehicle.Root.Transform;
        var chasePos = start.TransformPoint(vehicle.Info.CameraOffset);
        var lookAt = start.TransformPoint(vehicle.Info.CameraLookOffset);
        cutscene.AddTrack(camera.Transform)
            .KeyLookAt(0f, start.TransformPoint(new Vector3(24, 20, 30)), start.Position)
            .KeyLookAt(IntroSeconds, chasePos, lookAt);
        // the follow camera takes over where the sweep ends, on the chase pose
        follow.Enabled = false;
        cutscene.Ended += () => { if (follow.IsAlive()) follow.Enabled = true; };
        cutscene.AddEvent(0.2f, setup.PlaySound, $"{nameof(TimelineSetup)}.{nameof(TimelineSetup.PlaySound)}");
        var n = info.Number;
        if (info.BriefingByLevelNumber)
            cutscene.AddEvent(BriefingAt, () => setup.LevelNo(n), $"{nameof(TimelineSetup)}.{nameof(TimelineSetup.LevelNo)}");
        else
            cutscene.AddEvent(BriefingAt, () =>
            {
                ui.Briefing.SetActive(true);
                ui.SkipButton.SetActive(true);
                typer.Instruction_Typer();
            }, $"{nameof(Typer)}.{nameof(Typer.Instruction_Typer)}");
        return (setup, cutscene);
    }

    private static AudioSource IntroSound(GameObject parent, string name, AudioClip clip)
    {
        var source = new GameObject(name, parent.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        source.Volume = 0.5f;
        return source;
    }
}
