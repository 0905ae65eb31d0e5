using System.Numerics;

namespace Groundwork.Engine.UI;

/// <summary>
/// Root of a screen-space UI layer. Layout is authored for a 1280×720 reference screen and scaled
/// to the window; canvases with a higher <see cref="SortOrder"/> draw on top and are hit first.
/// A hidden canvas draws nothing and takes no input.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>0 scales with the window width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight = 0.5f;
}
