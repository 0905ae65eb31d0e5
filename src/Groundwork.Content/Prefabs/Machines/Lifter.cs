/*
 * Assembles a drivable high-loader from a MachineInfo and keeps its scissor bars under the deck
 * while it moves. Build makes the physics root first, then the fixed pieces, the wheels and drive,
 * the sliding deck with its keys, and finally the scissor and ram. All of these hang off the root
 * or the deck, so heights and offsets are in the root's local space, with +Z forward. The deck's
 * local height is the one value that links the lift to ScissorLinkage, which works the bar angles
 * out from it again each frame. Merging comes last, once every piece exists.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Procedural.Shapes;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;
using Groundwork.Game.Machines;
using static Groundwork.Content.Prefabs.Machines.MachineBits;
using L = Groundwork.Content.Prefabs.Machines.MachineLooks;

namespace Groundwork.Content.Prefabs.Machines;

/// <summary>
/// The lifter: a high-loader truck with a small cab in front and a railed deck on a two-stage
/// scissor behind it. The deck slides straight up between its lowered and raised positions; the
/// scissor bars and the lift ram follow it every frame (<see cref="ScissorLinkage"/>).
/// </summary>
public static class Lifter
{
    /// <summary>Height of the scissor's lower pins, where the bars rest on the chassis.</summary>
    public const float ScissorBase = 1.3f;
    /// <summary>
    /// Shared by the bar mesh and the angle calculation in Place; if the two used different
    /// lengths, the drawn bar ends would miss the pins.
    /// </summary>
    public const float BarLength = 3.2f;
    /// <summary>
    /// The fixed end of the linkage. Front pins sit one run ahead of it, at z of about 0.90 with
    /// the deck down and 0.55 with it up.
    /// </summary>
    public const float ScissorRearZ = -2.3f;

    /// <summary>
    /// Needs an info whose Platform is set, since the slide is read without a check and a null one
    /// throws. Null keys fall back to the lifter's standard bindings.
    /// </summary>
    public static MachineParts Build(MachineInfo info, Vector3 position, float headingDegrees, MachineBindings? keys = null)
    {
        keys ??= MachineBindings.Lifter;
        var root = new GameObject("Player") { Tag = "Player" };
        // The heading turns about +Y, so 0 faces +Z and 90 faces +X.
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f));
        var t = root.Transform;
        var hull = root.AddComponent<BoxCollider>();
        // With the centre below, the box spans y 0.7 to 2.4 and z -3.2 to 3.4, leaving the space
        // under 0.7 to the wheels. It is fixed to the root and does not rise with the deck.
        hull.Size = new Vector3(2.4f, 1.7f, 6.6f);
        hull.Center = new Vector3(0, 1.55f, 0.1f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = info.Mass;
        body.CenterOfMass = info.CentreOfMass;
        body.AngularDrag = 0.1f;
        body.Interpolate = true;

        // The key carries the winter flag because the paint is baked into the mesh; with one key
        // for both, the two versions would share a single colour scheme.
        Draw(t, "Chassis", L.Shared($"lifter.chassis:{info.Winter}", () => ChassisMesh(info.Winter)), L.Body);
        Draw(t, "CabGlass", L.Shared("lifter.glass", GlassMesh), L.Glass, castShadows: false);
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            // The cab's front face is at z = 2.75 + 0.6 = 3.35, so a lamp at 3.36 stands just
            // proud of it.
            Lamp(t, "HeadLamp", new Vector3(x, 1.0f, 3.36f), Vector3.UnitZ, 0.1f, L.HeadLamp);
            Lamp(t, "TailLamp", new Vector3(x * 1.3f, 0.9f, -3.12f), -Vector3.UnitZ, 0.07f, L.TailLamp);
        }
        // The roof's top is at 2.74 + 0.05 = 2.79, so the beacon's foot sinks a centimetre into it
        // and shows no gap.
        BeaconLamp(t, new Vector3(0, 2.78f, 2.3f));
        foreach (var x in new[] { -0.9f, -0.3f, 0.3f, 0.9f })
            Lamp(t, "MarkerLamp", new Vector3(x, 2.8f, 3.3f), Vector3.UnitZ, 0.035f, L.Indicator);
        var sounds = MachineSounds.Build(root);
        // The sign of the wheel's X tells WheelModel which way to turn the mesh, so hub and nuts
        // face outwards on both sides. The models collected here are handed to Drive below.
        var wheels = MachineWheels.Build(root, info, (name, spot, at) =>
            WheelModel(t, "WheelModel" + name, at, spot.Radius, spot.Width, L.RimGrey, MathF.Sign(spot.X), offRoad: false), out var models);
        var drive = MachineWheels.Drive(root, info, wheels, models, sounds);

        // Forward is the raised end (Y 4.3 in the catalogue) and Rear the lowered one (Y 1.62).
        // Start equals Rear there, so the machine begins with its deck down.
        var slide = info.Platform!.Lift;
        // The deck is a pivot of its own, so that whatever hangs on it, mesh or Santa, moves with
        // it. It must be a direct child of the root, because the scissor compares its local height
        // with root-space pins.
        var deck = Pivot(t, "Platform", slide.Start);
        Draw(deck, "Mesh", L.Shared($"lifter.deck:{info.Winter}", () => DeckMesh(info.Winter)), L.Body);
        var rigGo = new GameObject("Lift", t);
        var hum = rigGo.AddComponent<AudioSource>();
        hum.Clip = Procedural.SoundLibrary.HydraulicWhine;
        hum.Loop = true;
        hum.Volume = 0f;
        rigGo.AddComponent<HydraulicHum>().Watch(deck);
        var lift = rigGo.AddComponent<new_lifter>();
        lift.lift = deck;
        lift.forwardPos_lift = slide.Forward;
        lift.rearPos_lift = slide.Rear;
        lift.speedRear_lift = slide.Speed;
        // A binding that is absent is skipped, which leaves that direction without a key instead
        // of failing.
        if (keys.Key("platform.up") is { } up) KeyAction.On(rigGo, up.Key, up.Pad, lift.lifter_up_true, lift.lifter_up_false);
        if (keys.Key("platform.down") is { } down) KeyAction.On(rigGo, down.Key, down.Pad, lift.lifter_down_true, lift.lifter_down_false);

        var scissor = rigGo.AddComponent<ScissorLinkage>();
        scissor.deck = deck;
        scissor.baseY = ScissorBase;
        scissor.rearZ = ScissorRearZ;
        scissor.barLength = BarLength;
        // One mesh serves all the bars. Its origin is the bar's middle, where the cross pin sits,
        // so Place can position and turn a bar about that point.
        var bar = L.Shared("lifter.bar", () => new PartMesh { BaseHeight = 2f }
            .Box(Vector3.Zero, new Vector3(0.1f, 0.14f, BarLength), L.Charcoal, 0.02f)
            .Tube(new Vector3(-0.08f, 0, 0), new Vector3(0.08f, 0, 0), 0.07f, L.Steel, 8).ToMesh("ScissorBar"));
        var bars = new List<Transform>();
        // Bars are added stage by stage and, within a stage, in the same X order as barX below;
        // Place walks both lists in step. Neighbours at 0.86 and 1.0 are 0.1 wide, which leaves 4
        // cm for them to cross without touching.
        for (var stage = 0; stage < ScissorLinkage.Stages; stage++)
            foreach (var x in new[] { -1.0f, -0.86f, 0.86f, 1.0f })
                bars.Add(Draw(t, "Bar", bar, L.Body).Transform);
        scissor.bars = bars.ToArray();
        scissor.barX = [-1.0f, -0.86f, 0.86f, 1.0f];
        // The barrel's pin stays put, 5 cm above and 35 cm ahead of the rear pins. The rod's pin
        // starts at zero because Place sets it.
        var barrel = Pivot(t, "RamBarrel", new Vector3(0, ScissorBase + 0.05f, ScissorRearZ + 0.35f));
        var rod = Pivot(t, "RamRod", Vector3.Zero);
        scissor.ramBarrel = barrel;
        scissor.ramRod = rod;
        // Same sum as in LateUpdate: 1.62 - 0.07 - 1.3 = 0.25 lowered, and 4.3 - 0.07 - 1.3 = 2.93
        // raised.
        var lowH = slide.Rear.Y - ScissorLinkage.DeckUnderside - ScissorBase;
        var highH = slide.Forward.Y - ScissorLinkage.DeckUnderside - ScissorBase;
        // Measuring only the two ends would miss the shortest ram length, which lies about a
        // quarter of the way up: roughly 1.249 at the bottom, 1.246 there and 1.271 at the top.
        // Both ram pins must already be assigned, or Place would not move the rod.
        var (dMin, dMax) = Sweep(barrel, rod, s => scissor.Place(lowH + (highH - lowH) * s));
        // Sweep finishes with the rig fully raised, so it is put back to the starting height here,
        // before Cylinder aims barrel and rod at each other.
        scissor.Place(slide.Start.Y - ScissorLinkage.DeckUnderside - ScissorBase);
        Cylinder(barrel, rod, dMin, dMax, 0.09f, L.Charcoal);
        var santa = info.Winter ? Santa.Build(deck, new Vector3(0.4f, 0.08f, 0.6f), 0f).Transform : null;
        // The ram, deck and wheels are pivots with children and stay out by themselves. The bars
        // are plain drawn pieces, so unless they are listed they would be merged and could no
        // longer move.
        MergeRigid(t, moving: scissor.bars); // chassis, glass and lamps; the scissor bars are posed one by one
        // Without Santa the deck carries a single mesh and there is nothing to join.
        if (santa is not null) MergeRigid(deck, riders: [santa]); // the deck and Santa riding on it (his arm waves on)

        var rigs = new MachineRigs { Platform = lift };
        return new MachineParts(info, root, body, drive, wheels, t, sounds.Root) { Rigs = rigs };
    }

    /// <summary>
    /// Drawn in the root's space with y = 0 at the bottom of the wheels. Axles, mudguards and
    /// scissor frame repeat positions held in the catalogue and the constants above, so a change
    /// there needs one here too.
    /// </summary>
    private static Mesh ChassisMesh(bool winter)
    {
        var paint = winter ? L.WinterRed : L.White;
        var accent = winter ? L.White : L.Blue;
        var m = new PartMesh();
        foreach (var x in new[] { -0.45f, 0.45f }) m.Box(new Vector3(x, 0.85f, 0f), new Vector3(0.16f, 0.3f, 6.2f), L.Charcoal, 0.03f);
        // These are the axle positions of the catalogue's wheels, and the height of 0.5 is their
        // radius.
        foreach (var z in new[] { 2.0f, -1.6f })
        {
            m.Tube(new Vector3(-0.9f, 0.5f, z), new Vector3(0.9f, 0.5f, z), 0.1f, L.Charcoal, 12);
            m.Box(new Vector3(0, 0.5f, z), new Vector3(0.42f, 0.3f, 0.34f), L.Charcoal, 0.05f);
        }
        // scissor base frame with its rails
        foreach (var x in new[] { -0.93f, 0.93f }) m.Box(new Vector3(x, ScissorBase - 0.12f, -0.6f), new Vector3(0.2f, 0.18f, 4.4f), L.Charcoal, 0.03f);
        // Cross members at z -2.6, -1.25, 0.1 and 1.45, all within the rails, which run from -2.8
        // to 1.6.
        for (var k = 0; k < 4; k++) m.Box(new Vector3(0, ScissorBase - 0.12f, -2.6f + k * 1.35f), new Vector3(1.9f, 0.14f, 0.14f), L.Charcoal, 0.02f);
        m.Box(new Vector3(0, 0.72f, 3.36f), new Vector3(2.3f, 0.34f, 0.2f), L.Charcoal, 0.05f);
        m.Box(new Vector3(0, 0.75f, -3.05f), new Vector3(2.3f, 0.2f, 0.16f), L.Charcoal, 0.04f);
        // Eight slanted stripes from x -1.0 to 0.995, yellow on even k and black on odd. The
        // beam's rear face is at -3.13, so they lie a few millimetres outside it and do not
        // flicker against it.
        for (var k = 0; k < 8; k++)
            m.Box(new Vector3(-1.0f + k * 0.285f, 0.75f, -3.14f), new Vector3(0.12f, 0.16f, 0.012f), k % 2 == 0 ? L.Yellow : L.Black, 0.002f,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The arch's inner radius of 0.58 clears the 0.5 tyre by 8 cm.
            m.Plate(ExcavatorLoader.Arc(new Vector2(2.0f, 0.5f), 0.58f, 0.63f, 0f, 180f), side * 1.05f, 0.46f, L.Charcoal);
            m.Plate(ExcavatorLoader.Arc(new Vector2(-1.6f, 0.5f), 0.58f, 0.63f, 0f, 180f), side * 1.05f, 0.5f, L.Charcoal);
            // outriggers at the rear corners, stowed
            m.Box(new Vector3(side * 1.05f, 0.75f, -2.75f), new Vector3(0.22f, 0.5f, 0.22f), L.Yellow, 0.03f);
            m.Box(new Vector3(side * 1.05f, 0.45f, -2.75f), new Vector3(0.34f, 0.06f, 0.34f), L.Charcoal, 0.02f);
            m.Box(new Vector3(side * 1.08f, 0.62f, 2.75f), new Vector3(0.28f, 0.04f, 0.4f), L.Steel, 0.01f);
            m.Tube(new Vector3(side * 1.1f, 2.2f, 3.22f), new Vector3(side * 1.35f, 2.3f, 3.26f), 0.02f, L.Black, 6);
            m.Box(new Vector3(side * 1.37f, 2.1f, 3.25f), new Vector3(0.06f, 0.36f, 0.2f), L.Black, 0.02f);
            m.Box(new Vector3(side * 1.16f, 1.35f, 2.7f), new Vector3(0.02f, 0.12f, 1.2f), accent, 0.004f); // side stripe
        }
        // short cab
        m.Box(new Vector3(0, 1.45f, 2.75f), new Vector3(2.3f, 0.95f, 1.2f), paint, 0.08f);
        foreach (var x in new[] { -1.11f, 1.11f })
        {
            m.Box(new Vector3(x, 2.3f, 3.28f), new Vector3(0.08f, 0.8f, 0.1f), paint, 0.02f);
            m.Box(new Vector3(x, 2.3f, 2.2f), new Vector3(0.08f, 0.8f, 0.12f), paint, 0.02f);
        }
        m.Box(new Vector3(0, 2.3f, 2.18f), new Vector3(2.24f, 0.8f, 0.06f), paint, 0.02f);
        m.Box(new Vector3(0, 2.74f, 2.75f), new Vector3(2.32f, 0.1f, 1.26f), paint, 0.04f);
        m.Box(new Vector3(0, 2.72f, 3.42f), new Vector3(2.2f, 0.04f, 0.2f), L.Black, 0.01f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f)); // sun visor
        m.Box(new Vector3(0, 2.3f, 3.32f), new Vector3(0.06f, 0.78f, 0.05f), paint, 0.015f); // windscreen pillar
        foreach (var x in new[] { -1.13f, 1.13f })
        {
            m.Box(new Vector3(x, 1.5f, 2.72f), new Vector3(0.015f, 0.82f, 0.012f), L.Black, 0.002f); // door shut line
            m.Box(new Vector3(x * 1.01f, 1.78f, 3.0f), new Vector3(0.03f, 0.04f, 0.16f), L.Chrome, 0.008f);
            m.Box(new Vector3(x * 0.95f, 0.85f, 0.2f), new Vector3(0.05f, 0.22f, 2.6f), L.Steel, 0.01f); // side underrun guard
            for (var k = 0; k < 3; k++) m.Box(new Vector3(x * 0.95f, 0.95f, -0.9f + k * 1.1f), new Vector3(0.08f, 0.3f, 0.06f), L.Charcoal, 0.01f);
        }
        m.Box(new Vector3(0, 1.42f, 3.36f), new Vector3(1.4f, 0.5f, 0.02f), L.Grille, 0.005f);
        for (var k = 0; k < 4; k++) m.Box(new Vector3(0, 1.25f + k * 0.12f, 3.375f), new Vector3(1.36f, 0.03f, 0.02f), L.Chrome, 0.004f);
        m.Box(new Vector3(-0.5f, 1.85f, 2.55f), new Vector3(0.5f, 0.14f, 0.45f), L.Seat, 0.04f);
        m.Box(new Vector3(-0.5f, 2.15f, 2.33f), new Vector3(0.5f, 0.55f, 0.1f), L.Seat, 0.04f);
        m.Lathe(ExcavatorLoader.Ring(0.2f, 0.022f), new Vector3(-0.5f, 2.15f, 2.98f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f), L.Black, 18);
        m.Tube(new Vector3(0.95f, 1.0f, 2.1f), new Vector3(0.95f, 2.9f, 2.1f), 0.06f, L.Chrome, 12);
        return m.ToMesh("LifterChassis");
    }

    /// <summary>
    /// Kept apart from the chassis because it takes a different material and casts no shadow. The
    /// windscreen's 2.14 width exactly fills the gap between the corner posts, whose inner faces
    /// are at x = 1.07 either side.
    /// </summary>
    private static Mesh GlassMesh()
    {
        var m = new PartMesh { Dirt = 0f };
        m.Box(new Vector3(0, 2.3f, 3.3f), new Vector3(2.14f, 0.74f, 0.02f), Color.White, 0.005f);
        foreach (var x in new[] { -1.115f, 1.115f }) m.Box(new Vector3(x, 2.3f, 2.74f), new Vector3(0.02f, 0.74f, 1.0f), Color.White, 0.005f);
        return m.ToMesh("LifterGlass");
    }

    /// <summary>The deck, drawn from its centre: chequer plate, rails on three sides, a bridge plate folded up at the front.</summary>
    private static Mesh DeckMesh(bool winter)
    {
        var m = new PartMesh { BaseHeight = 1.6f, Dirt = 0.3f };
        // The plate is 0.14 thick about the origin, so its underside is at -0.07. DeckUnderside
        // must change with this thickness, or the bars will stop short of the deck or pierce it.
        m.Box(Vector3.Zero, new Vector3(2.36f, 0.14f, 4.3f), winter ? L.WinterRed : L.YellowShade, 0.03f);
        m.Box(new Vector3(0, 0.075f, 0), new Vector3(2.26f, 0.01f, 4.2f), L.SteelLight, 0.002f);
        for (var k = 0; k < 8; k++) m.Box(new Vector3(0, 0.085f, -1.9f + k * 0.55f), new Vector3(2.2f, 0.008f, 0.03f), L.Steel, 0.002f); // tread lines
        foreach (var side in new[] { -1f, 1f })
        {
            m.Tube(new Vector3(side * 1.12f, 1.05f, -2.1f), new Vector3(side * 1.12f, 1.05f, 2.1f), 0.035f, L.Yellow, 8);
            m.Tube(new Vector3(side * 1.12f, 0.55f, -2.1f), new Vector3(side * 1.12f, 0.55f, 2.1f), 0.025f, L.Yellow, 8);
            for (var k = 0; k < 5; k++)
                m.Tube(new Vector3(side * 1.12f, 0.07f, -2.1f + k * 1.05f), new Vector3(side * 1.12f, 1.05f, -2.1f + k * 1.05f), 0.03f, L.Yellow, 8);
            m.Box(new Vector3(side * 1.12f, 0.16f, 0), new Vector3(0.04f, 0.16f, 4.2f), L.Yellow, 0.01f); // toe board
        }
        m.Tube(new Vector3(-1.12f, 1.05f, -2.1f), new Vector3(1.12f, 1.05f, -2.1f), 0.035f, L.Yellow, 8);
        // The negative turn about X tips the top edge back over the deck, by about 6 cm.
        m.Box(new Vector3(0, 0.45f, 2.2f), new Vector3(2.1f, 0.8f, 0.05f), L.SteelLight, 0.015f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f));
        return m.ToMesh("LifterDeck");
    }
}

/// <summary>
/// The lifter's scissor: two stages of crossed bars on each side stand at the angle that puts their
/// top pins under the deck (θ = asin(h / (stages · L))), their rear pins fixed and front pins rolling;
/// the lift ram pushes from the base to the first stage's cross pin. After every frame, no allocation.
/// </summary>
public sealed class ScissorLinkage : Component
{
    /// <summary>
    /// Build creates bars for this many stages and Place divides the height by it, so both follow a
    /// change here.
    /// </summary>
    public const int Stages = 2;
    /// <summary>How far below the deck's origin its underside (the top pins) sits.</summary>
    public const float DeckUnderside = 0.07f;

    /// <summary>
    /// While this is null LateUpdate leaves the bars alone; Place can still be called directly, as
    /// Build does.
    /// </summary>
    public Transform? deck;
    /// <summary>
    /// Set these before the first Place. A bar length of zero makes the upper clamp limit smaller
    /// than the lower one, and Math.Clamp throws.
    /// </summary>
    public float baseY, rearZ, barLength;
    /// <summary>Bars in order: per stage, one per entry of <see cref="barX"/> (alternating the two crossing directions).</summary>
    public Transform[] bars = [];
    /// <summary>
    /// Sideways position of each bar in a stage; even entries rise towards the front and odd ones
    /// fall.
    /// </summary>
    public float[] barX = [];
    public Transform? ramBarrel, ramRod;

    /// <summary>
    /// Reads where the deck actually is, not what the lift was told to do, so the bars follow
    /// however it was moved.
    /// </summary>
    protected override void LateUpdate()
    {
        if (deck is null) return;
        Place(deck.LocalPosition.Y - DeckUnderside - baseY);
    }

    /// <summary>Stands the bars for a scissor height of <paramref name="height"/> metres.</summary>
    public void Place(float height)
    {
        // The upper limit, 2 · 3.2 · 0.95 = 6.08, keeps the Asin argument at or below 0.95; beyond
        // 1 it would give NaN and lose the bars. The lower one stops them folding flat or turning
        // over.
        var h = Math.Clamp(height, 0.02f, Stages * barLength * 0.95f);
        // At the raised height of 2.93 a stage is 1.465 high, the angle about 27° and the run
        // about 2.85. Lowered, at 0.25, it is 0.125, about 2° and nearly the full 3.2.
        var stage = h / Stages;
        var angle = MathF.Asin(stage / barLength);
        var run = barLength * MathF.Cos(angle);
        var i = 0;
        for (var s = 0; s < Stages; s++)
        {
            // Both bars of a crossing share this midpoint. Raised, the stages centre on y 2.03 and
            // 3.50, and the upper one ends at 4.23, just under the deck.
            var centre = new Vector3(0, baseY + (s + 0.5f) * stage, rearZ + run * 0.5f);
            // The test on i guards against lists of unequal length: surplus positions are ignored
            // and surplus bars keep their last pose.
            for (var k = 0; k < barX.Length && i < bars.Length; k++, i++)
            {
                var rising = k % 2 == 0;
                // a bar along +Z: turning it by −angle about X lifts its front end
                bars[i].SetLocalPositionAndRotation(centre with { X = barX[k] }, Quaternion.CreateFromAxisAngle(Vector3.UnitX, rising ? -angle : angle));
            }
        }
        // The lowest stage's cross pin. It must move before Piston runs, which lines up barrel and
        // rod from their pins.
        if (ramRod is not null) ramRod.LocalPosition = new Vector3(0, baseY + stage * 0.5f, rearZ + run * 0.5f);
        Game.Machines.RigSteps.Piston(ramBarrel, ramRod);
    }
}
