using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game;

namespace Groundwork.Content.Tests;

/// <summary>
/// A monkey let loose on every scene the game has, headless and seeded: random clicks (anywhere,
/// and on buttons), keys held and let go, axes pushed, window resizes and scene changes. Nothing
/// may throw, every scene must come back to something the player can press once the hands are off,
/// and memory must hold steady from one round over all the scenes to the next.
/// </summary>
public sealed class MonkeyTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>Game seconds of monkey per scene visit.</summary>
    private const float SecondsPerVisit = 6f;
    private const float ShortVisitSeconds = 2f;
    /// <summary>Game seconds a scene may take, hands off, to offer a button again (the boot scene takes 5).</summary>
    private const float SettleSeconds = 12f;

    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();
    private static readonly string[] Axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel"];
    private static readonly (int W, int H)[] Sizes = [(1, 1), (320, 200), (800, 600), (1280, 720), (719, 1280), (1920, 1080), (3840, 2160)];

    public void Dispose() => ProcessState.Reset();

    /// <summary>Every scene: the game's build list (boot, menu, the fifteen levels) and the try-out scenes.</summary>
    private static List<(string Name, Func<HeadlessHost> Open)> Scenes()
    {
        var scenes = new List<(string, Func<HeadlessHost>)>();
        var names = GameScenes.BuildList();
        for (var index = 0; index < names.Count; index++)
        {
            var i = index;
            scenes.Add((names[i].Name, () =>
            {
                var host = new HeadlessHost(GameScenes.BuildList());
                ChooseLevel(i);
                return host.Load(i);
            }));
        }
        foreach (var tryOut in TryOutScenes.All)
            scenes.Add(("--scene " + tryOut.Name, () => new HeadlessHost(tryOut.BuildList()).Load(0)));
        return scenes;
    }

    [Fact]
    public void Random_input_on_every_scene_throws_nothing_leaves_nothing_stuck_and_keeps_memory_steady()
    {
        var random = new Random(15);
        var scenes = Scenes();
        var stuck = new List<string>();
        long afterFirstRound = 0;
        for (var round = 1; round <= 2; round++)
        {
            foreach (var (name, open) in scenes.OrderBy(_ => random.Next()))
                Visit(round, name, open, random, stuck);
            ProcessState.Reset();
            // the last visit's scene goes with its host before memory is weighed: a level in the world
            // holds some 20 MiB more than one on the stand-in ground
            _ = new HeadlessHost();
            if (round == 1) afterFirstRound = SettledMemory();
        }
        Assert.True(stuck.Count == 0, string.Join("\n", stuck));
        var growth = (SettledMemory() - afterFirstRound) / (1024.0 * 1024.0);
        Assert.True(growth < 16, $"managed memory grew {growth:0.0} MiB over the second round ({afterFirstRound / 1048576.0:0.0} MiB after the first)");
    }

    /// <summary>One visit: the scene opened, the monkey, then the hands off until something can be pressed.
    /// Its own frame, so nothing of the visit's host outlives it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Visit(int round, string name, Func<HeadlessHost> open, Random random, List<string> stuck)
    {
        var host = open();
        host.Runtime.RethrowCallbackErrors = true;
        var hadButtons = Monkey(host, random, SecondsPerVisit);
        host.Input.ReleaseAll();
        host.Runtime.Ui.ReleaseTouches();
        host.Pointer(new Vector2(-10, -10), false);
        // a scene with no buttons at all (a world to look around) has no panel to get stuck on
        if (hadButtons && !host.StepUntil(() => TappableButton(host.Runtime) is not null, SettleSeconds))
            stuck.Add($"round {round}, {name}: nothing to press {SettleSeconds} s after the monkey, in {SceneManager.GetActiveScene().Name}");
    }

    /// <summary>One visit's worth of random input, a frame at a time; true when the visit met any button to press.</summary>
    private static bool Monkey(HeadlessHost host, Random random, float seconds)
    {
        var rt = host.Runtime;
        var buildList = rt.Scenes.BuildList;
        var hadButtons = false;
        var frame = 0;
        for (var t = 0f; t < seconds; t += Dt)
        {
            if (!hadButtons && frame++ % 20 == 0) hadButtons = TappableButton(rt) is not null;
            // a scene without buttons (a world to look around, the boot screen) gets a shorter visit
            if (!hadButtons && t > ShortVisitSeconds) break;
            var w = rt.Window.Width;
            var h = rt.Window.Height;
            switch (random.Next(100))
            {
                case < 8:
                    host.Pointer(new Vector2(random.Next(-20, w + 20), random.Next(-20, h + 20)), random.Next(2) == 0);
                    break;
                case < 16 when TappableButton(rt, random) is { } button:
                    hadButtons = true;
                    host.Pointer(button.GetComponent<RectTransform>()!.ScreenRect.Center, true);
                    host.Step(1, Dt);
                    host.Pointer(button.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero, false);
                    break;
                case < 26:
                    host.Input.SetKey(Keys[random.Next(Keys.Length)], random.Next(3) != 0);
                    break;
                case < 30:
                    host.SetAxis(Axes[random.Next(Axes.Length)], random.Next(4) == 0 ? null : (float)(random.NextDouble() * 2 - 1));
                    break;
                case < 31:
                    var (sw, sh) = Sizes[random.Next(Sizes.Length)];
                    rt.Window.SetResolution(sw, sh, random.Next(4) == 0);
                    break;
                case < 32 when random.Next(4) == 0 && buildList.Count > 0:
                    // a scene change in the middle of whatever is going on (a level's restart, the menu, another level)
                    var next = random.Next(buildList.Count);
                    if (buildList[next].Name.StartsWith(LevelNumbering.LevelScenePrefix, StringComparison.Ordinal)) ChooseLevel(next);
                    rt.Scenes.LoadImmediately(next);
                    break;
            }
            host.Step(1, Dt);
        }
        return hadButtons;
    }

    /// <summary>What the menu does before it opens a level: note which one.</summary>
    private static void ChooseLevel(int buildIndex)
    {
        if (LevelNumbering.IsLevel(LevelNumbering.LevelOfBuildIndex(buildIndex))) CommonInfo.LEVEL_LOAD = LevelNumbering.LevelOfBuildIndex(buildIndex);
    }

    /// <summary>A button the player could press now: shown, interactable and on top at its centre.</summary>
    private static Button? TappableButton(Runtime rt, Random? pick = null)
    {
        var tappable = Component.FindObjectsOfType<Button>().Where(b =>
        {
            if (!b.IsActiveAndEnabled || !b.Interactable) return false;
            var rect = b.GetComponent<RectTransform>()?.ScreenRect ?? default;
            return rect.Width > 0 && rect.Height > 0 && rt.Ui.SelectableAt(rect.Center) == b;
        }).ToList();
        if (tappable.Count == 0) return null;
        return tappable[pick?.Next(tappable.Count) ?? 0];
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
