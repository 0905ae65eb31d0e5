using Groundwork.Engine;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Game;

namespace Groundwork.Content.Components;

/// <summary>
/// A coin (a gift in the winter town) spinning over the road. The player's machine driving through
/// it collects it: the coins go onto the saved total at once (read, add, save, like every other
/// award), the pick-up chime plays, a burst of sparks flies, and it is gone for this try.
/// </summary>
public sealed class RoadCoin : Component
{
    /// <summary>Coins one pick-up adds to the total.</summary>
    public const int Value = 1;

    /// <summary>Plays the chime and the sparks for every coin of the level.</summary>
    public RoadCoinEffects? Effects;

    public bool Collected { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Collected || !other.CompareTag(NavigationTrigger.PlayerTag)) return;
        Collected = true;
        Progress.AwardCoins(Value);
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
    /// <summary>The HUD's coin total, brought up to date at each pick-up.</summary>
    public Engine.UI.Text? Total;

    /// <summary>Coins taken in this try.</summary>
    public int Taken { get; private set; }

    public void Play(System.Numerics.Vector3 at)
    {
        Taken++;
        if (Total.IsAlive()) Total!.Value = Progress.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Chime.IsAlive()) Chime!.PlayOneShot(Clip, 0.9f);
        if (!Sparks.IsAlive()) return;
        Sparks!.Transform.Position = at;
        Sparks.Play();
    }
}
