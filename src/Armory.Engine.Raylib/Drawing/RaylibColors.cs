/*
 * Passes the engine's colour channels and rectangle position and size, in order, into raylib's own
 * types.
 */
using Armory.Engine.Graphics;
using Raylib_cs;

namespace Armory.Engine.Raylib.Drawing;

internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this Graphics.Color c) => new(c.R, c.G, c.B, c.A);

    public static Rectangle ToRaylib(this RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
