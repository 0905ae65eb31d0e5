/*
 * Sets up a drivable machine on flat test ground for the platform tests. Settled builds both in a
 * headless host and lets them come to rest, after which tests set the axes, step the host and read
 * the drive, position and heading.
 */
using System.Numerics;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Prefabs.Machines;
using Groundwork.Game.Machines;
using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Tests.Platform;

/// <summary>The stand-in machine on the stand-in ground, settled on its wheels, driven through the input axes.</summary>
internal sealed class DriveFixture
{
    public HeadlessHost Host = null!;
    public MachineParts Car = null!;
    public StandInGround.Parts Ground = null!;

    public static DriveFixture Settled(Vector3? at = null, float heading = 0f)
    {
        var f = new DriveFixture { Host = new HeadlessHost() };
        f.Host.Build(() =>
        {
            f.Ground = StandInGround.Build(winter: false);
            f.Car = StandInVehicle.Build(MachineCatalog.ExcavatorLoader, at ?? Vector3.Zero, heading);
        });
        // Lets the suspension settle, so that tests don't start with the machine still dropping
        // onto its wheels.
        f.Host.StepSeconds(1.5f);
        return f;
    }

    public WheelDriveController Drive => (WheelDriveController)Car.Drive;

    public Vector3 Position => Car.Root.Transform.Position;
    public float Heading => Rotations.ToEuler(Car.Root.Transform.Rotation).Y;

    /// <summary>
    /// Sets both axes on each call: leaving out horizontal passes null and so replaces an earlier
    /// steering value.
    /// </summary>
    public void Axes(float? vertical, float? horizontal = null)
    {
        Host.SetAxis("Vertical", vertical);
        Host.SetAxis("Horizontal", horizontal);
    }
}
