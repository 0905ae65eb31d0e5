using System.Numerics;

namespace Groundwork.Game.Machines;

/// <summary>Which component of a joint's stored angles moves: X = 0, Y = 1, Z = 2 (any other value never moves).</summary>
public enum RotAxis { XAxis = 0, YAxis = 1, ZAxis = 2 }

/// <summary>A slide between two local positions (in the part's parent frame) at <paramref name="Speed"/> m/s.</summary>
/// <param name="Forward">Where the "up" operation goes.</param>
/// <param name="Rear">Where the "dowen" operation goes.</param>
/// <param name="Start">Where the part stands when built (between the two).</param>
public sealed record SlideInfo(Vector3 Forward, Vector3 Rear, float Speed, Vector3 Start);

/// <summary>A clamped joint: one angle between <paramref name="Min"/> and <paramref name="Max"/> degrees, at <paramref name="Speed"/> °/s.</summary>
/// <param name="Start">The angle the part is built at.</param>
public sealed record JointInfo(float Min, float Max, float Speed, float Start, RotAxis Axis = RotAxis.XAxis);

/// <summary>The front loader: arm angle limits and speed, bucket-plate angle limits and speed (degrees, °/s).
/// The arm starts at <paramref name="MinArm"/> and the plate at <paramref name="MaxPlate"/>.</summary>
public sealed record LoaderArmInfo(float MinArm, float MaxArm, float ArmSpeed, float MinPlate, float MaxPlate, float PlateSpeed);

/// <summary>A left and a right paw sliding between their positions at one shared speed. Forward = down on the ground.</summary>
public sealed record PawPairInfo(SlideInfo Left, SlideInfo Right, float Speed);

/// <summary>
/// The rear digging arm: rear paws, the side-shift carriage (slide), swing, boom, dipper and bucket
/// joints, and the telescopic dipper (slide).
/// </summary>
public sealed record BackhoeInfo(PawPairInfo Paws, SlideInfo SideShift, JointInfo Swing, JointInfo Boom, JointInfo Dipper,
    JointInfo Bucket, SlideInfo Extension);

/// <summary>The dump truck's tipping body (a joint) and the cover's swing per toggle, degrees.</summary>
public sealed record TipperInfo(JointInfo Body, float CoverSwing);

/// <summary>The forklift's fork carriage: lift speed (m/s) and the band around the machine's height it stays in.</summary>
public sealed record ForkInfo(float Speed, float BelowPlayer, float AbovePlayer, float MastAbove);

/// <summary>The lifter's platform: a slide between its lowered and raised local positions.</summary>
public sealed record PlatformInfo(SlideInfo Lift);

/// <summary>The cab's doors and windows: how far each swings open about its vertical hinge, degrees (the sign opens it outwards).</summary>
public sealed record CabInfo(float DoorLeftSwing, float DoorRightSwing, float WindowLeftSwing, float WindowRightSwing);
