using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Scenes;
using Groundwork.Content.World;
using Groundwork.Engine;
using Groundwork.Game;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Tests.Scenes;

/// <summary>The river bank and the level crossing in use end the levels whose routes pass them, and the failed panel says why.</summary>
public class FailZoneTests
{
    private static (HeadlessHost Host, RecordingAnalyticsSdk Events, LevelScene.Parts Parts) Playing(int level) =>
        LevelPlay.Start(level);

    private static void Place(LevelScene.Parts parts, float x, float z, float yawDegrees)
    {
        var y = parts.Site.World!.GroundHeight(x, z) + 0.3f;
        parts.Machine.Root.Transform.SetPositionAndRotation(new Vector3(x, y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        parts.Machine.Body.Velocity = Vector3.Zero;
        parts.Machine.Body.AngularVelocity = Vector3.Zero;
    }

    [Fact]
    public void Driving_down_the_bank_into_the_river_fails_the_level_with_its_reason()
    {
        var (host, events, parts) = Playing(7);
        Assert.Contains(parts.Site.World!.FailZones.Keys, k => k.StartsWith("river", StringComparison.Ordinal));
        // on the west bank, south of the South Street bridge, heading for the water
        Place(parts, 92f, -60f, 90f);
        host.SetAxis("Vertical", 1f);
        Assert.True(host.StepUntil(() => parts.Ui.Failed.ActiveInHierarchy, 15f), "drove on without failing");
        host.SetAxis("Vertical", null);
        Assert.Equal(FailReasons.River, parts.Ui.FailReason.Value);
        Assert.Equal(["LevelStarted_7", "LevelFailed_7"], events.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Driving_over_the_level_crossing_fails_the_level_only_while_it_is_closed(bool closed)
    {
        var (host, events, parts) = Playing(1);
        var crossing = parts.Site.World!.Root.GetComponentInChildren<LevelCrossing>()!;
        // just before the barriers come down, or just after they have gone up again
        crossing.Clock = closed ? crossing.Period - 0.1f : crossing.Closed + 0.5f;
        // on West Street east of the track, heading west over it towards the yard
        Place(parts, WorldLayout.RailwayX + 14f, 48f, -90f);
        host.SetAxis("Vertical", 1f);
        var over = host.StepUntil(() => parts.Ui.Failed.ActiveInHierarchy || parts.Machine.Root.Transform.Position.X < WorldLayout.RailwayX - 10f, 15f);
        host.SetAxis("Vertical", null);
        Assert.True(over, "never got over the crossing");
        if (closed)
        {
            Assert.True(parts.Ui.Failed.ActiveInHierarchy || host.StepUntil(() => parts.Ui.Failed.ActiveInHierarchy, 3f));
            Assert.Equal(FailReasons.Railway, parts.Ui.FailReason.Value);
            Assert.Contains("LevelFailed_1", events.Events);
        }
        else
        {
            host.StepSeconds(2f);
            Assert.False(parts.Ui.Failed.ActiveInHierarchy, $"failed on an open crossing: {parts.Ui.FailReason.Value}");
            Assert.Equal(["LevelStarted_1"], events.Events);
        }
    }
}
