using System.Runtime.InteropServices;
using System.Text;

namespace Clockwork.App.Desktop;

/// <summary>
/// Counts the mouse button presses of the X display, one event each, on a connection of its own. The window
/// library only reports the buttons' state once a frame, so a click pressed and released within one long
/// frame (a panel appearing on a slow machine) never showed as a press. The raw input events of the X input
/// extension come to every client that asks, whoever holds the pointer, and wait in the connection until
/// read; the counts let the input feeder find the presses the state missed. They are read on the frame's
/// own thread, where a lost server is handled as for the window's connection. Where the extension or the
/// library is missing there is no watch, and the window works on the state alone as before.
/// </summary>
public sealed unsafe class X11ButtonPresses : IDisposable
{
    /// <summary>The X buttons counted: 1 left, 2 middle, 3 right (4 and up are the wheel's steps).</summary>
    public const int MaxButton = 3;

    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly Functions x;
    private readonly int[] presses = new int[MaxButton + 1];
    private bool closed;

    private X11ButtonPresses(IntPtr display, int opcode, Functions x)
    {
        this.display = display;
        this.opcode = opcode;
        this.x = x;
    }

    /// <summary>Presses of an X button (1 to 3) counted so far.</summary>
    public int Presses(int button) => presses[button];

    /// <summary>A watch on the DISPLAY, or null where the X input extension (2.1 or later) cannot be had.</summary>
    public static X11ButtonPresses? TryStart()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        if (Functions.Load(x11, xi) is not { } x) return null;
        var display = x.OpenDisplay(null);
        if (display == IntPtr.Zero) return null;
        var name = Encoding.ASCII.GetBytes("XInputExtension\0");
        int opcode, firstEvent, firstError, major = 2, minor = 2;
        bool ok;
        fixed (byte* n = name) ok = x.QueryExtension(display, n, &opcode, &firstEvent, &firstError) != 0;
        // raw events reach a client that is not the pointer's grabber from version 2.1 on
        ok = ok && x.QueryVersion(display, &major, &minor) == 0 && (major > 2 || (major == 2 && minor >= 1));
        if (ok)
        {
            var bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Mask = bits };
            // Xlib's own handler would end the process on a refused request; this one only notes it
            refused = 0;
            var previous = x.SetErrorHandler(&OnRefused);
            ok = x.SelectEvents(display, x.DefaultRootWindow(display), &mask, 1) == 0;
            x.Sync(display, 0);
            x.SetErrorHandler(previous);
            ok = ok && refused == 0;
        }
        if (!ok)
        {
            x.CloseDisplay(display);
            return null;
        }
        x.Flush(display);
        return new X11ButtonPresses(display, opcode, x);
    }

    private static int refused;

    [UnmanagedCallersOnly]
    private static int OnRefused(IntPtr display, IntPtr error)
    {
        refused = 1;
        return 0;
    }

    /// <summary>Reads the events that came since the last call (once a frame, before the counts are asked).</summary>
    public void Poll()
    {
        if (closed) return;
        var ev = stackalloc byte[192];
        while (x.Pending(display) > 0)
        {
            x.NextEvent(display, ev);
            var cookie = (EventCookie*)ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || x.GetEventData(display, cookie) == 0) continue;
            if (cookie->EvType == RawButtonPress)
            {
                var button = ((RawEvent*)cookie->Data)->Detail;
                if (button is >= 1 and <= MaxButton) presses[button]++;
            }
            x.FreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        x.CloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Mask;
    }

    // XGenericEventCookie
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    // the head of XIRawEvent, up to the button
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    private sealed class Functions
    {
        public delegate* unmanaged<byte*, IntPtr> OpenDisplay;
        public delegate* unmanaged<IntPtr, int> CloseDisplay;
        public delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int> QueryExtension;
        public delegate* unmanaged<IntPtr, nuint> DefaultRootWindow;
        public delegate* unmanaged<IntPtr, int> Flush;
        public delegate* unmanaged<IntPtr, int> Pending;
        public delegate* unmanaged<IntPtr, byte*, int> NextEvent;
        public delegate* unmanaged<IntPtr, EventCookie*, int> GetEventData;
        public delegate* unmanaged<IntPtr, EventCookie*, void> FreeEventData;
        public delegate* unmanaged<IntPtr, int*, int*, int> QueryVersion;
        public delegate* unmanaged<IntPtr, nuint, EventMask*, int, int> SelectEvents;
        public delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>> SetErrorHandler;
        public delegate* unmanaged<IntPtr, int, int> Sync;

        public static Functions? Load(IntPtr x11, IntPtr xi)
        {
            bool Get(IntPtr lib, string name, out IntPtr f) => NativeLibrary.TryGetExport(lib, name, out f);
            if (!Get(x11, "XOpenDisplay", out var open) || !Get(x11, "XCloseDisplay", out var close) ||
                !Get(x11, "XQueryExtension", out var query) || !Get(x11, "XDefaultRootWindow", out var root) ||
                !Get(x11, "XFlush", out var flush) || !Get(x11, "XPending", out var pending) ||
                !Get(x11, "XNextEvent", out var next) ||
                !Get(x11, "XGetEventData", out var data) || !Get(x11, "XFreeEventData", out var free) ||
                !Get(x11, "XSetErrorHandler", out var handler) || !Get(x11, "XSync", out var sync) ||
                !Get(xi, "XIQueryVersion", out var version) || !Get(xi, "XISelectEvents", out var select))
                return null;
            return new Functions
            {
                OpenDisplay = (delegate* unmanaged<byte*, IntPtr>)open,
                CloseDisplay = (delegate* unmanaged<IntPtr, int>)close,
                QueryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query,
                DefaultRootWindow = (delegate* unmanaged<IntPtr, nuint>)root,
                Flush = (delegate* unmanaged<IntPtr, int>)flush,
                Pending = (delegate* unmanaged<IntPtr, int>)pending,
                NextEvent = (delegate* unmanaged<IntPtr, byte*, int>)next,
                GetEventData = (delegate* unmanaged<IntPtr, EventCookie*, int>)data,
                FreeEventData = (delegate* unmanaged<IntPtr, EventCookie*, void>)free,
                QueryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)version,
                SelectEvents = (delegate* unmanaged<IntPtr, nuint, EventMask*, int, int>)select,
                SetErrorHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, delegate* unmanaged<IntPtr, IntPtr, int>>)handler,
                Sync = (delegate* unmanaged<IntPtr, int, int>)sync,
            };
        }
    }
}
