/*
 * Handles the menu's presses for control scheme, volume, dialogs, links and coin bonuses. The
 * scheme button writes the choice to the static control_value and the vehicle settings, while
 * Control_Show rebuilds only the pictures and the cycle position from that value. Sliders hold the
 * current volume and tilt sensitivity, and FollowSliders copies them to the music and the vehicle
 * settings, so it has to run again after a slider moves. The no-video notice has two entrances
 * that share one coroutine, which also clears RewardShow.
 */
using System.Collections;
using Groundwork.Engine;
using Groundwork.Engine.UI;
using Groundwork.Game.Platform;
using static Groundwork.Game.SceneObjects;

namespace Groundwork.Game;

#pragma warning disable CS8981 // the menu component keeps the name its scene bindings use

// Control scheme, sliders, exit dialog, gift and settings panels, links and coin rewards.
public sealed partial class menu
{
    /// <summary>Coins paid once per menu load by each social button.</summary>
    public const int SocialReward = 5;

    /// <summary>The scheme button: touch arrows → steering wheel → tilt → touch arrows.</summary>
    public void left()
    {
        Button_Press_Sound();
        // The counter names the scheme this press selects, so each case stores the following one.
        // From 0, three presses give control_value 0, 1, 2 and leave the counter at 1, 2, 0.
        switch (controls_counter)
        {
            case 2:
                control_value = 2;
                controls_counter = 0;
                if (RS is not null)
                {
                    RS.UseAccelerometer = false;
                    RS.UseSteeringWheel = false;
                }
                // Only the picture of the scheme being left is hidden, which relies on the cycle
                // order; changing the order means changing these pairs too.
                SetShown(tilt, false);
                SetShown(arrow, true);
                break;
            case 1:
                control_value = 1;
                controls_counter = 2;
                if (RS is not null)
                {
                    RS.UseAccelerometer = true;
                    RS.UseSteeringWheel = false;
                }
                SetShown(tilt, true);
                SetShown(steering, false);
                break;
            case 0:
                control_value = 0;
                if (RS is not null) RS.UseSteeringWheel = true;
                SetShown(steering, true);
                SetShown(arrow, false);
                controls_counter = 1;
                break;
        }
    }

    /// <summary>Shows the picture of the stored scheme and continues the cycle from it.</summary>
    public void Control_Show()
    {
        // The counter is set one step past the stored scheme: with control_value 1 the tilt
        // picture shows and the counter becomes 2, so the next press selects touch arrows. RS is
        // not touched here.
        switch (control_value)
        {
            case 0:
                SetShown(steering, true);
                SetShown(arrow, false);
                controls_counter = 1;
                break;
            case 1:
                SetShown(tilt, true);
                SetShown(steering, false);
                controls_counter = 2;
                break;
            case 2:
                SetShown(tilt, false);
                SetShown(arrow, true);
                controls_counter = 0;
                break;
        }
    }

    /// <summary>
    /// Filled on the first FollowSliders call that finds the component, then reused to spare the
    /// lookup.
    /// </summary>
    private AudioSource? _music;

    private void FollowSliders()
    {
        if (sound_slider.IsAlive() && sound_source.IsAlive())
        {
            _music ??= sound_source!.GetComponent<AudioSource>();
            if (_music.IsAlive()) _music!.Volume = sound_slider!.Value;
        }
        if (sensitivity_slider.IsAlive() && RS is not null) RS.GyroSensitivity = sensitivity_slider!.Value;
    }

    public void plus()
    {
        // Moves only the slider; the music volume changes when FollowSliders next copies the
        // value.
        if (sound_slider.IsAlive()) sound_slider!.Value += 0.1f;
    }

    public void minus()
    {
        if (sound_slider.IsAlive()) sound_slider!.Value -= 0.1f;
    }

    public void onclick_Exit()
    {
        Button_Press_Sound();
        SwitchPanel(ExitPanel);
        ShowRect_Banner();
        Show_Intestial_Ads();
    }

    public void OnCLick_Yes() => Application.Quit();

    public void OnCLick_No()
    {
        Button_Press_Sound();
        SwitchPanel(TitlePanel);
        // Takes down the banner that onclick_Exit put up with the dialog.
        HideRect_Banner();
    }

    public void onclick_gift()
    {
        Button_Press_Sound();
        SwitchPanel(GiftPanel);
    }

    public void onclick_gift_cross()
    {
        Button_Press_Sound();
        SwitchPanel(TitlePanel);
    }

    public void onclick_setting()
    {
        Button_Press_Sound();
        SwitchPanel(SettingsPanel);
    }

    public void OpenLinks(string address)
    {
        Button_Press_Sound();
        ExternalLinks.Open(address);
    }

    public void promotion() => ExternalLinks.Open(GameSettings.Current.Links.Promotion);

    public void facebook() => Social(GameSettings.Current.Links.Facebook, fb);
    public void twitter() => Social(GameSettings.Current.Links.Twitter, twtr);
    public void instagram() => Social(GameSettings.Current.Links.Instagram, inst);
    public void you_tube() => Social(GameSettings.Current.Links.YouTube, youtube);

    /// <summary>Opens a social page, pays its bonus and turns its button off until the menu loads anew.</summary>
    private static void Social(string address, GameObject? button)
    {
        ExternalLinks.Open(address);
        Progress.AwardCoins(SocialReward);
        // The award above has no check of its own; turning the button off is what stops a second
        // press from paying again.
        if (button.IsAlive() && button!.GetComponent<Button>() is { } b) b.Interactable = false;
    }

    /// <summary>The "Watch" check: more than three counted videos show the no-video notice for 2 s.</summary>
    public void RewardVideo()
    {
        Button_Press_Sound();
        // A saved count of 3 shows nothing; 4 is the first that does.
        if (PlayerPrefs.GetInt(SavedKeys.Watch) > 3) ShowNoVideoFor2s();
    }

    private void CheckRewardShow()
    {
        if (RewardShow) ShowNoVideoFor2s();
    }

    private void ShowNoVideoFor2s()
    {
        SetShown(no_vedio_availbe, true);
        StartCoroutine(HideNoVideoAfter2s());
    }

    private IEnumerator HideNoVideoAfter2s()
    {
        yield return new WaitForSeconds(2f);
        SetShown(no_vedio_availbe, false);
        // Cleared only after the wait; left true, it would make the next CheckRewardShow bring the
        // notice back.
        RewardShow = false;
    }
}
