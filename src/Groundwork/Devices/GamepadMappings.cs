/*
 * Holds the controller mapping table that InputPoller's constructor hands to
 * Raylib.SetGamepadMappings once, before the first poll. After that the poller asks for buttons
 * and axes by position, such as the bottom face button, and these rows decide which raw input
 * answers. If the call returns zero or less, the poller logs it and goes on with the pads'
 * built-in layout.
 */
namespace Groundwork.Desktop.Devices;

/// <summary>
/// SDL game controller mappings for common pads on Linux (evdev layouts), so buttons are not dead
/// before a system database is present. Format: GUID,name,bindings,platform.
/// </summary>
internal static class GamepadMappings
{
    /// <summary>
    /// One row per pad, each ended by a newline, which keeps the joined string literals separate
    /// entries; keep it when adding a row. In a binding, b is a button, a an axis and h a hat with
    /// its direction bit, so dpup:h0.1 is hat 0, bit 1, and dpright:h0.2 is bit 2. Numbers differ
    /// between pads and can't be copied across: x is b2 on the Xbox 360 row but b3 on the PS4 row,
    /// and the Switch Pro row binds its triggers to buttons b6 and b7, not axes.
    /// </summary>
    public const string Text =
        "030000005e0400008e02000010010000,Xbox 360 Controller,a:b0,b:b1,x:b2,y:b3,back:b6,guide:b8,start:b7,leftstick:b9,rightstick:b10,leftshoulder:b4,rightshoulder:b5,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,rightx:a3,righty:a4,lefttrigger:a2,righttrigger:a5,platform:Linux,\n" +
        "030000005e040000ea02000001030000,Xbox One Controller,a:b0,b:b1,x:b2,y:b3,back:b6,guide:b8,start:b7,leftstick:b9,rightstick:b10,leftshoulder:b4,rightshoulder:b5,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,rightx:a3,righty:a4,lefttrigger:a2,righttrigger:a5,platform:Linux,\n" +
        "030000005e040000130b000011050000,Xbox Series Controller,a:b0,b:b1,x:b3,y:b4,back:b10,guide:b12,start:b11,leftstick:b13,rightstick:b14,leftshoulder:b6,rightshoulder:b7,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,rightx:a2,righty:a3,lefttrigger:a5,righttrigger:a4,platform:Linux,\n" +
        "030000004c050000c405000011810000,PS4 Controller,a:b0,b:b1,x:b3,y:b2,back:b8,guide:b10,start:b9,leftstick:b11,rightstick:b12,leftshoulder:b4,rightshoulder:b5,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,rightx:a3,righty:a4,lefttrigger:a2,righttrigger:a5,platform:Linux,\n" +
        "030000004c050000cc09000011810000,PS4 Controller v2,a:b0,b:b1,x:b3,y:b2,back:b8,guide:b10,start:b9,leftstick:b11,rightstick:b12,leftshoulder:b4,rightshoulder:b5,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,rightx:a3,righty:a4,lefttrigger:a2,righttrigger:a5,platform:Linux,\n" +
        "030000004c050000e60c000011810000,PS5 Controller,a:b0,b:b1,x:b3,y:b2,back:b8,guide:b10,start:b9,leftstick:b11,rightstick:b12,leftshoulder:b4,rightshoulder:b5,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,rightx:a3,righty:a4,lefttrigger:a2,righttrigger:a5,platform:Linux,\n" +
        "050000007e0500000920000001800000,Switch Pro Controller,a:b1,b:b0,x:b3,y:b2,back:b8,guide:b12,start:b9,leftstick:b10,rightstick:b11,leftshoulder:b4,rightshoulder:b5,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,rightx:a2,righty:a3,lefttrigger:b6,righttrigger:b7,platform:Linux,\n" +
        "030000006d0400001dc2000014400000,Logitech F310 (XInput),a:b0,b:b1,x:b2,y:b3,back:b6,guide:b8,start:b7,leftstick:b9,rightstick:b10,leftshoulder:b4,rightshoulder:b5,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,rightx:a3,righty:a4,lefttrigger:a2,righttrigger:a5,platform:Linux,\n";
}
