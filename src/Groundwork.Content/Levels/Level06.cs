using System.Numerics;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Content.Prefabs.Objectives;
using Groundwork.Content.Scenes;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Content.Levels;

/// <summary>
/// Level 6. On the warehouse apron by the dock gate: take the two pieces of luggage from the green
/// boxes to the parked lorry — the first to the drop point on its near side, then round the apron
/// for the second, to the drop point on its far side — where they are counted on its bed.
/// </summary>
public sealed class Level06 : WorldDeliveryLevel
{
    public override LevelInfo Info { get; } = new(6, 200, "Lifter", MachineCatalog.Lifter);

    /// <summary>The lorry's centre on the apron; it faces east (cab at +X).</summary>
    public static readonly Vector2 Lorry = new(150f, -40f);
    /// <summary>The lanes along its two sides (z), and where the lifter turns round (the turn's centre and radius).</summary>
    public const float NearSide = -35.5f, FarSide = -44.5f, TurnX = 168f, TurnRadius = 12f;

    protected override Layout Lay(WorldMap world)
    {
        var lorry = Ground(world, Lorry.X, Lorry.Y);
        var truck = Scenery(world, "Lorry", LoadArt.Lorry, lorry, 90f, new Vector3(2.45f, LoadArt.LorryBedHeight, 8.7f));
        var cab = truck.AddComponent<BoxCollider>();
        cab.Size = new Vector3(2.4f, 1.8f, 1.9f);
        cab.Center = new Vector3(0, LoadArt.LorryBedHeight + 0.9f, 3.35f);

        var bedY = lorry.Y + LoadArt.LorryBedHeight;
        var line = new DrivingLine(world, new Vector3(134f, 0, NearSide))
            .To(TurnX, NearSide)
            .Arc(TurnX, NearSide - TurnRadius, 180f)
            .To(160f, NearSide - 2f * TurnRadius)
            .To(157f, -57.5f).To(153.5f, -50f).To(151f, FarSide).To(140f, FarSide);

        var reach = new Vector3(3.6f, 2.4f, 2.6f);
        DeliveryLoad Luggage(string name, LoadLook look, Vector2 at, float yaw, Vector2 drop, float dropYaw, float onBed) => new(name, look,
            Ground(world, at.X, at.Y), yaw, Ground(world, drop.X, drop.Y), dropYaw, new Vector3(Lorry.X + onBed, bedY + 0.02f, Lorry.Y), 90f, reach, InGreenBox: true);
        var plan = new DeliveryPlan("LUGGAGE",
        [
            Luggage("Suitcase", LoadLook.Suitcase, new Vector2(141f, NearSide), 90f, new Vector2(150.5f, NearSide), 90f, 0.4f),
            Luggage("Bag", LoadLook.Bag, new Vector2(164f, NearSide - 2f * TurnRadius), -90f, new Vector2(147.5f, FarSide), -90f, -2.4f),
        ], new Vector3(Lorry.X - 1.1f, bedY, Lorry.Y), new Vector2(2.2f, 6f), 90f);
        return new Layout(line.Points[0], 90f, line, plan);
    }
}
