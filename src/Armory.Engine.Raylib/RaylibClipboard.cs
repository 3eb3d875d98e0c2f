/*
 * Passes text to raylib's clipboard call, throwing ArgumentNullException on null before raylib is
 * reached.
 */
using Armory.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Armory.Engine.Raylib;

/// <summary>The system clipboard, through the window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        SetClipboardText(text);
    }
}
