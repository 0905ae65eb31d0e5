using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Content.Components;

/// <summary>Keeps its object over the machine tagged "Player" (the driven one), after the frame updates.</summary>
public sealed class FollowPlayer : Component
{
    public float Height = 4f;

    protected override void LateUpdate()
    {
        var player = GameObject.FindWithTag("Player");
        if (player.IsAlive()) Transform.Position = player.Transform.Position + new Vector3(0, Height, 0);
    }
}
