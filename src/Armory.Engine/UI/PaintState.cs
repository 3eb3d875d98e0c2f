using Armory.Engine.Graphics;

namespace Armory.Engine.UI;

/// <summary>What a widget is drawn with: its canvas rectangle and what its ancestors impose.</summary>
internal readonly record struct PaintState(RectF Rect, UiFrame Frame, float Alpha, Color? GreyText, float Rotation, RectF Clip)
{
    /// <summary>The larger canvas units per local unit, for sizes such as font size and corner radius.</summary>
    public float Scale => MathF.Max(MathF.Abs(Frame.Scale.X), MathF.Abs(Frame.Scale.Y));
}
