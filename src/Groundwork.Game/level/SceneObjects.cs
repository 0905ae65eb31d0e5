using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>Small helpers for scene-data references that may be unset or stale: a missing
/// object makes its step do nothing.</summary>
internal static class SceneObjects
{
    public static void Show(GameObject? go)
    {
        if (go.IsAlive()) go.SetActive(true);
    }

    public static void Hide(GameObject? go)
    {
        if (go.IsAlive()) go.SetActive(false);
    }

    public static void SetShown(GameObject? go, bool shown)
    {
        if (go.IsAlive()) go.SetActive(shown);
    }

    public static void Play(AudioSource? source)
    {
        if (source.IsAlive()) source.Play();
    }

    public static void Stop(AudioSource? source)
    {
        if (source.IsAlive()) source.Stop();
    }
}
