/*
 * Draws a loudspeaker for the mute button in two versions, each painted once on first use. Paint
 * draws the same speaker for both, then adds a red cross or two sound waves to its right.
 */
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using static Armory.Game.Art.Shapes.ShapeKit;

namespace Armory.Game.Art;

/// <summary>The mute button's two pictures: a speaker with sound waves, and one struck through.</summary>
public static class MutePictures
{
    public const int Size = 96;

    private static readonly Color Light = Color.FromHex("e8ecf5");
    private static readonly Color Off = Color.FromHex("ff5c5c");

    private static readonly Lazy<PixelImage> On = new(() => Paint(muted: false));
    private static readonly Lazy<PixelImage> Muted = new(() => Paint(muted: true));

    public static PixelImage SoundOn => On.Value;

    public static PixelImage SoundOff => Muted.Value;

    private static PixelImage Paint(bool muted)
    {
        var canvas = new Canvas(Size, Size);
        canvas.Fill(Poly(3, 12, 36, 28, 36, 50, 16, 50, 80, 28, 60, 12, 60), Light);
        if (muted)
        {
            canvas.Stroke([V(62, 36), V(86, 60)], 7, Off);
            canvas.Stroke([V(86, 36), V(62, 60)], 7, Off);
        }
        else
        {
            // Each wave is an arc about (50, 48) sampled at 12 points. The angle (t - 0.5) * 1.6
            // runs from -0.8 to 0.8 radians, so the arcs open symmetrically to the right.
            foreach (var radius in new[] { 14f, 28f })
                canvas.Stroke(Sample(12, t => V(50, 48) + new System.Numerics.Vector2(MathF.Cos((t - 0.5f) * 1.6f), MathF.Sin((t - 0.5f) * 1.6f)) * radius),
                    6, Light);
        }
        return canvas.Target;
    }
}
