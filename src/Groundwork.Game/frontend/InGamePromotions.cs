using System.Collections;
using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Game;

/// <summary>
/// A carousel of promotion panels for the studio's other games: each panel stays <see cref="wait"/>
/// seconds of real time (a paused game does not stop it), then the next one shows. The step
/// advances before it shows, so after the first enabling the carousel opens on entry 1.
/// </summary>
public sealed class InGamePromotions : Component
{
    public GameObject[] inApps = [];
    /// <summary>Seconds each panel stays, in real time.</summary>
    public float wait = 3f;

    private int num;

    /// <summary>Index of the panel last shown.</summary>
    internal int Shown => num;

    protected override void OnEnable() => StartCoroutine(ShowInApps());

    private IEnumerator ShowInApps()
    {
        while (true)
        {
            if (num == inApps.Length - 1) num = 0;
            else num++;
            for (var i = 0; i < inApps.Length; i++)
                if (inApps[i].IsAlive()) inApps[i].SetActive(i == num);
            yield return new WaitForSecondsRealtime(wait);
        }
    }

    /// <summary>A panel's button: the promoted game's store page.</summary>
    public void OpenGame(string address) => ExternalLinks.Open(address);
}
