using System.Runtime.InteropServices;

namespace CityParking.Desktop.DeviceInput;

/// <summary>
/// Counts left-button presses as the X server reports them, on a connection and thread of its
/// own (XInput 2 raw events). raylib samples the button once a frame, so a click that goes down
/// and up between two samples never shows there; this sees every press. Where there is no X
/// server or no XInput 2 library it stays off and counts nothing.
/// </summary>
public sealed unsafe class X11ClickLatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;

    private static readonly string[] X11 = { "libX11.so.6", "libX11.so" };
    private static readonly string[] Xi = { "libXi.so.6", "libXi.so" };

    private delegate* unmanaged<nint, nint> _open;
    private delegate* unmanaged<nint, int> _close;
    private delegate* unmanaged<nint, nuint> _root;
    private delegate* unmanaged<nint, int> _pending;
    private delegate* unmanaged<nint, byte*, int> _next;
    private delegate* unmanaged<nint, byte*, int> _getData;
    private delegate* unmanaged<nint, byte*, void> _freeData;
    private delegate* unmanaged<nint, byte*, int*, int*, int*, int> _queryExtension;
    private delegate* unmanaged<nint, int*, int*, int> _queryVersion;
    private delegate* unmanaged<nint, nuint, XiEventMask*, int, int> _select;
    private delegate* unmanaged<nint, int> _flush;

    private readonly Thread? _thread;
    private volatile bool _stop;
    private nint _display;
    private int _opcode;
    private int _presses;

    [StructLayout(LayoutKind.Sequential)]
    private struct XiEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    public X11ClickLatch()
    {
        if (!OperatingSystem.IsLinux() || !Load()) return;
        _thread = new Thread(Listen) { IsBackground = true, Name = "click latch" };
        _thread.Start();
    }

    /// <summary>Whether presses are being counted.</summary>
    public bool Listening => _thread is not null;

    /// <summary>Left-button presses since the last call.</summary>
    public int TakePresses() => Interlocked.Exchange(ref _presses, 0);

    private bool Load()
    {
        nint x11 = 0, xi = 0;
        foreach (var n in X11) if (NativeLibrary.TryLoad(n, out x11)) break;
        foreach (var n in Xi) if (NativeLibrary.TryLoad(n, out xi)) break;
        if (x11 == 0 || xi == 0) return false;
        try
        {
            _open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            _root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
            _next = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
            _getData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
            _freeData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
            _queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            _flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            _queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            _select = (delegate* unmanaged<nint, nuint, XiEventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return false;
        _display = _open(0);
        if (_display == 0) return false;
        int ev, err, opcode;
        var name = "XInputExtension\0"u8;
        fixed (byte* n = name)
            if (_queryExtension(_display, n, &opcode, &ev, &err) == 0) return Fail();
        int major = 2, minor = 0;
        if (_queryVersion(_display, &major, &minor) != 0 || major < 2) return Fail();
        _opcode = opcode;
        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        var mask = new XiEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
        // Raw events go to the root window only, and to every client that asks.
        if (_select(_display, _root(_display), &mask, 1) != 0) return Fail();
        _flush(_display);
        return true;
    }

    private bool Fail()
    {
        _close(_display);
        _display = 0;
        return false;
    }

    private void Listen()
    {
        // XEvent is a union of 24 longs; the generic event cookie overlays its start.
        byte* ev = stackalloc byte[24 * 8];
        while (!_stop)
        {
            while (!_stop && _pending(_display) > 0)
            {
                _next(_display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
                if (_getData(_display, ev) == 0) continue;
                byte* data = *(byte**)(ev + 48);
                // XIRawEvent: the button number sits after type, serial, send_event, display,
                // extension, evtype, time, deviceid and sourceid.
                if (*(int*)(ev + 36) == XiRawButtonPress && data != null && *(int*)(data + 56) == 1)
                    Interlocked.Increment(ref _presses);
                _freeData(_display, ev);
            }
            // Nothing is lost while this sleeps: the server queues the events.
            Thread.Sleep(3);
        }
        _close(_display);
    }

    public void Dispose()
    {
        _stop = true;
        _thread?.Join(500);
    }
}
