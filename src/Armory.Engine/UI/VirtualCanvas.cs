using Armory.Engine.Graphics;

namespace Armory.Engine.UI;

/// <summary>The fixed canvas every screen is designed on; the backend scales it into the window.</summary>
public static class VirtualCanvas
{
    public const float Width = 1920f;
    public const float Height = 1080f;

    /// <summary>The whole canvas, top-left at the origin.</summary>
    public static RectF Rect => new(0, 0, Width, Height);
}
