namespace Groundwork.Engine;

/// <summary>Static view of the current runtime's scene loading, for component code.</summary>
public static class SceneManager
{
    private static SceneDirector Director => Runtime.Current.Scenes;

    public static Scene GetActiveScene() => Director.ActiveScene;
    public static void LoadScene(int buildIndex) => Director.LoadScene(buildIndex);
    public static void LoadScene(string name) => Director.LoadScene(name);
    public static SceneLoadOperation LoadSceneAsync(string name) => Director.LoadSceneAsync(name);
}
