using System.Numerics;
using Armory.Engine.Graphics;
using Armory.Engine.Graphics.Painting;
using Armory.Game.Art.Shapes;

namespace Armory.Game.Art;

/// <summary>Stands in for a skin the catalogue has no picture for (a save from another catalogue): a dim crosshair.</summary>
public static class MissingSkinPicture
{
    private const float Radius = 62;

    public static PixelImage Paint()
    {
        var canvas = new Canvas(SkinArt.Width, SkinArt.Height);
        var centre = new Vector2(SkinArt.Width, SkinArt.Height) / 2;
        canvas.Fill(VectorPath.Circle(centre, Radius), Color.FromHex("2e3550"), FillRule.NonZero, 0.45f);
        canvas.Fill(Emblems.Crosshair(centre, Radius), Color.FromHex("9aa3ba"), FillRule.NonZero, 0.8f);
        return canvas.Target;
    }
}
