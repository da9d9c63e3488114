namespace ApexHunt.Engine.Desktop;

using System.Runtime.InteropServices;

/// <summary>
/// Mouse presses seen by the X server since the last poll. The window library keeps only where each
/// button ended up, so a click pressed and released between two polls (a quick tap, or one sent by
/// an automation tool) left no trace and the button under it never fired. A second, read-only
/// connection listens to the server's raw button events and counts the presses. Off where there is
/// no X server or no input extension; then only the library's state is used.
/// </summary>
internal sealed unsafe class ButtonTaps : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;

    private nint _display;
    private int _opcode;
    // Presses the server reported less those the library showed; above zero, clicks it missed.
    private readonly int[] _balance = new int[3];
    private readonly bool[] _released = new bool[3];

    private ButtonTaps(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A listener on the X server of this process's display, or null where none can be had.</summary>
    public static ButtonTaps? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            // From 2.1 raw events also arrive while another client holds a grab (every press starts one).
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            // Raw events go to the root window of every client that asks, whatever window has the pointer.
            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new ButtonTaps(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the events queued since the last call. <paramref name="overWindow"/>: the pointer is on
    /// the game's window; presses elsewhere on the screen are not the game's.
    /// </summary>
    public void Poll(bool overWindow)
    {
        if (_display == 0) return;
        var ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (EventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (cookie->EvType is not (RawButtonPress or RawButtonRelease)) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            var button = ((RawEvent*)cookie->Data)->Detail;
            var press = cookie->EvType == RawButtonPress;
            XFreeEventData(_display, cookie);
            // X numbers the buttons 1 left, 2 middle, 3 right; 4 and up are the wheel.
            var index = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (index < 0) continue;
            if (press)
            {
                if (!overWindow) continue;
                _balance[index] = Math.Min(_balance[index] + 1, 2);
                _released[index] = false;
            }
            else _released[index] = true;
        }
    }

    /// <summary>The library showed button <paramref name="index"/> going down.</summary>
    public void Shown(int index) => _balance[index] = Math.Max(_balance[index] - 1, -2);

    /// <summary>
    /// A press the library missed whose release has also come: a whole click to replay. Only asked
    /// while the library shows the button up.
    /// </summary>
    public bool TakeTap(int index)
    {
        if (_balance[index] <= 0 || !_released[index]) return false;
        _balance[index]--;
        return true;
    }

    public void Dispose()
    {
        if (_display == 0) return;
        XCloseDisplay(_display);
        _display = 0;
    }

    [StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern nint XOpenDisplay(byte* name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, EventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, EventCookie* cookie);
    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
