/*
 * Walks through named phases, one per Act call: Phase picks the case, and Next changes it and
 * restarts the phase clock that the waits and time limits are measured against. The first phase
 * stores the upper body and its rotation, which the second compares with a second later. A failed
 * horn check still leads on to the start button, while a missing upper body ends the run at once.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Procedural;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Bots;

/// <summary>
/// Tries the demo yard: the excavator turns, its engine runs, the horn button sounds the horn and
/// the start button takes a tap.
/// </summary>
public sealed class DemoBot : SceneBot
{
    private float _phaseStart;
    private Quaternion _startRotation;
    private Transform? _upper;

    protected override void Act(Runtime runtime, float dt)
    {
        var inPhase = Seconds - _phaseStart;
        switch (Phase)
        {
            case "starting":
                if (inPhase < 0.25f) break; // the scene's sounds start with its first frame
                _upper = EngineObject.FindObjectOfType<YardTurn>()?.Transform;
                // Ending here keeps the next phase from reading a null _upper.
                if (!Check(_upper is not null, "the excavator's turning upper body is in the yard")) { Finish(runtime); return; }
                _startRotation = _upper!.Rotation;
                Check(runtime.Audio.Voices.Any(v => v.Clip == SoundLibrary.EngineLoop), "the engine sound runs");
                Next("watching the excavator turn");
                break;
            case "watching the excavator turn":
                if (inPhase < 1f) break;
                Check(DegreesBetween(_upper!.Rotation, _startRotation) > 5f, "the excavator turns");
                Next("sounding the horn");
                break;
            case "sounding the horn":
                // Tap returns false while the button is hidden, covered or not laid out, so it is
                // retried each frame for up to two seconds.
                if (Touch.Tap(runtime, Button("Horn"))) Next("listening for the horn");
                else if (inPhase > 2f) { Check(false, "the horn button can be tapped"); Next("pressing start"); }
                break;
            case "listening for the horn":
                if (runtime.Audio.Voices.Any(v => v.Clip == SoundLibrary.Horn)) Next("pressing start");
                else if (inPhase > 0.5f) { Check(false, "the horn sounds when its button is tapped"); Next("pressing start"); }
                break;
            case "pressing start":
                if (Touch.Tap(runtime, Button("Start"))) Next("letting go");
                else if (inPhase > 2f) { Check(false, "the start button can be tapped"); Finish(runtime); }
                break;
            case "letting go":
                // Tapping stays true until the finger is lifted, so the press is completed before
                // the run ends.
                if (!Touch.Tapping) Finish(runtime);
                break;
        }
    }

    private void Next(string phase)
    {
        Phase = phase;
        _phaseStart = Seconds;
    }

    private static Button? Button(string name) => GameObject.Find(name)?.GetComponent<Button>();

    /// <summary>
    /// Abs is needed because q and -q are the same rotation, and Clamp keeps rounding above 1 from
    /// making Acos return NaN. A dot of 0.999 gives about 5.1 degrees.
    /// </summary>
    private static float DegreesBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Rotations.Rad2Deg;
}
