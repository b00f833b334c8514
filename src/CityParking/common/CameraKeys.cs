namespace CityParking.Common;

/// <summary>
/// Store keys of the driving camera's options, flags (integer 1, tested for presence) set and
/// cleared on the options screen. "camNoReverseSwing": the chase camera keeps looking forwards
/// while the car backs. "camNorthUp": the top view keeps north at the top of the screen instead
/// of the car's heading.
/// </summary>
public static class CameraKeys
{
    public const string NoReverseSwing = "camNoReverseSwing";
    public const string NorthUp = "camNorthUp";
}
