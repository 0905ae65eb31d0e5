/*
 * Plays the objectives scene headless and checks its counters, parking, tipped load, bucket rock
 * and machine swap. Load opens the scene by its registered name and returns the stage, whose
 * members the tests read directly. Two tests hand control to an ObjectivesBot through host.Hook
 * and judge its exit code, once on the intact stage and once with a gate disabled; the others need
 * no bot.
 */
using Groundwork.Content.Bots;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Content.Tests.Scenes;

public class ObjectivesSceneTests
{
    private static (HeadlessHost Host, ObjectivesScene.Stage Stage) Load()
    {
        var host = new HeadlessHost(TryOutScenes.Find(ObjectivesScene.Name)!.BuildList()).Load(0);
        host.Step(2);
        return (host, SceneParts.Of<ObjectivesScene.Stage>(host.Runtime.Scenes.ActiveScene)!);
    }

    [Fact]
    public void Played_through_every_counter_reads_its_target_and_the_tipped_load_lies_on_the_pad()
    {
        var (host, stage) = Load();
        var bot = new ObjectivesBot();
        host.Hook = bot;
        // Runs until the bot ends the loop, with 90 simulated seconds as the upper limit; the exit
        // code below tells how it went.
        host.StepUntil(() => host.Loop.Done, 90f);
        Assert.Equal(0, bot.ExitCode);
        Assert.Equal(["5 / 5", "1 / 1"], stage.Hud.Counters.Select(c => c.Value.Value));
        Assert.True(stage.Parking.Park.Parked);
        Assert.All(stage.Board.Rows, r => Assert.True(r.IsDone, r.Name));
        // Only a truck with a tipper rig can move its load to the pad, so the check on the stones
        // is skipped for one without.
        if (stage.Truck.Rigs.Tipper is not null)
        {
            Assert.False(stage.TruckStones.ActiveSelf); // tipped out of the body...
            Assert.True(GameObject.Find("DumpedStones")!.ActiveSelf); // ...onto the pad
        }
    }

    [Fact]
    public void A_blocked_objective_stops_the_bot_which_names_it_and_leaves_with_1()
    {
        var (host, stage) = Load();
        // the second gate takes no contacts: the route can never be completed
        stage.Route.path[1].GetComponent<BoxCollider>()!.Enabled = false;
        // The gate is switched off before the bot is hooked in, so the route is blocked from its
        // first frame.
        var bot = new ObjectivesBot();
        host.Hook = bot;
        host.StepUntil(() => host.Loop.Done, 60f);
        Assert.Equal(1, bot.ExitCode);
        Assert.Equal(["Drive the route"], bot.Failures);
    }

    [Fact]
    public void The_rock_in_the_bucket_sits_inside_the_loader_bucket_and_rides_with_it()
    {
        var (host, stage) = Load();
        var bucket = stage.Excavator.Rigs.EquipmentBucket;
        // With no bucket there is nothing to measure, and the test passes without checking
        // anything.
        if (bucket is null) return; // a machine without its own model yet
        var shell = bucket.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true).First();
        var bounds = shell.WorldBounds;
        var rock = stage.BucketRock.Transform.Position;
        Assert.True(bounds.Contains(rock), $"rock at {rock}, bucket from {bounds.Min} to {bounds.Max}");
        // Lying within the bounds shows only where the rock is now; being a child of the bucket is
        // what makes it move along.
        Assert.True(stage.BucketRock.Transform.IsChildOf(bucket.Transform));
    }

    [Fact]
    public void The_machine_button_hands_the_tag_the_drive_and_the_camera_on_in_turn()
    {
        var (host, stage) = Load();
        Assert.Same(stage.Excavator, stage.Swap.Driven);
        Assert.True(stage.Excavator.Root.CompareTag("Player"));
        Assert.False(stage.Truck.Drive.Enabled);

        stage.Swap.NextMachine();
        host.Step();
        Assert.Same(stage.Truck, stage.Swap.Driven);
        Assert.True(stage.Truck.Root.CompareTag("Player"));
        Assert.False(stage.Excavator.Root.CompareTag("Player"));
        Assert.True(stage.Truck.Drive.Enabled);
        Assert.False(stage.Excavator.Drive.Enabled);
        Assert.Same(stage.Truck.Root.Transform, Engine.Rendering.Camera.Main!.GetComponent<Game.Platform.VehicleFollowCamera>()!.Target);

        // Two more presses, three in all, come back to the excavator: one to the truck, one past
        // it, one home. Driven changes at once, so no frame is needed in between.
        stage.Swap.NextMachine();
        stage.Swap.NextMachine();
        Assert.Same(stage.Excavator, stage.Swap.Driven);
    }
}
