using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game;

/// <summary>
/// On an object a machine's arm can strike (a rock pile): a solid contact with an arm part (tag
/// "arrow") shows the raise-the-arm hint for 2 s. Each strike starts its own timer; the first to
/// run out hides the hint.
/// </summary>
public sealed class move_arrow_up : Component
{
    public const string ArmTag = "arrow";
    /// <summary>Seconds the hint stays after a strike.</summary>
    public const float HintSeconds = 2f;

    /// <summary>The hint.</summary>
    public GameObject? arrow_up;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(ArmTag)) return;
        SceneObjects.Show(arrow_up);
        StartCoroutine(collider_Exit(HintSeconds));
    }

    /// <summary>Hides the hint at once.</summary>
    public void collider_Exit() => SceneObjects.Hide(arrow_up);

    /// <summary>Waits <paramref name="time"/> seconds, then hides the hint.</summary>
    public IEnumerator collider_Exit(float time)
    {
        yield return new WaitForSeconds(time);
        collider_Exit();
    }
}
