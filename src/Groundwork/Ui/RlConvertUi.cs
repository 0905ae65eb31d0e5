/*
 * Passes UI colours to RlConvert, so the conversion itself stays in one place.
 */
using Groundwork.Desktop.Rendering;
using EngineColor = Groundwork.Engine.UI.Color;

namespace Groundwork.Desktop.Ui;

internal static class RlConvertUi
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => RlConvert.ToRaylib(c);
}
