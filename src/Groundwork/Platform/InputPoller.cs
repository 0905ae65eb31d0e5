/*
 * Constructing the poller loads gamepad mappings into raylib; each Poll then writes the keyboard,
 * the mouse and pad 0, in that order. The keyboard pass must come first, because it writes both up
 * and down states, while the D-pad step at the end only adds presses on top. Without a pad, Poll
 * zeroes the axes and returns before any pad button is read.
 */
using System.Numerics;
using Groundwork.Engine;
using Raylib_cs;

namespace Groundwork.Desktop.Platform;

/// <summary>
/// Copies raylib's keyboard, mouse and gamepad state into the engine's input state once per frame,
/// before the runtime ticks. The gamepad's D-pad also holds the arrow keys so menus and driving work
/// without a keyboard.
/// </summary>
internal sealed class InputPoller
{
    private readonly bool[] _padArrows = new bool[4];

    public InputPoller()
    {
        var loaded = Raylib.SetGamepadMappings(GamepadMappings.Text);
        if (loaded <= 0) Debug.Log("no gamepad mappings loaded; pads work with their built-in layout");
    }

    public void Poll(InputState input)
    {
        var keys = KeyMap.Keys;
        // Writes released keys as well as held ones, so a key let go since the last frame is
        // cleared here.
        for (var i = 0; i < keys.Length; i++) input.SetKey(keys[i].Engine, Raylib.IsKeyDown(keys[i].Raylib));

        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);

        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad))
        {
            // Zeroing each axis keeps a stick or trigger that was held when the pad was unplugged
            // from staying deflected.
            for (var a = 0; a < (int)Engine.GamepadAxis.Count; a++) input.SetGamepadAxis((Engine.GamepadAxis)a, 0f);
            return;
        }
        input.SetGamepadAxis(Engine.GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
        input.SetGamepadAxis(Engine.GamepadAxis.LeftY, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
        input.SetGamepadAxis(Engine.GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
        input.SetGamepadAxis(Engine.GamepadAxis.RightY, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
        // raylib reports triggers from −1 (released) to 1 (pulled)
        input.SetGamepadAxis(Engine.GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        // Maps −1..1 onto 0..1: released gives (−1 + 1) × 0.5 = 0, half pulled gives 0.5, fully
        // pulled gives 1.
        input.SetGamepadAxis(Engine.GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        var buttons = KeyMap.PadButtons;
        for (var i = 0; i < buttons.Length; i++) input.SetKey(buttons[i].Engine, Raylib.IsGamepadButtonDown(pad, buttons[i].Raylib));
        PadArrow(input, 0, GamepadButton.LeftFaceUp, KeyCode.UpArrow);
        PadArrow(input, 1, GamepadButton.LeftFaceDown, KeyCode.DownArrow);
        PadArrow(input, 2, GamepadButton.LeftFaceLeft, KeyCode.LeftArrow);
        PadArrow(input, 3, GamepadButton.LeftFaceRight, KeyCode.RightArrow);
    }

    private void PadArrow(InputState input, int slot, GamepadButton button, KeyCode key)
    {
        var down = Raylib.IsGamepadButtonDown(0, button);
        // Never writes false: with Up held on the keyboard and the D-pad idle, a false here would
        // release the key.
        if (down) input.SetKey(key, true); // the keyboard pass above already wrote the key's own state
        _padArrows[slot] = down;
    }
}
