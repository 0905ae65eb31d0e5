/*
 * Puts the machine or the interface into situations that a normal run seldom meets, and checks
 * that the level recovers or fails for the right reason. Most tests start from Playing, with the
 * countdown already running, and many use Place to set the machine down at rest in a chosen spot
 * and pose. They then step the host until a panel, a message or a position shows the outcome. The
 * debug panel test loads its level itself, since its request has to be made before the scene is
 * built.
 */
using System.Numerics;
using Groundwork.Content.Components;
using Groundwork.Content.Prefabs;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;
using Groundwork.Game.Machines;
using Groundwork.Game.Platform;

namespace Groundwork.Content.Tests.Scenes;

/// <summary>What a newcomer runs into off the mission's path: the edge of the world, a machine on its
/// roof, driving behind the panels, why a try failed, the view while paused, the debug views.</summary>
public class LevelSoundnessTests
{
    private static (HeadlessHost Host, RecordingAnalyticsSdk Events, LevelScene.Parts Parts) Playing(int level) =>
        LevelPlay.Start(level);

    /// <summary>
    /// Clears both velocities, so that motion from before the move does not carry the machine away
    /// from its new place. The tilt is applied first, about the machine's own axes, and the yaw
    /// after it, so a roll stays a roll whichever way the machine faces.
    /// </summary>
    private static void Place(LevelScene.Parts parts, Vector3 at, float yawDegrees, Quaternion? tilt = null)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        parts.Machine.Root.Transform.SetPositionAndRotation(at, tilt is { } t ? yaw * t : yaw);
        parts.Machine.Body.Velocity = Vector3.Zero;
        parts.Machine.Body.AngularVelocity = Vector3.Zero;
    }

    [Theory]
    [InlineData(3)] // the world's edge wall, from the yard
    [InlineData(2)] // the world's edge wall
    public void Full_throttle_at_the_edge_of_the_ground_meets_a_barrier_and_the_level_goes_on(int level)
    {
        var (host, _, parts) = Playing(level);
        var edge = Groundwork.Content.World.Terrain.PlayExtent;
        // Starts 25 m inside the west edge, which leaves room to gather speed before the barrier.
        var x = -edge + 25f;
        // A site without a world counts as flat ground at height 0.
        var y = parts.Site.World?.GroundHeight(x, 0f) ?? 0f;
        Place(parts, new Vector3(x, y + 0.3f, 0f), -90f); // facing the west edge
        host.SetAxis("Vertical", 1f);
        host.StepSeconds(14f);
        host.SetAxis("Vertical", null);
        var p = parts.Machine.Root.Transform.Position;
        // Together the two limits want the machine stopped between 1 m outside the edge and 12 m
        // inside it, so that a machine which never got there does not pass as one held by the
        // barrier.
        Assert.True(p.X > -edge - 1f, $"went through the barrier to x = {p.X:0.0}");
        Assert.True(p.X < -edge + 12f, $"never reached the edge, stopped at x = {p.X:0.0}");
        Assert.True(p.Y > y - 3f, $"fell to y = {p.Y:0.0}");
        Assert.False(parts.Ui.Failed.ActiveInHierarchy);
    }

    [Fact]
    public void A_machine_that_leaves_the_playable_area_fails_the_level_and_the_panel_says_so()
    {
        var (host, events, parts) = Playing(2);
        Place(parts, new Vector3(0, -12f, 40f), 0f); // below the ground, as if it had fallen off
        Assert.True(host.StepUntil(() => parts.Ui.Failed.ActiveInHierarchy, 4f));
        Assert.Equal(FailReasons.LeftSite, parts.Ui.FailReason.Value);
        Assert.Equal(["LevelStarted_2", "LevelFailed_2"], events.Events); // once, not every frame it stays out
    }

    [Theory]
    [InlineData(180f, 0f)] // on its roof
    [InlineData(90f, 30f)] // on its side
    public void A_machine_on_its_roof_or_side_is_put_back_on_its_wheels_with_a_message(float rollDegrees, float yawDegrees)
    {
        var (host, _, parts) = Playing(5);
        var watch = parts.Gui.GetComponent<MachineWatch>()!;
        Place(parts, new Vector3(0, 1.8f, 30f), yawDegrees, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f));
        // Waits on the counter and not on the pose, so a machine that merely rolls over by itself
        // does not count.
        Assert.True(host.StepUntil(() => watch.Righted > 0, 6f), "never put back");
        Assert.True(parts.Ui.Notice.GameObject.ActiveSelf);
        Assert.Equal(MachineWatch.BackOnWheels, parts.Ui.Notice.Value);
        host.StepSeconds(2f);
        var t = parts.Machine.Root.Transform;
        // An up.y of 0.9 allows a lean of about 26 degrees.
        Assert.True(t.Up.Y > 0.9f, $"still tilted: up.y = {t.Up.Y:0.00}");
        Assert.InRange(Vector2.Distance(new Vector2(t.Position.X, t.Position.Z), new Vector2(0, 30f)), 0f, 3f); // where it lay
        Assert.False(parts.Ui.Failed.ActiveInHierarchy);
        // The message is still up when the machine is righted and must be gone four seconds later.
        host.StepSeconds(2f);
        Assert.False(parts.Ui.Notice.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("cleared")]
    [InlineData("failed")]
    [InlineData("paused")]
    public void Behind_a_panel_the_throttle_no_longer_drives_the_machine_and_comes_back_on_resume(string panel)
    {
        var (host, _, parts) = Playing(2);
        host.StepSeconds(0.5f);
        switch (panel)
        {
            case "cleared": parts.Gui.onclick_cleared(); break;
            case "failed": parts.Gui.onclick_failed(); break;
            default: parts.Gui.onclick_paused(); break;
        }
        var before = parts.Machine.Root.Transform.Position;
        host.SetAxis("Vertical", 1f);
        host.StepSeconds(3f);
        // Less than 0.3 m allows for the machine settling or rolling out, but not for three
        // seconds of throttle.
        Assert.True(Vector3.Distance(before, parts.Machine.Root.Transform.Position) < 0.3f, "the machine drove behind the panel");
        // A cleared level is not resumed, so the second half applies to the other two panels.
        if (panel == "cleared") return;

        parts.Gui.onclick_resume();
        // The throttle is still held from before, so resuming alone must let it act again.
        host.StepSeconds(2f);
        host.SetAxis("Vertical", null);
        Assert.True(Vector3.Distance(before, parts.Machine.Root.Transform.Position) > 1f, "the machine does not drive after resuming");
    }

    [Fact]
    public void Pausing_keeps_the_view_the_player_had()
    {
        var (host, _, parts) = Playing(2);
        var modes = parts.Camera.GetComponent<CameraModes>()!;
        modes.SetMode(CameraMode.Orbit);
        host.StepSeconds(1f);
        var cam = parts.Camera.Transform;
        var (pos, rot) = (cam.Position, cam.Rotation);

        parts.Gui.onclick_paused();
        host.Step();
        host.Tap(KeyCode.C); // the camera key, a drag and the wheel over the panel change nothing
        host.Pointer(new Vector2(300, 300), true);
        // Drags 12 pixels across and 4 down each frame, from (300, 300) to (528, 376), before the
        // release at (540, 380).
        for (var i = 0; i < 20; i++) { host.Pointer(new Vector2(300 + i * 12, 300 + i * 4), true); host.Step(); }
        host.Pointer(new Vector2(540, 380), false);
        host.StepSeconds(1f);

        Assert.Equal(CameraMode.Orbit, modes.Mode);
        Assert.True(Vector3.Distance(pos, cam.Position) < 0.05f, $"the camera moved {Vector3.Distance(pos, cam.Position):0.00} m");
        // The absolute value is taken because q and -q are the same rotation; 0.9999 allows a turn
        // of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, cam.Rotation)) > 0.9999f, "the camera turned");
        parts.Gui.onclick_resume();
        host.Step();
        host.Tap(KeyCode.C);
        host.Step();
        Assert.Equal(CameraMode.Cab, modes.Mode); // and the key works again
    }

    [Fact]
    public void The_failed_panel_says_why_and_keeps_the_first_reason_of_the_try()
    {
        var (host, _, parts) = Playing(1);
        // Leaves half a second on the clock, so the time runs out without playing the whole level.
        parts.Timer.timeRemaining = 0.5f;
        Assert.True(host.StepUntil(() => parts.Ui.Failed.ActiveInHierarchy, 4f));
        Assert.Equal(FailReasons.TimeUp, parts.Ui.FailReason.Value);

        // extra time, then into the trench: the new try has its own reason
        parts.Gui.onclick_resume();
        Assert.False(parts.Ui.Failed.ActiveInHierarchy);
        // Refills the clock, so that running out of time cannot be the reason for the second
        // failure.
        parts.Timer.timeRemaining = 60f;
        Place(parts, parts.Site.Trench!.Transform.Position + new Vector3(0, 0.2f, 0), 0f);
        Assert.True(host.StepUntil(() => parts.Ui.Failed.ActiveInHierarchy, 4f));
        Assert.Equal(FailReasons.Trench, parts.Ui.FailReason.Value);
    }

    /// <summary>
    /// The reason is chosen by the zone object's name, and a name that is not recognised gets the
    /// general danger-zone text.
    /// </summary>
    [Theory]
    [InlineData("Trench", FailReasons.Trench)]
    [InlineData("River bank", FailReasons.River)]
    [InlineData("Railway crossing", FailReasons.Railway)]
    [InlineData("Something else", FailReasons.DangerZone)]
    public void Each_failure_zone_has_its_own_reason(string zone, string reason)
    {
        _ = new HeadlessHost();
        Assert.Equal(reason, FailReasons.ForZone(new GameObject(zone)));
    }

    [Theory]
    [InlineData(DebugScreen.Cleared)]
    [InlineData(DebugScreen.Failed)]
    public void The_debug_panels_never_touch_progress_coins_or_analytics(DebugScreen screen)
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        var events = new RecordingAnalyticsSdk();
        Analytics.Sdk = events;
        // Taken before the load, since coins are compared with what was there at the start and not
        // with zero.
        var coins = Progress.Coins;
        DebugView.Requested = screen;
        CommonInfo.LEVEL_LOAD = 9;
        host.Load(LevelNumbering.BuildIndex(9));
        host.StepSeconds(2f);
        var ui = LevelScene.Last!.Ui;
        Assert.True((screen == DebugScreen.Cleared ? ui.Cleared : ui.Failed).ActiveInHierarchy);
        Assert.False(Progress.IsCleared(9));
        Assert.Equal(0, PlayerPrefs.GetInt(SavedKeys.Lock(10)));
        Assert.Equal(coins, Progress.Coins);
        // The start is still reported, but the failed panel shown for debugging must add no
        // LevelFailed_9.
        Assert.Equal(["LevelStarted_9"], events.Events);
    }
}
