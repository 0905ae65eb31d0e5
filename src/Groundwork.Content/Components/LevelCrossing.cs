using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Content.Components;

/// <summary>
/// A level crossing in use: every <see cref="Period"/> seconds the lamps start blinking, the barrier
/// arms come down, a train crosses, and the arms rise again. The train comes in from the south to
/// the buffer stop at the line's north end and waits there, and next time goes back south out of
/// sight. The failure zone on the crossing (tagged "fail") is live only while the crossing is closed.
/// </summary>
public sealed class LevelCrossing : Component
{
    public float Period = 45f;
    /// <summary>Seconds the crossing stays closed in each period; the train runs through the middle of it.</summary>
    public float Closed = 18f;
    /// <summary>Seconds into the period at the start, so a level begins with the crossing open.</summary>
    public float Clock = 22f;
    public Transform[] Arms = [];
    public Material? LampsA, LampsB;
    public GameObject? Zone;
    public Transform? Train;
    /// <summary>Track line the train runs along (its x), where it comes from out of sight, and where its front stops at the buffer.</summary>
    public float TrackX, FromZ = -235f, ToZ = 120f, TrainY;
    /// <summary>The road's middle line across the track: the arms fall toward it.</summary>
    public float RoadZ;

    private static readonly Color Off = new(0.25f, 0.05f, 0.05f), On = new(1f, 0.2f, 0.15f);

    public bool IsClosed => Clock % Period < Closed;

    protected override void Update()
    {
        Clock += Time.DeltaTime;
        var t = Clock % Period;
        var closed = t < Closed;
        // arms swing down in the first 1.5 s and up in the last 1.5 s of the closed time
        var down = closed ? Math.Clamp(MathF.Min(t, Closed - t) / 1.5f, 0f, 1f) : 0f;
        foreach (var arm in Arms) arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, down * MathF.PI / 2f * MathF.Sign(RoadZ - arm.Position.Z));
        var blink = closed && (int)(t * 3f) % 2 == 0;
        if (LampsA is not null) LampsA.Color = closed ? (blink ? On : Off) : Off;
        if (LampsB is not null) LampsB.Color = closed ? (blink ? Off : On) : Off;
        if (Zone is not null && Zone.ActiveSelf != closed) Zone.SetActive(closed);
        if (Train is not null)
        {
            // odd periods bring the train in from the south to the buffer stop, where it waits;
            // even periods take it back out of sight
            var north = (int)(Clock / Period) % 2 == 1;
            var run = Math.Clamp((t - 2f) / (Closed - 4f), 0f, 1f);
            if (!closed) run = 1f;
            var f = north ? 1f - (1f - run) * (1f - run) : run * run; // slows into the stop, pulls away gently
            var shown = north || run < 1f;
            if (Train.GameObject.ActiveSelf != shown) Train.GameObject.SetActive(shown);
            if (shown) Train.Position = new Vector3(TrackX, TrainY, north ? FromZ + (ToZ - FromZ) * f : ToZ + (FromZ - ToZ) * f);
        }
    }
}
