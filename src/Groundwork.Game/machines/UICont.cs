using Groundwork.Engine;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Machines;

/// <summary>
/// The machine switcher of a scene where the excavator-loader and the dump truck stand side by
/// side: the player takes one of them at a time (its controller and rigs on, the other's off, the
/// matching camera and engine sound), chooses the excavator's front equipment, and toggles two menu
/// panels. Which machine is active is read from the controllers' enabled flags each time; nothing is
/// kept here. All fields are scene data. Main thread only.
/// </summary>
public sealed class UICont : Component
{
    /// <summary>The excavator-loader: the package's drive controller and the rigs <see cref="RearArron"/> and <see cref="FrontArrow"/>.</summary>
    public GameObject? Rurivez;
    /// <summary>The dump truck: <see cref="CarController"/> and the rig <see cref="Machines.Truck"/>.</summary>
    public GameObject? Truck;
    public GameObject? FrontBucket;
    public GameObject? FrontLift;
    public GameObject? Forks;
    public GameObject? Camera_Truck;
    public GameObject? Camera_Rurivez;
    public GameObject? Start_Camera;
    public GameObject? openKey;
    public GameObject? controlMenu;
    public GameObject? frontjaw, crane, lifter;

    private DriveController? ExcavatorDrive => Rurivez.IsAlive() ? Rurivez.GetComponent<DriveController>() : null;
    private CarController? TruckDrive => Truck.IsAlive() ? Truck.GetComponent<CarController>() : null;

    /// <summary>True while the excavator's package controller is enabled.</summary>
    public bool ExcavatorActive => ExcavatorDrive is { Enabled: true };
    /// <summary>True while the truck's <see cref="CarController"/> is enabled.</summary>
    public bool TruckActive => TruckDrive is { Enabled: true };

    /// <summary>Take the excavator.</summary>
    public void ControlUIRurivez()
    {
        SetEnabled(ExcavatorDrive, true);
        SetEnabled(TruckDrive, false);
        Show(frontjaw, false);
        Show(crane, true);
        Show(lifter, false);
        SoundMy();
        Dop_ObTruck();
        Dop_ObRurivez();
    }

    /// <summary>Take the truck.</summary>
    public void ControlUiTruck()
    {
        SetEnabled(TruckDrive, true);
        SetEnabled(ExcavatorDrive, false);
        SoundMy();
        Dop_ObTruck();
        Dop_ObRurivez();
    }

    /// <summary>Cameras and the truck's engine sound for whichever machine is active.</summary>
    public void SoundMy()
    {
        if (ExcavatorActive)
        {
            Show(Camera_Rurivez, true);
            Show(Start_Camera, false);
        }
        else Show(Camera_Rurivez, false);

        var sound = TruckDrive?.audioSourceCar;
        if (TruckActive)
        {
            if (sound.IsAlive()) sound.Play();
            Show(Camera_Truck, true);
            Show(Start_Camera, false);
        }
        else
        {
            if (sound.IsAlive()) sound.Stop();
            Show(Camera_Truck, false);
        }
    }

    /// <summary>The truck rig follows the truck's controller.</summary>
    public void Dop_ObTruck()
    {
        var rig = Truck.IsAlive() ? Truck.GetComponent<Truck>() : null;
        if (TruckActive) SetEnabled(rig, true);
        else if (ExcavatorActive) SetEnabled(rig, false);
    }

    /// <summary>The excavator's four rigs follow its controller.</summary>
    public void Dop_ObRurivez()
    {
        bool on;
        if (ExcavatorActive) on = true;
        else if (TruckActive) on = false;
        else return;
        if (Rurivez.IsAlive())
        {
            SetEnabled(Rurivez.GetComponent<RearArron>(), on);
            SetEnabled(Rurivez.GetComponent<FrontArrow>(), on);
        }
        if (FrontLift.IsAlive()) SetEnabled(FrontLift.GetComponent<FrontLift>(), on);
        if (FrontBucket.IsAlive()) SetEnabled(FrontBucket.GetComponent<FrontBucket>(), on);
    }

    /// <summary>Toggles the key panel, only while the excavator is driven.</summary>
    public void MenuKey()
    {
        if (ExcavatorActive && openKey.IsAlive()) openKey.SetActive(!openKey.ActiveSelf);
    }

    public void ControlMenu()
    {
        if (controlMenu.IsAlive()) controlMenu.SetActive(!controlMenu.ActiveSelf);
    }

    /// <summary>Front bucket with the front-jaw panel.</summary>
    public void Equipment_A()
    {
        Equip(bucket: true, paws: false, forks: false);
        Panels(jaw: true, craneOn: false, lifterOn: false);
        Show(Camera_Rurivez, false);
        Show(Start_Camera, true);
    }

    /// <summary>Front paws with the lifter panel; the cameras stay as they are.</summary>
    public void Equipment_B()
    {
        Equip(bucket: false, paws: true, forks: false);
        Panels(jaw: false, craneOn: false, lifterOn: true);
    }

    /// <summary>Forks with the front-jaw panel.</summary>
    public void Equipment_C()
    {
        Equip(bucket: false, paws: false, forks: true);
        Panels(jaw: true, craneOn: false, lifterOn: false);
        Show(Camera_Rurivez, false);
        Show(Start_Camera, true);
    }

    private void Equip(bool bucket, bool paws, bool forks)
    {
        Show(FrontBucket, bucket);
        Show(FrontLift, paws);
        Show(Forks, forks);
    }

    private void Panels(bool jaw, bool craneOn, bool lifterOn)
    {
        Show(frontjaw, jaw);
        Show(crane, craneOn);
        Show(lifter, lifterOn);
    }

    private static void SetEnabled(Component? c, bool on) { if (c.IsAlive()) c.Enabled = on; }

    private static void Show(GameObject? go, bool on) { if (go.IsAlive()) go.SetActive(on); }
}
