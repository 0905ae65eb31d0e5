using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>F5 toggles between a 1280×720 window and full screen at the display's resolution. In every scene.</summary>
public sealed class FullScreenOption : Component
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F5)) return;
        if (Screen.FullScreen) Screen.SetResolution(1280, 720, false);
        else Screen.SetResolution(Screen.DisplayWidth, Screen.DisplayHeight, true);
    }
}
