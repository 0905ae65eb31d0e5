using Groundwork.Content.Procedural;
using Groundwork.Engine;

namespace Groundwork.Content.Components;

/// <summary>
/// Starts getting the levels' heavy parts ready in the background (<see cref="FirstVisits"/>) once
/// its scene's first frame is on screen (and the art is made), so the prefetch never takes the cores
/// or the memory a scene's own load needs. Nothing to do headless: no level there waits for a frame.
/// </summary>
public sealed class PrefetchFirstVisits : Component
{
    private int _frames;

    protected override void Update()
    {
        // the first Update comes before the scene's first frame is drawn: wait for the next one
        if (++_frames < 2) return;
        Enabled = false;
        if (Screen.Drawn) FirstVisits.StartPrefetch(after: ArtKit.StartWarmUp());
    }
}
