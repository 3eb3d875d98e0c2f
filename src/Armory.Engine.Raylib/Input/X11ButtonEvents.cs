/*
 * Opens a second connection to the X server, separate from raylib's, so reading its queue takes
 * nothing from the window's own events. TryOpen connects, checks for XInput 2 and asks the root
 * window for raw button events; the instance it returns keeps the connection and the extension's
 * opcode. RaylibInput then calls Drain once per frame to empty the queue into its list, and
 * Dispose closes the connection. The private structs mirror Xlib's C layouts, since events are
 * read through raw pointers.
 */
using System.Runtime.InteropServices;

namespace Armory.Engine.Raylib.Input;

/// <summary>
/// Presses and releases of the primary mouse button, in the order the X server sent them. Raylib only
/// keeps the button's state at each poll, so a press and release within one frame would vanish; raw input
/// events are delivered to every client that asks, besides the window's own, even during its grab.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string XInput = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;
    /// <summary>
    /// Xlib pads its event union to 24 longs, 192 bytes on 64-bit Linux, and XNextEvent may fill a
    /// buffer of that whole size.
    /// </summary>
    private const int XEventSize = 24 * sizeof(long);

    private readonly nint display;
    /// <summary>
    /// The server assigns this number at run time, so it is queried on opening and compared in
    /// Drain to tell XInput events from other extensions' generic events.
    /// </summary>
    private readonly int opcode;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Listens on the X display, or answers null where there is none or it lacks the input extension.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0) return null;
            // Goes in as the version wanted, 2.2, and comes back as what the server supports; a
            // nonzero status means no usable XInput 2.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            // One bit per event type: 15 is bit 7 of byte 1 and 16 is bit 0 of byte 2, so three
            // bytes are needed. A higher event type would need a longer mask and Length.
            var bits = stackalloc byte[3];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, Length = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Xlib buffers requests; flushing makes the server start reporting now rather than at
            // the first Drain.
            XFlush(display);
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without libX11 or libXi gets null too, and the caller relies on polling
            // alone.
            return null;
        }
    }

    /// <summary>Appends what arrived since the last call: true for a press, false for a release.</summary>
    public void Drain(List<bool> into)
    {
        var e = stackalloc byte[XEventSize];
        // XNextEvent blocks on an empty queue, so XPending is asked first and the frame never
        // waits for a click.
        while (XPending(display) > 0)
        {
            XNextEvent(display, e);
            var cookie = (EventCookie*)e;
            // The checks run left to right, so event data is fetched only for XInput events; when
            // the fetch returns 0 there is nothing to free.
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0) continue;
            var raw = (RawEvent*)cookie->Data;
            if (raw->Detail == PrimaryButton && cookie->EventType is RawButtonPress or RawButtonRelease)
                into.Add(cookie->EventType == RawButtonPress);
            // Pairs with the successful XGetEventData above; raw points into this memory and must
            // not be read afterwards.
            XFreeEventData(display, cookie);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>
    /// Only the leading fields of Xlib's raw event, up to the button number in Detail. It is read
    /// in place through a pointer, never allocated or copied by size, so the rest can be left out.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Xlib)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xlib)]
    private static partial int XPending(nint display);

    [LibraryImport(Xlib)]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport(Xlib)]
    private static partial int XGetEventData(nint display, EventCookie* cookie);

    [LibraryImport(Xlib)]
    private static partial void XFreeEventData(nint display, EventCookie* cookie);

    [LibraryImport(XInput)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XInput)]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
