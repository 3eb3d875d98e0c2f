using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;

namespace Armory.Game.Art;

/// <summary>The settings button's picture: a gear with eight teeth, light like the mute button's speaker.</summary>
public static class SettingsPicture
{
    public const int Size = 96;
    private const int Teeth = 8;

    private static readonly Color Light = Color.FromHex("e8ecf5");
    private static readonly Lazy<PixelImage> picture = new(Paint);

    public static PixelImage Picture => picture.Value;

    private static PixelImage Paint()
    {
        var canvas = new Canvas(Size, Size);
        var centre = new Vector2(Size / 2f);
        const float Outer = 40, Inner = 30, Hole = 13;
        // Each tooth: up the flank, across its top, down again; the tops are a little narrower than the roots.
        var points = new List<Vector2>();
        for (var i = 0; i < Teeth; i++)
        {
            var a = i * MathF.Tau / Teeth;
            var half = MathF.Tau / Teeth / 2;
            points.Add(At(a - half * 0.62f, Inner));
            points.Add(At(a - half * 0.4f, Outer));
            points.Add(At(a + half * 0.4f, Outer));
            points.Add(At(a + half * 0.62f, Inner));
        }
        var gear = canvas.MaskOf(VectorPath.Polygon([.. points])).Subtract(canvas.MaskOf(VectorPath.Circle(centre, Hole)));
        canvas.Fill(gear, Light);
        return canvas.Target;

        Vector2 At(float angle, float radius) => centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
