using CityParking.Engine.Input;

namespace CityParking.RenderBench;

/// <summary>How the window probes drive: the throttle held, turning right one stretch in three.</summary>
internal static class ProbeDriving
{
    public static void Hold(InputFrame device, int frame)
    {
        device.PressKey(Key.Up);
        if (frame / 90 % 3 == 2) device.PressKey(Key.Right);
        else device.ReleaseKey(Key.Right);
    }

    public static void Release(InputFrame device)
    {
        device.ReleaseKey(Key.Up);
        device.ReleaseKey(Key.Right);
    }
}
