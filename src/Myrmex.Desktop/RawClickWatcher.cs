using System.Runtime.InteropServices;

namespace Myrmex.Desktop;

/// <summary>
/// Hears every press and release of the mouse buttons from the X server itself, on a connection of its own.
/// The window library only keeps each button's state per poll, so a click whose press and release reach it in
/// one batch (a touchpad's tap-to-click, a synthetic click) never shows as held; this watcher still counts it.
/// Where there is no X server with the input extension (another window system), it is simply absent.
/// </summary>
internal sealed unsafe class RawClickWatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;

    private nint display;
    private readonly int opcode;
    private readonly long[] eventBuffer = new long[24];
    private bool leftDown, windowSawIt, windowDownBefore;

    /// <summary>Left clicks the window library never saw held, since the last <see cref="TakeMissedClicks"/>.</summary>
    private int missedClicks;

    private RawClickWatcher(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static RawClickWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(null);
            if (d == 0) return null;
            if (XQueryExtension(d, "XInputExtension", out var op, out _, out _) == 0)
            {
                XCloseDisplay(d);
                return null;
            }
            // From 2.1 on, raw events come during grabs too, and a press on the window grabs the pointer until release.
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            var mask = stackalloc byte[4];
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &em, 1);
            XFlush(d);
            return new RawClickWatcher(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what the server has sent since the last call; never waits. <paramref name="windowHeldNow"/> is
    /// whether the window library's own last poll had the left button held: a click it saw held at any poll
    /// between its press and release is its own, not a missed one.
    /// </summary>
    public void Poll(bool windowHeldNow)
    {
        if (display == 0) return;
        if (leftDown && windowHeldNow) windowSawIt = true;
        fixed (long* ev = eventBuffer)
        {
            while (XPending(display) > 0)
            {
                XNextEvent(display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->type != GenericEvent || cookie->extension != opcode) continue;
                if (XGetEventData(display, cookie) == 0) continue;
                try
                {
                    var raw = (XIRawEvent*)cookie->data;
                    if (raw->detail != 1) continue;
                    if (cookie->evtype == XI_RawButtonPress)
                    {
                        leftDown = true;
                        windowSawIt = windowHeldNow || windowDownBefore;
                    }
                    else if (cookie->evtype == XI_RawButtonRelease && leftDown)
                    {
                        leftDown = false;
                        if (!windowSawIt && !windowHeldNow) missedClicks++;
                    }
                }
                finally
                {
                    XFreeEventData(display, cookie);
                }
            }
        }
        windowDownBefore = windowHeldNow;
    }

    /// <summary>How many left clicks the window library missed since the last call.</summary>
    public int TakeMissedClicks()
    {
        var n = missedClicks;
        missedClicks = 0;
        return n;
    }

    public void Dispose()
    {
        if (display != 0) XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [DllImport(X11)] private static extern nint XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, long* ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
