using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Input;

namespace CityParking.Menu;

public sealed partial class GO
{
    // Menu camera heights: the garage motions run between 1.147 and 1.73, the mode selection's up to 7.8.
    public const float UpLimit = 1.73f;
    public const float DownLimit = 1.147f;
    public const float LvlLimit = 7.8f;
    public const float BackLvlLimit = 1.73f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        MoveMenuCamera(dt);
        // The balance label flashes for 1.25 s when the player cannot afford something.
        CityParking.Garage.MoneyBlink.Step(ref blink, ref _timer, moneyG?.GetComponent<CityParking.Engine.UI.Text>(), dt);
        if (Host.Input.GetKeyDown(Key.Escape) || Host.Input.GetKeyDown(Key.PadB)) MenuBack();
    }

    /// <summary>Esc (or the pad's B) on a menu screen does what its back control does.</summary>
    private void MenuBack()
    {
        if (gameCanvas is not { ActiveInHierarchy: true }) return;
        if (controlsBtns is { ActiveSelf: true }) controlsBtns.SetActive(false);
        else if (resetConfirm is { ActiveInHierarchy: true }) resetConfirm.SetActive(false);
        else if (optionsObj is { ActiveSelf: true }) backFromOptions();
        else if (creditsObj is { ActiveSelf: true }) backFromcredits();
        else if (starterBtns is { ActiveSelf: true }) starterBack();
        else if (hardBtns is { ActiveSelf: true }) hardBack();
        else if (hardcoreBtns is { ActiveSelf: true }) hardcoreBack();
        else if (careerBtns is { ActiveSelf: true }) careerBack();
        else if (backToGarageBtn is { ActiveSelf: true }) backFromLvl();
        else if (backToMainBtn is { ActiveSelf: true }) backFromGarage();
    }

    // The flags stay set at the limits: the test comes before each step, so the camera may
    // overshoot by one frame's step, and resumes if it is moved back inside.
    private void MoveMenuCamera(float dt)
    {
        if (mainCam is null) return;
        var t = mainCam.Transform;
        if (up && t.Position.Y < UpLimit)
        {
            t.Translate(Vector3.UnitY * verticalSpeed * dt, Space.World);
            t.Rotate(Vector3.UnitX, rotateSpeed * dt, Space.Self);
        }
        if (down && t.Position.Y > DownLimit)
        {
            t.Translate(-Vector3.UnitY * verticalSpeed * dt, Space.World);
            t.Rotate(Vector3.UnitX, -rotateSpeed * dt, Space.Self);
        }
        if (lvl && t.Position.Y < LvlLimit)
        {
            t.Translate(Vector3.UnitY * verticalSpeed * 3f * dt, Space.World);
            t.Rotate(new Vector3(rotateSpeedx, rotateSpeedy, rotateSpeedz) * dt, Space.Self);
        }
        if (backlvl && t.Position.Y > BackLvlLimit)
        {
            t.Translate(-Vector3.UnitY * verticalSpeed * 3f * dt, Space.World);
            t.Rotate(new Vector3(-rotateSpeedx, -rotateSpeedy, -rotateSpeedz) * dt, Space.Self);
        }
    }
}
