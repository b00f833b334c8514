/*
 * Opens and closes the paint screens by switching objects on and off. Each set method shows one
 * panel, settles the camera and calls OpenScreen, which shows the back object and hides the garage
 * controls; backFromColor reverses this. The panels' active flags double as state: GarageShopView
 * keeps the shop controls open while one of them is on.
 */
using CityParking.Engine.Core;

namespace CityParking.Garage;

/// <summary>Switches the garage between its normal view and the body, wheels and steering-wheel paint screens.</summary>
public sealed class changeColorCar : Component
{
    public GameObject? colorCar;
    public GameObject? colorWheels;
    public GameObject? colorSteering;
    public GameObject? camMain;
    public GameObject? camWheels;
    public GameObject? camSteeering;
    public GameObject? back;
    public GameObject? next;
    public GameObject? pref;
    public GameObject? approve;
    public GameObject? backToMenu;
    [Optional("the garage has nothing more to hide while painting")]
    public GameObject? icon1;
    [Optional("the garage has nothing more to hide while painting")]
    public GameObject? icon2;
    [Optional("the garage has nothing more to hide while painting")]
    public GameObject? icon3;
    public GameObject? image;
    [Optional("the garage has nothing more to hide while painting")]
    public GameObject? icon4;
    [Optional("the garage has nothing more to hide while painting")]
    public GameObject? icon5;
    [Optional("the garage has nothing more to hide while painting")]
    public GameObject? icon6;
    [Optional("the garage has nothing more to hide while painting")]
    public GameObject? icon7;
    public GameObject? btn_color_car;
    public GameObject? btn_color_wheels;
    public GameObject? btn_color_steering;
    public GameObject? btn_set_max;

    // The body is painted in the garage camera's view.
    public void setColorCar()
    {
        colorCar?.SetActive(true);
        // A field of view of 60 degrees gives tan 30° × 16/9 × 0.34, about 0.35, so the view turns
        // roughly 19 degrees aside.
        if (camMain?.GetComponent<CameraTargetOrientationScript>() is { } orbit && camMain.GetComponent<Engine.Graphics.Camera>() is { } cam)
            orbit.FrameAside(PaintFraming.Aside(cam.fieldOfView));
        OpenScreen();
    }

    public void setColorWheels()
    {
        colorWheels?.SetActive(true);
        // Unlike the body screen, this one leaves the garage camera, which must go off as the
        // close-up comes on.
        camMain?.SetActive(false);
        camWheels?.SetActive(true);
        OpenScreen();
    }

    public void setColorSteering()
    {
        colorSteering?.SetActive(true);
        camMain?.SetActive(false);
        camSteeering?.SetActive(true);
        OpenScreen();
    }

    public void backFromColor()
    {
        // The open screen isn't recorded, so all three panels and both close-ups are switched off.
        colorCar?.SetActive(false);
        colorWheels?.SetActive(false);
        colorSteering?.SetActive(false);
        camMain?.SetActive(true);
        camWheels?.SetActive(false);
        camSteeering?.SetActive(false);
        back?.SetActive(false);
        // Only the body screen turned this view aside; zero takes the turn back.
        camMain?.GetComponent<CameraTargetOrientationScript>()?.FrameAside(0f);
        SetGarageView(true);
    }

    private void OpenScreen()
    {
        back?.SetActive(true);
        SetGarageView(false);
    }

    private void SetGarageView(bool on)
    {
        // One list serves both hiding and showing, so a control added here also comes back after
        // painting. Unwired entries are skipped.
        foreach (var o in new[]
                 {
                     next, pref, approve, backToMenu, icon1, icon2, icon3, image, icon4, icon5, icon6, icon7,
                     btn_color_car, btn_color_wheels, btn_color_steering, btn_set_max,
                 })
            o?.SetActive(on);
    }
}
