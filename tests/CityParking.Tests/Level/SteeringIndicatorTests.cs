/*
 * Checks which steering indicator the city scene shows for each control scheme, and that the tilt
 * bar follows the device. PlayStarter1 picks the scheme, reloads the scene so that it takes
 * effect, then starts the first starter level; both tests begin from there.
 */
using System.Numerics;
using CityParking.City;
using CityParking.Engine.UI;
using CityParking.Engine.Vehicles;
using CityParking.Menu;

namespace CityParking.Tests.Level;

public class SteeringIndicatorTests
{
    private static CityHarness PlayStarter1(int controlMode)
    {
        var h = new CityHarness();
        h.Host.Vehicles.ControlMode = controlMode;
        // The on-screen controls of a scheme are laid out when the scene is built.
        h.Host.LoadScene(CityScene.Name);
        h.Frames(2);
        // GO is looked up only after the reload has had frames to run, so that it belongs to the
        // newly built scene.
        h.Scene.FindObjectOfType<GO>()!.starter1();
        h.Frames(3);
        return h;
    }

    [Theory]
    [InlineData(VehicleSettings.TouchScreen, false, false)]
    [InlineData(VehicleSettings.Gyro, false, true)]
    [InlineData(VehicleSettings.SteeringWheel, true, false)]
    [InlineData(VehicleSettings.Joystick, false, false)]
    public void The_scheme_in_use_decides_which_steering_indicator_shows(int mode, bool wheelBar, bool tiltBar)
    {
        var h = PlayStarter1(mode);
        Assert.Equal(wheelBar, h.Shown("sliderG"));
        Assert.Equal(tiltBar, h.Shown("sliderGyroG"));
        // The angle image accompanies either bar, so it is hidden for the touch screen and the
        // joystick.
        Assert.Equal(wheelBar || tiltBar, h.Shown("angleIMG"));
    }

    [Fact]
    public void The_tilt_bar_follows_the_sideways_acceleration()
    {
        var h = PlayStarter1(VehicleSettings.Gyro);
        h.Host.Input.Device.Acceleration = new Vector3(0.4f, 0f, -0.9f);
        h.Frames(2);
        // The slider takes the x part, 0.4, to three decimals; the z part of -0.9 must not show in
        // it.
        Assert.Equal(0.4f, h.Component<Slider>("sliderGyroG").value, 3);
    }
}
