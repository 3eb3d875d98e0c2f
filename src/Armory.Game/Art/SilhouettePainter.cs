using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Art.Shapes;

namespace Armory.Game.Art;

/// <summary>
/// Paints a silhouette fitted into a picture: soft drop shadow, dark outline, each part in its finish
/// with a top light and a lower shade, then the engraved details.
/// </summary>
internal static class SilhouettePainter
{
    private const float OutlineWidth = 2.1f;
    private const float StretchFromAspect = 2.3f;
    private const float MaxStretch = 1.4f;
    private const float SeamOpacity = 0.5f;
    private const float ShadeDarkening = 0.3f;

    private static readonly Color Outline = Color.FromHex("06070a");
    private static readonly GradientStops MetalRamp = GradientStops.Even(Color.FromHex("5a6070"), Color.FromHex("30343e"), Color.FromHex("1c1f26"));
    private static readonly GradientStops DarkRamp = GradientStops.Even(Color.FromHex("34373f"), Color.FromHex("1d1f25"), Color.FromHex("111217"));
    private static readonly GradientStops LensRamp = GradientStops.Even(Color.FromHex("d9f6ff"), Color.FromHex("3fa2c8"), Color.FromHex("0e2f48"));
    private static readonly GradientStops Shading = new(
        (0f, Color.White.WithAlpha(0.34f)), (0.32f, Color.White.WithAlpha(0f)),
        (0.62f, Color.Black.WithAlpha(0f)), (1f, Color.Black.WithAlpha(0.42f)));

    /// <summary>
    /// Width over height of the silhouette as drawn: long, flat shapes are drawn a little taller than true,
    /// so that a rifle reads as well as a pistol in a small cell.
    /// </summary>
    public static float DrawnAspect(RectF bounds) => bounds.Width / (bounds.Height * StretchOf(bounds));

    /// <summary>Scales and centres <paramref name="silhouette"/> into the canvas, <paramref name="margin"/> from its edges.</summary>
    public static Silhouette Fit(Silhouette silhouette, int width, int height, float margin)
    {
        var b = silhouette.Bounds;
        float stretch = StretchOf(b);
        float scale = MathF.Min((width - 2 * margin) / b.Width, (height - 2 * margin) / (b.Height * stretch));
        var size = new Vector2(scale, scale * stretch);
        var offset = new Vector2(width, height) / 2 - b.Center * size;
        return silhouette.Transformed(Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(offset));
    }

    private static float StretchOf(RectF bounds) => Math.Clamp(bounds.Width / bounds.Height / StretchFromAspect, 1f, MaxStretch);

    public static void Paint(Canvas canvas, Silhouette fitted, Brush skin, SkinPalette palette)
    {
        var masks = fitted.Parts.Select(p => canvas.MaskOf(p.Path, p.Rule)).ToArray();
        var whole = new Mask(canvas.Width, canvas.Height);
        foreach (var m in masks) whole.Add(m);

        canvas.Fill(whole.Blurred(3).Shifted(2, 5), Color.Black, 0.55f);
        canvas.Fill(whole.Dilated(OutlineWidth), Outline);

        for (int i = 0; i < masks.Length; i++)
        {
            var part = fitted.Parts[i];
            var bounds = part.Path.Bounds;
            canvas.Fill(masks[i], part.Finish switch
            {
                Finish.Skin or Finish.SkinShade => skin,
                Finish.Accent => palette.Accent,
                Finish.Metal => Vertical(bounds, MetalRamp),
                Finish.Lens => Vertical(bounds, LensRamp),
                _ => Vertical(bounds, DarkRamp),
            });
            // The shade darkens the pattern itself, so both finishes share one working-out of it.
            if (part.Finish == Finish.SkinShade) canvas.Fill(masks[i], Color.Black, ShadeDarkening);
            if (bounds.Height > 1) canvas.Fill(masks[i], Vertical(bounds, Shading));
            if (part.Behind) canvas.Fill(masks[i], Color.Black, 0.38f);
        }

        canvas.Fill(Mask.Seams(masks), Outline, SeamOpacity);
        canvas.PushClip(whole);
        foreach (var d in fitted.Details) canvas.Stroke(d.Points, d.Width, Outline, opacity: d.Opacity);
        canvas.PopClip();
    }

    private static LinearGradientBrush Vertical(RectF bounds, GradientStops stops) =>
        new(new Vector2(0, bounds.Y), new Vector2(0, bounds.Bottom + 0.01f), stops);
}
