/*
 * Checks the checkpoint route kept by PathControl and the arrow and minimap that follow it. Route
 * builds a chain of trigger gates under one root and steps once, after which the first gate is the
 * one shown; contacts made with Enter then move the route on. Progress is held in static members
 * of PathControl, which outlive a single test, so the tests expect a newly built route to begin
 * again at index 0 and incomplete.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Physics;

namespace Groundwork.Game.Tests.Objectives;

public class RouteTests
{
    private static (ObjectiveFixture F, PathControl Route) Route(int checkpoints)
    {
        var f = ObjectiveFixture.Load(2);
        PathControl route = null!;
        f.Host.Build(() =>
        {
            var root = new GameObject("Route");
            route = root.AddComponent<PathControl>();
            for (var i = 0; i < checkpoints; i++)
            {
                var gate = new GameObject("Checkpoint" + i, root.Transform);
                // Gates stand 30 units apart along Z: 30, 60 and 90 for a route of three.
                gate.Transform.Position = new Vector3(0, 0, 30 * (i + 1));
                var box = gate.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(6, 4, 2);
                gate.AddComponent<NavigationTrigger>();
                // The order of this list is the order in which the gates are shown.
                route.path.Add(gate);
            }
        });
        f.Host.Step();
        return (f, route);
    }

    [Fact]
    public void Checkpoints_show_one_at_a_time_and_the_last_completes_the_route()
    {
        var (f, route) = Route(3);
        Assert.Same(route, PathControl.pathControl_Instance);
        Assert.Equal([true, false, false], route.path.Select(g => g.ActiveSelf));
        var player = f.Visitor("Player");

        f.Enter(player, route.path[0].Transform);
        Assert.Equal(1, PathControl.index);
        Assert.Equal([false, true, false], route.path.Select(g => g.ActiveSelf));

        f.Enter(player, route.path[1].Transform);
        f.Enter(player, route.path[2].Transform);
        // The index stops at the last gate, 2 of 0 to 2, and doesn't run on to 3; completion is
        // told by the separate flag.
        Assert.Equal(2, PathControl.index);
        Assert.True(PathControl.is_PathComplete);
        Assert.All(route.path, g => Assert.False(g.ActiveSelf));
        Assert.Null(route.Visible);
    }

    [Fact]
    public void A_route_of_one_checkpoint_completes_at_once_and_only_the_player_moves_it_on()
    {
        var (f, route) = Route(1);
        // Both visitors touch the shown gate without moving the route on, so the later change is
        // due to the player's touch.
        f.Enter(f.Visitor("stone"), route.path[0].Transform);
        f.Enter(f.Visitor("TrafficCar"), route.path[0].Transform);
        Assert.False(PathControl.is_PathComplete);
        Assert.True(route.path[0].ActiveSelf);

        f.Enter(f.Visitor("Player"), route.path[0].Transform);
        Assert.True(PathControl.is_PathComplete);
        Assert.Equal(0, PathControl.index);
    }

    [Fact]
    public void The_arrow_and_the_map_point_at_the_shown_checkpoint_after_each_pass_and_then_at_the_goal()
    {
        var (f, route) = Route(3);
        GameObject goal = null!;
        NavigationArrow arrow = null!;
        Minimap map = null!;
        f.Host.Build(() =>
        {
            goal = new GameObject("Goal");
            goal.Transform.Position = new Vector3(40, 0, 90);
            arrow = new GameObject("Arrow").AddComponent<NavigationArrow>();
            arrow.model = new GameObject("Model", arrow.Transform);
            arrow.goals = [goal];
            map = new GameObject("Map").AddComponent<Minimap>();
            map.goals = [goal];
        });
        f.Host.Step();
        var player = f.Level.Player.Transform;
        player.Position = new Vector3(0, 0, 0);
        f.Host.Step();

        for (var i = 0; i < 3; i++)
        {
            Assert.Same(route.path[i], arrow.Target);
            Assert.Same(route.path[i], map.Target);
            // First round: from the origin to (0, 0, 30) gives yaw 0 and distance 30. Second: from
            // (-2, 0, 30) to (0, 0, 60) gives atan2(2, 30), about 0.07 rad, and distance about
            // 30.07.
            var to = route.path[i].Transform.Position - player.Position;
            Assert.Equal(MathF.Atan2(to.X, to.Z), arrow.Yaw, 2);
            Assert.Equal(new Vector2(to.X, to.Z).Length(), map.Distance, 2);
            Assert.True(arrow.model!.ActiveSelf);
            // drive through the gate: the player's machine, standing a little to the side of it
            player.Position = route.path[i].Transform.Position + new Vector3(-2, 0, 0);
            // Arrow and map measure from the level's player, moved by hand above, while a separate
            // visitor makes the contact that advances the route.
            f.Enter(f.Visitor("Player"), route.path[i].Transform);
            f.Host.Step(90); // the arrow swings round smoothly
        }
        Assert.Same(goal, arrow.Target);
        // From (-2, 0, 90) to (40, 0, 90) the offset is (42, 0), so the expected yaw is a quarter
        // turn, about 1.57 rad.
        var toGoal = goal.Transform.Position - player.Position;
        Assert.Equal(MathF.Atan2(toGoal.X, toGoal.Z), arrow.Yaw, 2);

        goal.SetActive(false); // nowhere left to go: the arrow hides
        f.Host.Step();
        Assert.Null(arrow.Target);
        Assert.False(arrow.model!.ActiveSelf);
        // Passes when the plate is absent as well as when it is hidden, since this test doesn't
        // assign one.
        Assert.False(map.distance_Plate.IsAlive() && map.distance_Plate.ActiveSelf);
    }
}
