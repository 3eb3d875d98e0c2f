using System.Runtime.InteropServices;

namespace Armory.Engine.Raylib;

/// <summary>
/// Tells whether the X display named by DISPLAY answers. Raylib crashes the process when its window library
/// cannot open the display, so the window asks here first.
/// </summary>
internal static partial class X11DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>
    /// A connection to the display, or null when it does not answer; where it cannot be asked (no X library) a
    /// connection that holds nothing, so raylib tries. Hold it until the window is open: an X server whose
    /// last client leaves resets, and a window asked for meanwhile finds no display.
    /// </summary>
    public static IDisposable? Connect(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            return handle == IntPtr.Zero ? null : new Connection(handle);
        }
        catch (DllNotFoundException)
        {
            return new Connection(IntPtr.Zero);
        }
        catch (EntryPointNotFoundException)
        {
            return new Connection(IntPtr.Zero);
        }
    }

    private sealed class Connection(IntPtr handle) : IDisposable
    {
        private IntPtr handle = handle;

        public void Dispose()
        {
            if (handle != IntPtr.Zero) XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
