/*
 * Handles the main menu's buttons for choosing a steering scheme, leaving the game, showing the
 * credits and opening their two links. The five scheme buttons all end in ChooseControls, which
 * sets the vehicles' mode and closes the chooser. credits1 and backFromcredits are a pair that
 * undo each other's switches, so an object added to one needs adding to the other.
 */
using CityParking.Common;
using CityParking.Engine.Vehicles;
using CityParking.Options;

namespace CityParking.Menu;

public sealed partial class GO
{
    public const string FreepikAddress = "https://www.freepik.com";
    public const string FlaticonAddress = "https://www.flaticon.com";

    /// <summary>Says on the credits screen when a link cannot be opened.</summary>
    public LinkNotice? linkNotice;

    public void TouchScreen() => ChooseControls(VehicleSettings.TouchScreen);

    public void Gyro() => ChooseControls(VehicleSettings.Gyro);

    public void SteeringWheel() => ChooseControls(VehicleSettings.SteeringWheel);

    public void Joystick() => ChooseControls(VehicleSettings.Joystick);

    public void KeyboardControls() => ChooseControls(VehicleSettings.Keyboard);

    /// <summary>Leaves the game from the main menu.</summary>
    public void quitGame() => Host.Services.RequestQuit();

    public void credits1()
    {
        optionsBtn?.SetActive(false);
        startBtn?.SetActive(false);
        credits?.SetActive(false);
        creditsObj?.SetActive(true);
    }

    public void backFromcredits()
    {
        optionsBtn?.SetActive(true);
        startBtn?.SetActive(true);
        credits?.SetActive(true);
        creditsObj?.SetActive(false);
    }

    public void freepik() => LinkNotice.Open(Host, FreepikAddress, linkNotice);

    public void flaticon() => LinkNotice.Open(Host, FlaticonAddress, linkNotice);

    private void ChooseControls(int mode)
    {
        Host.Vehicles.ControlMode = mode;
        // Despite its name, this key is stored once a scheme has been chosen; its value is 1 for
        // every scheme, so it does not say which.
        Host.Prefs.SetInt(Keys.ControlsNotSelected, 1);
        controlsBtns?.SetActive(false);
    }
}
