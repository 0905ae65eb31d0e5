using System.Collections;
using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>Timed loading screen: after 5 s of game time, the main menu (build index 1).</summary>
public sealed class LoadingScript : Component
{
    public const float Seconds = 5f;

    protected override void Start() => StartCoroutine(LoadMenu());

    private static IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(Seconds);
        SceneManager.LoadScene(LevelNumbering.MenuBuildIndex);
    }
}
