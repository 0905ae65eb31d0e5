/*
 * Plays level 3 headless up to its running countdown, sets the loader down beside the rock pile
 * and drives its bucket in, then checks that the raise-the-arm hint comes up and goes away again.
 * LevelScene.Last is read after the load, since it supplies the objects of the level just built.
 */
using System.Numerics;
using Groundwork.Content.Scenes;
using Groundwork.Engine;
using Groundwork.Game;

namespace Groundwork.Content.Tests.Scenes;

public class ArmStrikeHintTests
{
    [Fact]
    public void Driving_the_loaders_bucket_into_the_rock_pile_shows_the_raise_the_arm_hint_for_two_seconds()
    {
        var host = new HeadlessHost(GameScenes.BuildList());
        CommonInfo.LEVEL_LOAD = 3;
        host.Load(LevelNumbering.BuildIndex(3));
        var parts = LevelScene.Last!;
        host.StepUntil(() => parts.Ui.Briefing.ActiveSelf, 10f);
        host.Tap(KeyCode.Return);
        Assert.True(host.StepUntil(() => parts.Timer.Enabled, 5f));
        var rock = GameObject.Find("Rock")!.GetComponent<move_arrow_up>()!;
        var hint = rock.arrow_up!;
        Assert.False(hint.ActiveInHierarchy);

        // from beside the rock (the pick place lies in front of it, the pile behind), facing it, 9 m off
        var at = parts.Objectives.Loading!.At;
        // The pick direction turned a quarter turn on the ground: forward (0, 0, 1) gives side (1,
        // 0, 0).
        var side = Vector3.Normalize(new Vector3(at.PickForward.Z, 0f, -at.PickForward.X));
        var beside = rock.Transform.Position + side * 9f;
        // The yaw points back along side: for side (1, 0, 0) it is -90 degrees, facing -X.
        parts.Machine.Root.Transform.SetPositionAndRotation(beside with { Y = at.Pick.Y + 0.1f },
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-side.X, -side.Z)));
        host.Step();
        host.SetAxis("Vertical", 0.6f);
        Assert.True(host.StepUntil(() => hint.ActiveInHierarchy, 8f), "the bucket never struck the pile");
        host.SetAxis("Vertical", -1f);
        Assert.False(parts.Objectives.Loading.Pick.PickStarted); // struck, not picked
        host.StepSeconds(move_arrow_up.HintSeconds + 0.5f);
        host.SetAxis("Vertical", null);
        Assert.False(hint.ActiveInHierarchy);
    }
}

