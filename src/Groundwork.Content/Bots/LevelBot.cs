using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Bots;

/// <summary>
/// Plays one level through the inputs a player has: named axes and keys on the runtime's input
/// state, and taps on on-screen buttons through the UI layer's touch pointer. It reads the scene
/// to decide (where the machine is, which panel shows) but never calls game operations itself.
/// The host calls <see cref="Act"/> once per frame, before the runtime ticks; main thread.
/// </summary>
public abstract class LevelBot
{
    /// <summary>The touch pointer a bot taps with; the mouse (pointer 0) stays the player's.</summary>
    public const int TouchId = BotTouch.TouchId;

    private readonly BotTouch _touch = new();

    protected LevelBot(int level, int seed)
    {
        Level = level;
        Seed = seed;
        Random = new Random(seed);
    }

    public int Level { get; }
    public int Seed { get; }
    /// <summary>The bot's own dice (reaction times and the like), seeded so a run repeats exactly.</summary>
    protected Random Random { get; }

    /// <summary>What the bot is doing now, for logs and tests.</summary>
    public string Phase { get; protected set; } = "waiting";

    /// <summary>One frame of play: read the scene (<paramref name="scene"/>, the level's own parts), write input.
    /// <paramref name="dt"/> is the frame's unscaled seconds.</summary>
    public abstract void Act(Runtime runtime, LevelScene.Parts scene, float dt);

    /// <summary>Lets go of everything the bot holds (axes, keys, its touch).</summary>
    public virtual void Stop(Runtime runtime)
    {
        runtime.Input.OverrideAxis("Horizontal", null);
        runtime.Input.OverrideAxis("Vertical", null);
        _touch.Release(runtime);
        Phase = "stopped";
    }

    /// <summary>True while a tap started by <see cref="Tap"/> has not been lifted yet.</summary>
    protected bool Tapping => _touch.Tapping;

    /// <summary>
    /// Taps <paramref name="button"/> as a finger would: down on its centre this frame, up on the
    /// next call of <see cref="ContinueTap"/> (call it first thing every frame). False (and nothing pressed) while the button is not
    /// laid out, hidden, or covered by something else at that point.
    /// </summary>
    protected bool Tap(Runtime runtime, Selectable? button) => _touch.Tap(runtime, button);

    /// <summary>Lifts the finger of a tap in progress (the click lands on the next widget phase).</summary>
    protected void ContinueTap(Runtime runtime) => _touch.Continue(runtime);
}
