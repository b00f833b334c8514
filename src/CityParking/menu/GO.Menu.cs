using System.Numerics;
using CityParking.Common;
using CityParking.Engine.Mathematics;
using CityParking.Garage;

namespace CityParking.Menu;

public sealed partial class GO
{
    /// <summary>Where the menu camera rests between the main menu, the garage and the mode selection.</summary>
    public static readonly Vector3 HomePosition = new(243.17f, 1.832097f, 65.63206f);

    public static readonly Vector3 HomeEuler = new(10.486f, 219.685f, 0f);

    /// <summary>Garage → mode selection; records the shown car as the one to drive.</summary>
    public void goLvl()
    {
        mainCam?.Transform.SetPositionAndRotation(HomePosition, Euler.ToQuaternion(HomeEuler));
        nextBtn?.SetActive(false);
        prevBtn?.SetActive(false);
        backToMainBtn?.SetActive(false);
        lvlBtn?.SetActive(false);
        carsProp?.SetActive(false);
        backToGarageBtn?.SetActive(true);
        freeRideBtn?.SetActive(true);
        driftBtn?.SetActive(true);
        careerBtn?.SetActive(true);

        var prefs = Host.Prefs;
        // Offered once: the key is stored as the panel is shown, chosen or not.
        if (!prefs.HasKey(Keys.ControlsNotSelected))
        {
            controlsBtns?.SetActive(true);
            prefs.SetInt(Keys.ControlsNotSelected, 1);
        }

        SetCameraMotion(lvl: true);
        if (mainCam?.GetComponent<CameraTargetOrientationScript>() is { } orbit) orbit.Enabled = false;

        if (CurrentCar() is not { } car) return;
        foreach (var info in CarRoster.Cars)
        {
            if (info.Id == car) prefs.SetInt(Keys.Selection(info.Id), 1);
            else prefs.DeleteKey(Keys.Selection(info.Id));
        }
        if (prefs.HasKey(Keys.Upgrade(car)))
        {
            prefs.SetInt(Keys.UpSpeed, 1);
            UpgradeButton(car)?.SetActive(false);
        }
        else
        {
            prefs.DeleteKey(Keys.UpSpeed);
        }
    }

    /// <summary>Mode selection → garage.</summary>
    public void backFromLvl()
    {
        nextBtn?.SetActive(true);
        prevBtn?.SetActive(true);
        backToMainBtn?.SetActive(true);
        carsProp?.SetActive(true);
        optionsBtn?.SetActive(false);
        startBtn?.SetActive(false);
        backToGarageBtn?.SetActive(false);
        freeRideBtn?.SetActive(false);
        driftBtn?.SetActive(false);
        careerBtn?.SetActive(false);
        SetCameraMotion(backlvl: true);
        if (mainCam?.GetComponent<CameraTargetOrientationScript>() is { } orbit) orbit.Enabled = true;

        if (CurrentCar() is not { } car) return;
        lvlBtn?.SetActive(Host.Prefs.HasKey(Keys.Purchase(car)));
    }

    /// <summary>Mode selection → tier choice.</summary>
    public void career()
    {
        backToGarageBtn?.SetActive(false);
        freeRideBtn?.SetActive(false);
        driftBtn?.SetActive(false);
        careerBtn?.SetActive(false);
        careerBtns?.SetActive(true);
        foreach (var (_, name, key) in LevelLocks.TierLocks)
            if (Host.Prefs.HasKey(key)) TierLock(name)?.SetActive(false);
    }

    /// <summary>Tier choice → mode selection.</summary>
    public void careerBack()
    {
        careerBtns?.SetActive(false);
        backToGarageBtn?.SetActive(true);
        freeRideBtn?.SetActive(true);
        careerBtn?.SetActive(true);
        driftBtn?.SetActive(true);
    }

    public void starter() => OpenLevelScreen(Tier.Starter);

    public void hard() => OpenLevelScreen(Tier.Hard);

    public void hardcore() => OpenLevelScreen(Tier.Hardcore);

    public void starterBack() => CloseLevelScreen(Tier.Starter);

    public void hardBack() => CloseLevelScreen(Tier.Hard);

    public void hardcoreBack() => CloseLevelScreen(Tier.Hardcore);

    /// <summary>
    /// Tier choice → a tier's level screen. Locks are only ever hidden here; each depends on its
    /// own key alone, and a reload shows them all again.
    /// </summary>
    private void OpenLevelScreen(Tier tier)
    {
        careerBtns?.SetActive(false);
        LevelScreen(tier)?.SetActive(true);
        foreach (var l in LevelLocks.OfTier(tier))
            if (Host.Prefs.HasKey(l.UnlockKey)) Lock(l.ObjectName)?.SetActive(false);
    }

    private void CloseLevelScreen(Tier tier)
    {
        careerBtns?.SetActive(true);
        LevelScreen(tier)?.SetActive(false);
    }

    private Engine.Core.GameObject? TierLock(string name) => name switch
    {
        "hardlockBtns" => hardlockBtns,
        "hardcorelockBtns" => hardcorelockBtns,
        _ => null,
    };

    /// <summary>Selects one camera motion; the other three are cleared.</summary>
    public void SetCameraMotion(bool up = false, bool down = false, bool lvl = false, bool backlvl = false)
    {
        this.up = up;
        this.down = down;
        this.lvl = lvl;
        this.backlvl = backlvl;
    }
}
