using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Devices;

/// <summary>
/// Copies raylib's keyboard, mouse and gamepad state into the engine's input state once per frame,
/// before the runtime ticks. The gamepad's D-pad also holds the arrow keys so menus and driving work
/// without a keyboard.
/// </summary>
internal sealed class InputPoller
{
    private readonly bool[] _tapped = new bool[512];
    public InputPoller()
    {
        var loaded = Raylib.SetGamepadMappings(GamepadMappings.Text);
        if (loaded <= 0) Debug.Log("no gamepad mappings loaded; pads work with their built-in layout");
        if (ClickLatch.Install() is { } why) Debug.Log($"mouse clicks shorter than a frame may be missed: {why}");
    }

    public void Poll(InputState input)
    {
        var padOn = Raylib.IsGamepadAvailable(0);
        // raylib queues key presses; a tap that began and ended between two polls only shows there
        Array.Clear(_tapped);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (key > 0 && key < _tapped.Length) _tapped[key] = true;
        var keys = KeyMap.Keys;
        for (var i = 0; i < keys.Length; i++)
        {
            var (engineKey, raylibKey) = (keys[i].Engine, keys[i].Raylib);
            var down = Raylib.IsKeyDown(raylibKey) || (padOn && PadArrowHeld(engineKey));
            // a tap that began and ended between two frames still counts as went-down then went-up
            if (!down && (_tapped[(int)raylibKey] || Raylib.IsKeyPressed(raylibKey))) input.SetKey(engineKey, true);
            input.SetKey(engineKey, down);
        }

        input.SetMousePosition(Raylib.GetMousePosition());
        Mouse(input, 0, MouseButton.Left);
        Mouse(input, 1, MouseButton.Right);
        Mouse(input, 2, MouseButton.Middle);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);

        const int pad = 0;
        if (!padOn)
        {
            for (var a = 0; a < (int)Engine.GamepadAxis.Count; a++) input.SetGamepadAxis((Engine.GamepadAxis)a, 0f);
            return;
        }
        input.SetGamepadAxis(Engine.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
        input.SetGamepadAxis(Engine.GamepadAxis.LeftY, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
        input.SetGamepadAxis(Engine.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
        input.SetGamepadAxis(Engine.GamepadAxis.RightY, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
        // raylib reports triggers from −1 (released) to 1 (pulled)
        input.SetGamepadAxis(Engine.GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetGamepadAxis(Engine.GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        var buttons = KeyMap.PadButtons;
        for (var i = 0; i < buttons.Length; i++) input.SetKey(buttons[i].Engine, Raylib.IsGamepadButtonDown(pad, buttons[i].Raylib));
    }

    /// <summary>The pad's D-pad holds the arrow keys (read once per key, so the key changes once per frame at most).</summary>
    private static bool PadArrowHeld(KeyCode key) => key switch
    {
        KeyCode.UpArrow => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceUp),
        KeyCode.DownArrow => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceDown),
        KeyCode.LeftArrow => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft),
        KeyCode.RightArrow => Raylib.IsGamepadButtonDown(0, GamepadButton.LeftFaceRight),
        _ => false,
    };

    /// <summary>The left button went down since the last poll (a click shorter than a frame included).</summary>
    public bool LeftPressed { get; private set; }

    private void Mouse(InputState input, int index, MouseButton button)
    {
        var down = Raylib.IsMouseButtonDown(button);
        // a press that ended within the frame still counts as went-down then went-up (a click)
        var pressed = ClickLatch.TakePress((int)button) | Raylib.IsMouseButtonPressed(button);
        if (index == 0) LeftPressed = pressed;
        if (!down && pressed) input.SetMouseButton(index, true);
        input.SetMouseButton(index, down);
    }
}
