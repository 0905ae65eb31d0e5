using Groundwork.Engine;
using Groundwork.Engine.Video;

namespace Groundwork.Game;

/// <summary>Boot scene: plays the studio splash and opens the scene "menu" by name when it ends.</summary>
public sealed class SplashScene : Component
{
    public VideoPlayer? player;

    protected override void Start()
    {
        if (player.IsAlive()) player!.LoopPointReached += CheckOver;
    }

    public void CheckOver(VideoPlayer vp) => SceneManager.LoadScene(LevelNumbering.MenuScene);
}
