using Groundwork.Engine;

namespace Groundwork.Game.Machines;

/// <summary>R reloads the active scene by its build index: a full restart of the level.</summary>
public sealed class Reset : Component
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R)) SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
    }
}
