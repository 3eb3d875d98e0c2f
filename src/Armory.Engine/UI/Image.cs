using Armory.Engine.Core.Copying;
using Armory.Engine.Graphics;
using Armory.Engine.Platform;

namespace Armory.Engine.UI;

/// <summary>How an image shows only part of itself.</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>From the left edge, <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,

    /// <summary>A clockwise sweep from the top, <see cref="Image.FillAmount"/> of a full turn.</summary>
    Radial360,
}

/// <summary>
/// A picture, or without one a plain panel (colour, rounded corners, border, optional vertical gradient),
/// with an optional partial fill.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    [NotCopied] private RadialFill? radial;

    /// <summary>The picture; null draws a plain panel in <see cref="Graphic.Color"/>.</summary>
    public PixelImage? Sprite { get; set; }

    /// <summary>The part of <see cref="Sprite"/> to show, in its pixels; null for all of it.</summary>
    public RectF? SourceRect { get; set; }

    /// <summary>Rounds the corners of a plain panel.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width of the outline drawn inside the edge; 0 for none.</summary>
    public float BorderThickness { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Color BorderColor { get; set; } = Color.Transparent;

    /// <summary>When set, a plain panel fades from <see cref="Graphic.Color"/> at the top to this at the bottom.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>Which part shows; see <see cref="FillAmount"/>.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>How much of the image shows, 0 to 1, when a fill method is set.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Paint(IRenderer renderer, in PaintState state)
    {
        var color = EffectiveColor(state);
        var rect = state.Rect;
        var source = Sprite == null ? default : SourceRect ?? new RectF(0, 0, Sprite.Width, Sprite.Height);
        if (Sprite != null && PreserveAspect) rect = rect.FitAspect(source.Width / source.Height);
        var radius = CornerRadius * state.Scale;

        if (color.A > 0) PaintFill(renderer, rect, source, color, radius, state);
        if (BorderThickness > 0 && BorderColor.A > 0)
            renderer.StrokeRect(rect, BorderColor.WithAlpha(state.Alpha), BorderThickness * state.Scale, radius);
    }

    private void PaintFill(IRenderer renderer, RectF rect, RectF source, Color color, float radius, in PaintState state)
    {
        if (FillMethod != FillMethod.None && fillAmount <= 0) return;
        if (FillMethod == FillMethod.Radial360 && fillAmount < 1)
        {
            radial ??= new RadialFill();
            var masked = radial.Get(Sprite, source, rect, fillAmount);
            renderer.DrawImage(masked, new RectF(0, 0, masked.Width, masked.Height), rect, color, state.Rotation);
            return;
        }
        if (FillMethod == FillMethod.Horizontal)
        {
            rect = rect with { Width = rect.Width * fillAmount };
            source = source with { Width = source.Width * fillAmount };
        }
        if (Sprite != null) renderer.DrawImage(Sprite, source, rect, color, state.Rotation);
        else if (GradientBottom is { } bottom) renderer.FillGradient(rect, color, bottom.WithAlpha(state.Alpha));
        else renderer.FillRect(rect, color, radius);
    }
}
