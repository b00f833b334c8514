using System.Numerics;
using CityParking.Engine.Core;
using CityParking.Engine.Mathematics;
using CityParking.Engine.UI;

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
        if (blink) Blink(dt);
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

    // The balance label flashes for 1.25 s when the player cannot afford something: the blink
    // clock counts quarter seconds, the label shows on odd counts, and ends shown.
    private void Blink(float dt)
    {
        var label = moneyG?.GetComponent<Text>();
        _timer += dt * 4f;
        bool odd = MathUtil.RoundToInt(_timer) % 2 != 0;
        if (label is not null) label.Enabled = odd;
        if (_timer >= 5f)
        {
            blink = false;
            if (label is not null) label.Enabled = true;
            _timer = 0f;
        }
    }
}
