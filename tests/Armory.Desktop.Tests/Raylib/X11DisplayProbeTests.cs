/*
 * Checks that probing a display without a server gives null, using a number from 4000 to 4089 that
 * has no socket file; skipped without libX11.
 */
using System.Runtime.InteropServices;
using Armory.Engine.Raylib;

namespace Armory.Desktop.Tests.Raylib;

public sealed class X11DisplayProbeTests
{
    [SkippableFact]
    public void A_display_nobody_serves_does_not_answer()
    {
        Skip.IfNot(NativeLibrary.TryLoad("libX11.so.6", out var library), "libX11.so.6 is not installed");
        NativeLibrary.Free(library);
        var unused = Enumerable.Range(4000, 90).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));

        Assert.Null(X11DisplayProbe.Connect($":{unused}"));
    }
}
