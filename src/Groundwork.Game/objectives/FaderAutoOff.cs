using System.Collections;
using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>On a full-screen fade panel: hides it 2.5 s (game time) after each showing. A second
/// showing inside that time does not extend it: the first timer hides the panel.</summary>
public sealed class FaderAutoOff : Component
{
    /// <summary>Seconds the panel stays shown.</summary>
    public const float ShownSeconds = 2.5f;

    protected override void OnEnable() => StartCoroutine(AutoOff());

    private IEnumerator AutoOff()
    {
        yield return new WaitForSeconds(ShownSeconds);
        GameObject.SetActive(false);
    }
}
