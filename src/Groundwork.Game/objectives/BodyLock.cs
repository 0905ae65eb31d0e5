using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game;

/// <summary>Freezing holds a body exactly where it is (every position and rotation axis locked);
/// releasing removes every lock. A missing body makes either do nothing.</summary>
internal static class BodyLock
{
    public static void Freeze(Rigidbody? body)
    {
        if (body.IsAlive()) body.Constraints = RigidbodyConstraints.FreezeAll;
    }

    public static void Release(Rigidbody? body)
    {
        if (body.IsAlive()) body.Constraints = RigidbodyConstraints.None;
    }

    public static void Freeze(GameObject? go) => Freeze(go.IsAlive() ? go.GetComponent<Rigidbody>() : null);

    public static void Release(GameObject? go) => Release(go.IsAlive() ? go.GetComponent<Rigidbody>() : null);
}
