using CityParking.Engine.Input;

namespace CityParking.Desktop.DeviceInput;

/// <summary>
/// Catches gamepad button presses between two frames. raylib reads a pad's state once a frame,
/// so a button that goes down and up in between never shows there; on Linux this reads the
/// pads' event devices on threads of their own and keeps every press until the next frame
/// takes it. Pads it cannot open (none, no permission, another system) add nothing.
/// </summary>
public sealed class GamepadPressLatch : IDisposable
{
    /// <summary>Size of one Linux input event on a 64-bit system: time (16), type, code, value.</summary>
    public const int EventSize = 24;

    private const ushort EvKey = 1, EvAbs = 3;
    private const ushort AbsHatX = 0x10, AbsHatY = 0x11;

    private static readonly Dictionary<ushort, Key> Buttons = new()
    {
        [0x130] = Key.PadA, [0x131] = Key.PadB, [0x133] = Key.PadY, [0x134] = Key.PadX,
        [0x13a] = Key.PadBack, [0x13b] = Key.PadStart,
        [0x220] = Key.Up, [0x221] = Key.Down, [0x222] = Key.Left, [0x223] = Key.Right,
    };

    private readonly object _gate = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly List<Stream> _streams = new();

    public GamepadPressLatch(IEnumerable<Stream>? devices = null)
    {
        foreach (var stream in devices ?? OpenPads())
        {
            _streams.Add(stream);
            new Thread(() => Pump(stream)) { IsBackground = true, Name = "pad latch" }.Start();
        }
    }

    /// <summary>Adds the presses since the last call to <paramref name="into"/> and forgets them.</summary>
    public void TakePresses(ISet<Key> into)
    {
        lock (_gate)
        {
            into.UnionWith(_pressed);
            _pressed.Clear();
        }
    }

    /// <summary>The key a button or d-pad event presses, or null for anything else.</summary>
    public static Key? Decode(ReadOnlySpan<byte> e)
    {
        ushort type = BitConverter.ToUInt16(e[16..]), code = BitConverter.ToUInt16(e[18..]);
        int value = BitConverter.ToInt32(e[20..]);
        if (type == EvKey && value == 1 && Buttons.TryGetValue(code, out var key)) return key;
        if (type == EvAbs && code == AbsHatX && value != 0) return value < 0 ? Key.Left : Key.Right;
        if (type == EvAbs && code == AbsHatY && value != 0) return value < 0 ? Key.Up : Key.Down;
        return null;
    }

    private void Pump(Stream stream)
    {
        var buffer = new byte[EventSize];
        try
        {
            while (true)
            {
                int got = 0;
                while (got < EventSize)
                {
                    int n = stream.Read(buffer, got, EventSize - got);
                    if (n <= 0) return;
                    got += n;
                }
                if (Decode(buffer) is { } key)
                    lock (_gate) _pressed.Add(key);
            }
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }

    private static IEnumerable<Stream> OpenPads()
    {
        const string byId = "/dev/input/by-id";
        if (!OperatingSystem.IsLinux() || !Directory.Exists(byId)) yield break;
        foreach (var path in Directory.EnumerateFiles(byId, "*-event-joystick"))
        {
            Stream? s = null;
            try { s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            if (s is not null) yield return s;
        }
    }

    public void Dispose()
    {
        foreach (var s in _streams) s.Dispose();
    }
}
