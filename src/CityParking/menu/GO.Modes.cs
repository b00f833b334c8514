using CityParking.City;
using CityParking.Common;
using CityParking.Engine.Core;
using CityParking.Engine.Physics;
using CityParking.Engine.Vehicles;

namespace CityParking.Menu;

public sealed partial class GO
{
    /// <summary>Where free ride starts.</summary>
    public static readonly Pose FreeRideStart = new(153.6f, 1.1f, 95.2f, 0);

    /// <summary>Where the drift mode starts.</summary>
    public static readonly Pose DriftStart = new(-24.96f, 1.1f, -142.585f, 180);

    /// <summary>The loading image, drawn over everything in the frame that asks for a reload.</summary>
    public GameObject? loadIMG;

    /// <summary>The free-ride control: the request survives the reload in the store.</summary>
    public void Go()
    {
        Host.Vehicles.HandlingPreset = HandlingPreset.Simulator;
        Host.Prefs.SetInt(Keys.Freeride, 1);
        loadIMG?.SetActive(true);
        Host.LoadScene(CityScene.Name);
    }

    /// <summary>The drift control.</summary>
    public void Drift()
    {
        Host.Vehicles.HandlingPreset = HandlingPreset.Drift;
        Host.Prefs.SetInt(Keys.Drifting, 1);
        loadIMG?.SetActive(true);
        Host.LoadScene(CityScene.Name);
    }

    public void freerideMode()
    {
        changeQ?.SetActive(true);
        SwitchToDrivingView();
        PlaceCurrentCar(_ => FreeRideStart);
        spawnerCars?.SetActive(true);
    }

    public void DriftMode()
    {
        changeQ?.SetActive(true);
        lamps?.SetActive(false);
        driftText1?.SetActive(true);
        driftText2?.SetActive(true);
        SwitchToDrivingView();
        PlaceCurrentCar(_ => DriftStart);
        foreach (var tree in trees) tree.SetActive(false);
        spawnerCars?.SetActive(true);
    }

    /// <summary>From the menu view to the driving view.</summary>
    public void SwitchToDrivingView()
    {
        driveCanvas?.SetActive(true);
        gameCanvas?.SetActive(false);
        driveCam?.SetActive(true);
        mainCam?.SetActive(false);
    }

    /// <summary>
    /// Puts the current car at its pose for play: the object is switched off and on again, its
    /// in-play object shown, and it is placed in one step. Nothing happens without a current car.
    /// </summary>
    public void PlaceCurrentCar(Func<CarId, Pose> poseFor)
    {
        if (CurrentCar() is not { } car || CarObject(car) is not { } obj) return;
        obj.SetActive(false);
        obj.SetActive(true);
        InPlayObject(car)?.SetActive(true);
        var pose = poseFor(car);
        obj.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        // A car moved across the city must not carry the garage's motion with it.
        if (obj.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
        }
    }
}
