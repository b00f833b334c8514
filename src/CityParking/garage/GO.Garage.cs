/*
 * Opens and closes the menu's garage view and steps through the cars in it. Which car is shown is
 * not kept in a variable: DisplayedCarIndex works it out from the active car object, and StepCar
 * changes it by switching objects off and on. One roster index selects a car's objects in
 * GarageObjects and is also cast to CarId for the store keys, so both orders must agree. The store
 * is only read here, to decide which controls and markers a car gets.
 */
using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Common;
using CityParking.Garage;

namespace CityParking.Menu;

public sealed partial class GO
{
    /// <summary>
    /// Pose the camera returns to on leaving the garage; the angles below are in degrees.
    /// </summary>
    private static readonly Vector3 MenuCameraHome = new(243.17f, 1.832097f, 65.63206f);
    private static readonly Vector3 MenuCameraHomeEuler = new(10.486f, 219.685f, 0f);

    public void garage()
    {
        nextBtn?.SetActive(true);
        prevBtn?.SetActive(true);
        backToMainBtn?.SetActive(true);
        carsProp?.SetActive(true);
        optionsBtn?.SetActive(false);
        startBtn?.SetActive(false);
        backToGarageBtn?.SetActive(false);
        credits?.SetActive(false);
        up = true;
        down = false;
        lvl = false;
        backlvl = false;
        // BeginShowing measures its orbit offset from where the camera stands at this call and
        // switches the field of view to the garage's.
        mainCam?.GetComponent<CameraTargetOrientationScript>()?.BeginShowing();
        int shown = DisplayedCarIndex();
        // With no car active the level button keeps whatever state it had.
        if (shown < 0) return;
        lvlBtn?.SetActive(Host.Prefs.HasKey(Keys.Purchase((CarId)shown)));
    }

    public void backFromGarage()
    {
        // Orbiting the car moves this same camera, so its position and rotation have to be put
        // back.
        mainCam?.Transform.SetPositionAndRotation(MenuCameraHome, Euler.ToQuaternion(MenuCameraHomeEuler));
        nextBtn?.SetActive(false);
        prevBtn?.SetActive(false);
        backToMainBtn?.SetActive(false);
        credits?.SetActive(true);
        lvlBtn?.SetActive(false);
        carsProp?.SetActive(false);
        optionsBtn?.SetActive(true);
        startBtn?.SetActive(true);
        // As in garage(), all four flags are written together, leaving exactly one true: down
        // here, up there.
        down = true;
        up = false;
        lvl = false;
        backlvl = false;
        mainCam?.GetComponent<CameraTargetOrientationScript>()?.EndShowing();
    }

    public void NextCar() => StepCar(+1);

    public void PrefCar() => StepCar(-1);

    /// <summary>The roster index of the first active car object, or −1.</summary>
    public int DisplayedCarIndex()
    {
        // ActiveSelf reads the car's own switch, so a car under a hidden parent still counts as
        // displayed.
        for (int i = 0; i < CarRoster.Cars.Count; i++)
            if (GarageObjects(i).Car is { ActiveSelf: true }) return i;
        return -1;
    }

    /// <summary>A car's own garage objects, by roster index.</summary>
    public (GameObject? Car, GameObject? Prop, GameObject? Marker, GameObject? Button) GarageObjects(int rosterIndex) => rosterIndex switch
    {
        0 => (lada, propLada, plusSpeedLada, btnPlusLada),
        1 => (honda, propHonda, plusSpeedHonda, btnPlusHonda),
        2 => (toyota, propToyota, plusSpeedToyota, btnPlusToyota),
        3 => (bmw, propBmw, plusSpeedBmw, btnPlusBmw),
        4 => (supra, propSupra, plusSpeedSupra, btnPlusSupra),
        5 => (mustang, propMustang, plusSpeedMustang, btnPlusMustang),
        _ => throw new ArgumentOutOfRangeException(nameof(rosterIndex)),
    };

    private void StepCar(int direction)
    {
        int from = DisplayedCarIndex();
        if (from < 0) return;
        int count = CarRoster.Cars.Count;
        // Adding count keeps the remainder from going negative. With six cars, stepping back from
        // 0 gives (0 - 1 + 6) % 6 = 5, and forward from 5 gives 12 % 6 = 0.
        int to = (from + direction + count) % count;
        var left = GarageObjects(from);
        var shown = GarageObjects(to);
        var car = (CarId)to;
        // Car cannot be null here, since DisplayedCarIndex matched it as an active object.
        left.Car!.SetActive(false);
        shown.Car?.SetActive(true);
        left.Prop?.SetActive(false);
        shown.Prop?.SetActive(true);
        if (Host.Prefs.HasKey(Keys.Upgrade(car)))
        {
            shown.Marker?.SetActive(true);
            shown.Button?.SetActive(false);
        }
        else
        {
            shown.Marker?.SetActive(false);
        }
        // Same rule as in garage(): the level button shows only for a car whose purchase key is
        // stored.
        lvlBtn?.SetActive(Host.Prefs.HasKey(Keys.Purchase(car)));
    }

    /// <summary>Wires a car's upgrade button (scene building).</summary>
    public void SetGarageButton(CarId car, GameObject button)
    {
        switch (car)
        {
            case CarId.Lada: btnPlusLada = button; break;
            case CarId.Honda: btnPlusHonda = button; break;
            case CarId.Toyota: btnPlusToyota = button; break;
            case CarId.Bmw: btnPlusBmw = button; break;
            case CarId.Supra: btnPlusSupra = button; break;
            // Mustang is the default branch, so a new CarId needs its own case or its button would
            // replace the Mustang's.
            default: btnPlusMustang = button; break;
        }
    }
}
