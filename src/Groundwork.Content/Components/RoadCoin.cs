using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>
/// A coin (a gift in the winter town) spinning over the road. The player's machine driving through
/// it picks it up: the pick-up chime plays, a burst of sparks flies, the HUD's tally of this try
/// counts it, and it is gone for this try. Road coins are a tally of the drive, not money: the saved
/// coin total grows only by the level's reward and the game's other awards, so a clear pays what the
/// cleared panel says.
/// </summary>
public sealed class RoadCoin : Component
{
    /// <summary>Plays the chime and the sparks for every coin of the level.</summary>
    public RoadCoinEffects? Effects;

    public bool Collected { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Collected || !other.CompareTag(NavigationTrigger.PlayerTag)) return;
        Collected = true;
        if (Effects.IsAlive()) Effects!.Play(Transform.Position);
        GameObject.SetActive(false);
    }
}

/// <summary>The shared chime and spark burst of a level's coins, moved to each coin as it is taken.</summary>
public sealed class RoadCoinEffects : Component
{
    public AudioSource? Chime;
    public AudioClip? Clip;
    public ParticleSystem? Sparks;
    /// <summary>The HUD's tally of coins taken in this try, brought up to date at each pick-up.</summary>
    public Engine.UI.Text? Total;

    /// <summary>The tally's texts, made up front so a pick-up allocates nothing.</summary>
    public Engine.UI.NumberTexts? TallyTexts;

    /// <summary>Coins taken in this try.</summary>
    public int Taken { get; private set; }

    public void Play(System.Numerics.Vector3 at)
    {
        Taken++;
        if (Total.IsAlive()) Total!.Value = TallyTexts?[Taken] ?? Taken.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Chime.IsAlive()) Chime!.PlayOneShot(Clip, 0.9f);
        if (!Sparks.IsAlive()) return;
        Sparks!.Transform.Position = at;
        Sparks.Play();
    }
}
