using System.Runtime.InteropServices;

namespace Armory.Engine.Raylib;

/// <summary>
/// Tells whether the X display named by DISPLAY answers. Raylib crashes the process when its window library
/// cannot open the display, so the window asks here first.
/// </summary>
internal static partial class X11DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>True when the display opens, or when it cannot be asked (no X library: let raylib try).</summary>
    public static bool Answers(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException)
        {
            return true;
        }
        catch (EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
