using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.Timeline;
using Groundwork.Engine.Rendering;
using Groundwork.Game;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;
using Groundwork.Content.Levels;

namespace Groundwork.Content.Scenes;

// The intro cutscene: the camera flies over the level's own way — from high over the goal (or the
// stretch ahead, on a long way) back along the driving line to the machine and down to the chase
// position — an intro sound plays, the briefing opens over the machine (levels 1-8 through the
// level-number call, 9-15 directly), and the vehicle's follow camera takes over at the end. The
// fast-forward button serves the flight; once the countdown runs the flight has done its work and
// the chase view comes at once.
public static partial class LevelScene
{
    /// <summary>Seconds into the intro at which the briefing opens.</summary>
    public const float BriefingAt = 3.2f;
    public const float IntroSeconds = 3.8f;
    /// <summary>The flight takes in this much of the way at most (metres back from its far end to the machine).</summary>
    public const float FlightReach = 260f;
    /// <summary>Seconds of the flight down from behind the machine to the chase position.</summary>
    private const float Landing = 0.9f;

    private static (TimelineSetup, CutsceneTimeline) Intro(LevelInfo info, LevelSite site, LevelUi ui, Typer typer, MachineParts vehicle, Camera camera, VehicleFollowCamera follow)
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
        Flight(cutscene.AddTrack(camera.Transform), site, start, chasePos, lookAt);
        // the follow camera takes over where the sweep ends, on the chase pose
        // (the view switcher stays off too: starting, it would put the chase view on at once)
        follow.Enabled = false;
        var views = camera.GetComponent<CameraModes>();
        if (views is not null) views.Enabled = false;
        cutscene.Ended += () =>
        {
            if (views.IsAlive()) views.Enabled = true;
            else if (follow.IsAlive()) follow.Enabled = true;
        };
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

    /// <summary>
    /// The camera's keys: a smooth flight at height back along the driving line, looking down the
    /// way towards the machine, easing down behind it onto the chase pose.
    /// </summary>
    private static void Flight(TransformTrack track, LevelSite site, Transform machine, Vector3 chasePos, Vector3 chaseLook)
    {
        var line = site.Path.Count >= 2 ? new LanePath("Intro", site.Path, closed: false) : null;
        var reach = line is null ? 0f : MathF.Min(line.Length, FlightReach);
        // where the camera stands behind the machine before it comes down: high, far back, looking at the machine
        var behind = machine.TransformPoint(new Vector3(0, 12f, -16f));
        var flightEnd = IntroSeconds - Landing;
        const float step = 0.1f;
        for (var t = 0f; t <= flightEnd + 1e-4f; t += step)
        {
            var u = SmoothStep(t / flightEnd);
            Vector3 pos, look;
            if (line is null || reach < 20f)
            {
                pos = machine.Position + new Vector3(24, 20, 30) * (1f - u) + (behind - machine.Position) * u;
                look = machine.Position;
            }
            else
            {
                // along the line from its far end back to the machine, looking 30 m further towards it
                var at = reach * (1f - u);
                var ground = Smoothed(line, at);
                var height = 30f - 18f * u;
                var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Direction(line, at))) * (14f * (1f - u));
                pos = Vector3.Lerp(ground + new Vector3(0, height, 0) + side, behind, SmoothStep((u - 0.75f) / 0.25f));
                look = Vector3.Lerp(Smoothed(line, MathF.Max(0f, at - 30f)), machine.Position, SmoothStep((u - 0.6f) / 0.4f));
            }
            track.KeyLookAt(t, pos, look);
        }
        for (var t = step; t <= Landing + 1e-4f; t += step)
        {
            var u = SmoothStep(t / Landing);
            track.KeyLookAt(flightEnd + t, Vector3.Lerp(behind, chasePos, u), Vector3.Lerp(machine.Position, chaseLook, u));
        }
    }

    private static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>The line's point at <paramref name="s"/>, averaged over 20 m either side, so the flight takes the corners wide and smooth.</summary>
    private static Vector3 Smoothed(LanePath line, float s)
    {
        var sum = Vector3.Zero;
        for (var k = -4; k <= 4; k++) sum += line.Sample(Math.Clamp(s + k * 5f, 0f, line.Length));
        return sum / 9f;
    }

    /// <summary>The way the line runs at <paramref name="s"/> on the ground plane, smoothed.</summary>
    private static Vector3 Direction(LanePath line, float s)
    {
        var d = Smoothed(line, s + 10f) - Smoothed(line, s - 10f);
        d.Y = 0f;
        return d.LengthSquared() > 1e-4f ? Vector3.Normalize(d) : Vector3.UnitZ;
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
