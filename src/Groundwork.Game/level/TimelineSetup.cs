using Groundwork.Engine;

namespace Groundwork.Game;

/// <summary>
/// Joins a level's intro cutscene to the briefing: the cutscene calls <see cref="LevelNo"/> to open
/// the briefing and <see cref="PlaySound"/> for a random intro sound.
/// </summary>
public sealed class TimelineSetup : Component
{
    /// <summary>The briefing panel.</summary>
    public GameObject? typer_Go;
    /// <summary>Its skip button.</summary>
    public GameObject? typer_Skip_Go;
    public Typer? typer_Script;
    /// <summary>Intro sounds, at least one.</summary>
    public List<AudioSource> sounds = new();
    private int index;

    // One seeded source so runs and tests repeat exactly.
    private static Random _random = new(IntroSoundSeed);
    private const int IntroSoundSeed = 5;

    internal int Index => index;

    /// <summary>For levels 1 to 8: open the briefing and start typing. Any other value does nothing.</summary>
    public void LevelNo(int level)
    {
        if (level is < 1 or > 8) return;
        SceneObjects.Show(typer_Go);
        SceneObjects.Show(typer_Skip_Go);
        if (typer_Script.IsAlive()) typer_Script.Check = true;
    }

    /// <summary>Plays one of <see cref="sounds"/> chosen uniformly at random.</summary>
    public void PlaySound()
    {
        if (sounds.Count == 0) return;
        index = _random.Next(0, sounds.Count);
        SceneObjects.Play(sounds[index]);
    }

    [ResetsProcessState]
    public static void ResetProcessState() => _random = new Random(IntroSoundSeed);
}
