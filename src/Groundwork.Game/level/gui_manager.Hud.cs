using System.Globalization;
using Groundwork.Engine;

namespace Groundwork.Game;

// Speed gauge, horn, panel texts and muting of the player vehicle.
public sealed partial class gui_manager
{
    /// <summary>Seconds the horn sounds after a press.</summary>
    public const float HornSeconds = 1.1f;

    protected override void Update()
    {
        if (speed_slider.IsAlive() && get_speed.IsAlive()) speed_slider.Value = get_speed.Speed / 50f;
    }

    /// <summary>Horn button: enables the horn's audio source (it plays when enabled) and turns it
    /// off 1.1 s later. A second press inside that time does not extend the sound.</summary>
    public void onclick_horn()
    {
        var source = horn.IsAlive() ? horn.GetComponent<AudioSource>() : null;
        if (source.IsAlive()) source.Enabled = true;
        Invoke(horn_off, HornSeconds);
    }

    private void horn_off()
    {
        var source = horn.IsAlive() ? horn.GetComponent<AudioSource>() : null;
        if (source.IsAlive()) source.Enabled = false;
    }

    /// <summary>Every level-number text shows <c>LEVEL_LOAD</c>.</summary>
    private void LevelNo_Text()
    {
        var n = CommonInfo.LEVEL_LOAD.ToString(CultureInfo.InvariantCulture);
        foreach (var t in levelNo_Txt)
            if (t.IsAlive()) t.Value = n;
    }

    /// <summary>Every coin text shows the saved total, or "100" after a clear, or "200" while a
    /// double reward is pending. The two literals are shown whatever the reward holds.</summary>
    private void CoinCount_Text()
    {
        foreach (var t in coins)
        {
            if (!t.IsAlive()) continue;
            t.Value = Progress.Coins.ToString(CultureInfo.InvariantCulture);
            if (is_Clear) t.Value = "100";
            if (double_reward) t.Value = "200";
        }
    }

    /// <summary>Shows (true) or hides (false) the HUD extras.</summary>
    private void Obj_Hide(bool value)
    {
        foreach (var go in obj_Hide) SceneObjects.SetShown(go, value);
    }

    private void Off_PlayerAudio() => SetPlayerAudio(false);

    private void On_PlayerAudio() => SetPlayerAudio(true);

    // The vehicle package groups the machine's sounds as children of "All Audio Sources".
    private void SetPlayerAudio(bool shown)
    {
        if (!allEngineIdleSound.IsAlive()) return;
        foreach (var child in allEngineIdleSound.Transform) child.GameObject.SetActive(shown);
    }
}
