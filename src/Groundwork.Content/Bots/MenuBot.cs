using Groundwork.Content.Scenes;
using Groundwork.Content.Scenes.Menu;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Bots;

/// <summary>
/// Plays the front end as a new player would on the way into level 1: a key skips the splash, then
/// taps on the start button, the Construction mode, the level-1 card and the play button; the
/// loading panel then opens the level. It leaves the "+200 coins" video button alone. Main thread.
/// </summary>
public sealed class MenuBot
{
    private readonly BotTouch _touch = new();
    private float _wait;
    private int _step;
    private bool _keyDown;

    /// <summary>What the bot does now, for logs and tests.</summary>
    public string Phase { get; private set; } = "boot";

    private static readonly string[] Taps = ["Start", MenuModes.Construction.Name, "Level1", "Play"];

    public void Act(Runtime runtime, float dt)
    {
        _touch.Continue(runtime);
        var scene = runtime.Scenes.ActiveScene;
        if (scene.BuildIndex == LevelNumbering.BootBuildIndex)
        {
            // a key held for one frame skips the splash
            runtime.Input.SetKey(KeyCode.Space, !_keyDown);
            _keyDown = !_keyDown;
            Phase = "skipping the splash";
            return;
        }
        if (_keyDown)
        {
            runtime.Input.SetKey(KeyCode.Space, false);
            _keyDown = false;
        }
        if (SceneParts.Of<MenuScene.Parts>(scene) is not { } menu || _step >= Taps.Length) return;
        // a player's pause between taps, so each panel is seen before the next tap
        _wait -= dt;
        if (_wait > 0f) return;
        if (!menu.Buttons.TryGetValue(Taps[_step], out var button)) return;
        if (!_touch.Tap(runtime, button)) return;
        Phase = "tapped " + Taps[_step];
        Debug.Log($"menu bot: {Phase}");
        _step++;
        _wait = 0.4f;
    }

    public void Stop(Runtime runtime)
    {
        _touch.Release(runtime);
        if (_keyDown) runtime.Input.SetKey(KeyCode.Space, false);
        _keyDown = false;
    }
}
