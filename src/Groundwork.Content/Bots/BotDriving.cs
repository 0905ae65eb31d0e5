using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Content.Bots;

/// <summary>What every driving bot needs: its two driving axes held through the player's input, and plan-view maths.</summary>
internal static class BotDriving
{
    /// <summary>Holds the "Vertical" (throttle) and "Horizontal" (steering) axes as a player's stick would.</summary>
    public static void Hold(Runtime runtime, float throttle, float steer)
    {
        runtime.Input.OverrideAxis("Vertical", throttle);
        runtime.Input.OverrideAxis("Horizontal", steer);
    }

    /// <summary>An angle in radians brought into [−π, π].</summary>
    public static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a;
    }

    /// <summary>A point or direction seen from above (x, z).</summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
