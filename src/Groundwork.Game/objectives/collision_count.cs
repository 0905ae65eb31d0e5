using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.UI;

namespace Groundwork.Game;

/// <summary>
/// Stone counter on a trigger volume (a truck body, a tipping pad): counts the objects tagged
/// "stone" that enter, each once (one bouncing out and back in is still one stone), makes each counted stone solid, shows "count / target" and clears the level
/// once the target is reached — win at once, the cleared panel 2 s later, once per level load.
/// </summary>
public partial class collision_count
{
    public const string StoneTag = "stone";
    /// <summary>Seconds from the last stone to the cleared panel.</summary>
    public const float ClearDelay = 2f;

    /// <summary>Stones counted in this level load.</summary>
    public int counter;
    /// <summary>Shows the progress.</summary>
    public Text? stone_count;
    /// <summary>The level controller (win sound, particles, clear handler).</summary>
    public gui_manager? gui_object;
    /// <summary>Target number of stones.</summary>
    public int stone_Place;

    private readonly HashSet<Collider> _counted = new();

    protected override void Start()
    {
        counter = 0;
        _counted.Clear();
        is_Clear = false;
        ProgressText.Show(stone_count, counter, stone_Place);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(StoneTag) || !_counted.Add(other)) return;
        counter++;
        other.IsTrigger = false;
        ProgressText.Show(stone_count, counter, stone_Place);
        if (counter < stone_Place || is_Clear) return;
        ProgressText.Show(stone_count, stone_Place, stone_Place);
        closeParticle.IS_OBJ_count = true;
        StartCoroutine(LevelClear());
    }

    private IEnumerator LevelClear()
    {
        is_Clear = true; // at once: a stone arriving during the wait starts no second clear
        GoalWin.Celebrate(gui_object);
        yield return new WaitForSeconds(ClearDelay);
        if (gui_object.IsAlive()) gui_object.onclick_cleared();
    }
}
