/*
 * Feeds raw input events to a GamepadPressLatch from memory in place of a device, and checks which
 * presses a frame collects.
 */
using CityParking.Desktop.DeviceInput;
using CityParking.Engine.Input;

namespace CityParking.Desktop.Tests;

public class GamepadPressLatchTests
{
    /// <summary>
    /// Type, code and value sit at bytes 16, 18 and 20; the bytes before them stay zero.
    /// </summary>
    private static byte[] Event(ushort type, ushort code, int value)
    {
        var e = new byte[GamepadPressLatch.EventSize];
        BitConverter.GetBytes(type).CopyTo(e, 16);
        BitConverter.GetBytes(code).CopyTo(e, 18);
        BitConverter.GetBytes(value).CopyTo(e, 20);
        return e;
    }

    [Fact]
    public void A_button_pressed_and_released_between_two_frames_is_kept_until_the_next_frame_takes_it()
    {
        // A down, A up, a repeat of B, the d-pad's hat to the left and back, a stick movement,
        // all before the frame looks.
        var events = new[] { Event(1, 0x130, 1), Event(1, 0x130, 0), Event(1, 0x131, 2), Event(3, 0x10, -1), Event(3, 0x10, 0), Event(3, 0x00, 900) };
        using var latch = new GamepadPressLatch([new MemoryStream(events.SelectMany(e => e).ToArray())]);

        var taken = new HashSet<Key>();
        // The events may not have been read yet, so it polls, for about a second at least before
        // giving up.
        for (int i = 0; i < 200 && taken.Count < 2; i++)
        {
            latch.TakePresses(taken);
            Thread.Sleep(5);
        }
        // The repeat of B and the stick movement must not count as presses.
        Assert.Equal(new HashSet<Key> { Key.PadA, Key.Left }, taken);
        var again = new HashSet<Key>();
        latch.TakePresses(again);
        Assert.Empty(again);
    }
}
