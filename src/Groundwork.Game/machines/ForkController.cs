using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>
/// The forklift's fork carriage (and mast): raised and lowered along the part's own up axis while
/// a button or Page Up / Page Down is held, and kept every physics step inside a band of world
/// heights measured from the player's machine, so the band follows the machine up a ramp. The band
/// is applied before the step's move, so the fork may stand one step past a limit until the next step.
/// Units: metres, m/s.
/// </summary>
public sealed class ForkController : Component
{
    public Transform? fork;
    public Transform? mast;
    public float speedTranslate;
    public Vector3 maxY, minY, maxYmast, minYmast;
    private bool Liftup;
    private bool liftdown;
    // nothing sets it, so the mast only moves when its band puts it back
    private bool mastMoveTrue = false;

    /// <summary>The band's offsets from the player's height (the forklift model's own).</summary>
    public float BelowPlayer = 1.35f, AbovePlayer = 0.5f, MastAbove = 1.3558f;

    private Transform? _player;

    public bool Raising => Liftup;
    public bool Lowering => liftdown;

    public void LiftUpButton() => Liftup = true;
    public void LiftUpRelease() => Liftup = false;
    public void LiftDownButton() => liftdown = true;
    public void LiftdownRelease() => liftdown = false;

    protected override void FixedUpdate()
    {
        // the player's machine, looked up again only once the one we had is gone or lost its tag
        if (!_player.IsAlive() || !_player.CompareTag("Player"))
            _player = GameObject.FindWithTag("Player")?.Transform;
        if (_player is null) return;
        var p = _player.Position.Y;
        minY.Y = p - BelowPlayer;
        maxY.Y = p + AbovePlayer;
        maxYmast.Y = p + MastAbove;
        minYmast.Y = p;

        Band(fork, minY.Y, maxY.Y);
        Band(mast, minYmast.Y, maxYmast.Y);

        var d = Time.DeltaTime;
        if (Input.GetKey(KeyCode.PageUp) || Liftup) Move(speedTranslate * d);
        if (Input.GetKey(KeyCode.PageDown) || liftdown) Move(-speedTranslate * d);
    }

    private static void Band(Transform? part, float low, float high)
    {
        if (part is null) return;
        var at = part.Position;
        if (at.Y >= high) part.Position = at with { Y = high };
        at = part.Position;
        if (at.Y <= low) part.Position = at with { Y = low };
    }

    private void Move(float distance)
    {
        if (fork is not null) fork.Position += fork.Up * distance;
        if (mastMoveTrue && mast is not null) mast.Position += mast.Up * distance;
    }
}
